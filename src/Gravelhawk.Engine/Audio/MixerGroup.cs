namespace Gravelhawk.Engine.Audio;

/// <summary>A volume that several sounds share, under its parent's.</summary>
public sealed class MixerGroup(MixerGroup? parent)
{
    public const float Silent = -80f;

    /// <summary>0 leaves sounds as they are; <see cref="Silent"/> and below mutes them.</summary>
    public float Decibels { get; set; }

    public float Gain => (Decibels <= Silent ? 0f : MathF.Pow(10f, Decibels / 20f)) * (parent?.Gain ?? 1f);
}

namespace Gravelhawk.Engine.Audio;

/// <summary>The ears. The one enabled last hears; without any, sounds play as if they had no place.</summary>
public sealed class AudioListener : Component
{
    private static readonly List<AudioListener> Listening = [];

    internal static Transform? Ears => Listening.Count > 0 ? Listening[^1].Transform : null;

    protected override void OnEnable() => Listening.Add(this);

    protected override void OnDisable() => Listening.Remove(this);
}

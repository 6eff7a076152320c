/*
 * Holds the colour adjustment of a photo and applies it one channel at a time.
 */
namespace Gravelhawk.Game.Shows;

/// <summary>Exposure, contrast about the middle grey, and a brightness offset, for the colours of a vehicle photo.</summary>
public readonly struct VehiclePhotoGrade(float exposureGain, float contrast, float brightness)
{
    public const float ContrastPivot = 0.5f;

    public static VehiclePhotoGrade Neutral => new(1f, 1f, 0f);

    public float ExposureGain { get; } = MathF.Max(0f, exposureGain);
    public float Contrast { get; } = MathF.Max(0f, contrast);
    public float Brightness { get; } = brightness;

    public bool IsNeutral => Near(ExposureGain, 1f) && Near(Contrast, 1f) && Near(Brightness, 0f);

    /// <summary>
    /// With gain 2, contrast 1 and brightness 0, a channel of 0.4 becomes 0.8, while 0.6 reaches
    /// 1.2 and is clamped to 1.
    /// </summary>
    public float Apply(float channel) =>
        Math.Clamp((ExposureGain * channel - ContrastPivot) * Contrast + ContrastPivot + Brightness, 0f, 1f);

    /// <summary>
    /// The tolerance scales with the larger value: about 0.000001 around 1, but practically exact
    /// equality against 0.
    /// </summary>
    private static bool Near(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}

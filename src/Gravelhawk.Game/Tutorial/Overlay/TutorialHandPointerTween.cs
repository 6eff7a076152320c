/*
 * Computes a hand pointer's bob and pulse from a clock time alone, keeping no state between calls.
 * The settings' Evaluate asks the tween class for a back-and-forth value for each motion, which
 * folds the time into a 0..1 phase and shapes it with the chosen curve. The bob stretches that
 * value to -1..1 times its amplitude, and the pulse uses it to blend between its two scale limits.
 */
namespace Gravelhawk.Game.Tutorial.Overlay;

public enum TutorialHandPointerTweenType
{
    Sine,
    SmoothStep,
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
    EaseInCubic,
    EaseOutCubic,
    EaseInOutCubic,
    EaseOutBack,
    EaseOutElastic,
    BounceOut,
}

/// <summary>The hand's easing curves, and the back-and-forth that drives its bob and pulse.</summary>
public static class TutorialHandPointerTween
{
    /// <summary>
    /// Expects t within 0..1 and does not clamp it. Results can leave that range: EaseOutBack gives
    /// about 1.09 at t = 0.5. Sine falls to the last arm.
    /// </summary>
    public static float Evaluate01(float t, TutorialHandPointerTweenType type) =>
        type switch
        {
            TutorialHandPointerTweenType.SmoothStep => t * t * (3f - 2f * t),
            TutorialHandPointerTweenType.Linear => t,
            TutorialHandPointerTweenType.EaseIn => t * t,
            TutorialHandPointerTweenType.EaseOut => 1f - (1f - t) * (1f - t),
            TutorialHandPointerTweenType.EaseInOut => t < 0.5f ? 2f * t * t : 1f - Cube(2f - 2f * t, 2) / 2f,
            TutorialHandPointerTweenType.EaseInCubic => t * t * t,
            TutorialHandPointerTweenType.EaseOutCubic => 1f - Cube(1f - t, 3),
            TutorialHandPointerTweenType.EaseInOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Cube(2f - 2f * t, 3) / 2f,
            TutorialHandPointerTweenType.EaseOutBack => 1f + 2.70158f * Cube(t - 1f, 3) + 1.70158f * Cube(t - 1f, 2),
            TutorialHandPointerTweenType.EaseOutElastic => Elastic(t),
            TutorialHandPointerTweenType.BounceOut => BounceOut(t),
            _ => (1f - MathF.Cos(MathF.PI * t)) / 2f,
        };

    /// <summary>0..1 and back: each 1/speed seconds runs the curve forwards, the next backwards. No speed rests at 0.</summary>
    public static float EvaluatePingPong01(float time, float speed, TutorialHandPointerTweenType type)
    {
        if (speed <= 0f)
            return 0f;
        // The sine repeats by itself every 2/speed seconds, so it needs no folding.
        if (type == TutorialHandPointerTweenType.Sine)
            return (MathF.Sin(MathF.PI * time * speed - MathF.PI / 2f) + 1f) / 2f;
        // Folds time into a triangle wave: at speed 1, time 1.25 becomes 0.75 on the way back. A
        // negative time leaves p negative, and the clamp below turns it into 0.
        var p = (time * speed) % 2f;
        if (p > 1f)
            p = 2f - p;
        return Evaluate01(Math.Clamp(p, 0f, 1f), type);
    }

    public static float EvaluatePingPongSigned(float time, float speed, TutorialHandPointerTweenType type) =>
        2f * EvaluatePingPong01(time, speed, type) - 1f;

    public static float BounceOut(float t)
    {
        // Because n equals d squared, the four parabolas meet at 1: the first reaches it at t =
        // 1/d, and the others dip to 0.75, 0.9375 and 0.984375 before returning to it.
        const float n = 7.5625f;
        const float d = 2.75f;
        return t < 1f / d ? n * t * t
            : t < 2f / d ? n * Cube(t - 1.5f / d, 2) + 0.75f
            : t < 2.5f / d ? n * Cube(t - 2.25f / d, 2) + 0.9375f
            : n * Cube(t - 2.625f / d, 2) + 0.984375f;
    }

    private static float Elastic(float t)
    {
        if (Near(t, 0f))
            return 0f;
        // The formula gives about 1.0005 at t = 1, so the end is pinned to land exactly.
        if (Near(t, 1f))
            return 1f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
    }

    private static bool Near(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>
    /// Squares for a power of 2 and cubes for any other value.
    /// </summary>
    private static float Cube(float x, int power) => power == 2 ? x * x : x * x * x;
}

/// <summary>How a hand pointer moves; copied by value wherever it goes.</summary>
public record struct TutorialHandPointerAnimationSettings
{
    public const float RuntimeScaleFactor = 0.15f;

    public float baseScale;
    public bool flipHorizontal;
    public bool flipVertical;
    public bool enableScalePulse;
    public float scalePulseMin;
    public float scalePulseMax;
    public float scalePulseSpeed;
    public TutorialHandPointerTweenType scalePulseTween;
    public bool enablePositionBob;
    public Vector2 bobAmplitude;
    public float bobSpeed;
    public TutorialHandPointerTweenType bobTween;
    public bool syncBobAndPulse;
    public float rotationOffset;

    /// <summary>
    /// A plain default value has baseScale 0, for which Evaluate returns a scale of 0.
    /// </summary>
    public static TutorialHandPointerAnimationSettings CreateDefault() =>
        new()
        {
            baseScale = 1f,
            enableScalePulse = true,
            scalePulseMin = 0.92f,
            scalePulseMax = 1.08f,
            scalePulseSpeed = 1f,
            scalePulseTween = TutorialHandPointerTweenType.EaseOut,
            enablePositionBob = true,
            bobAmplitude = new(-10f, 0f),
            bobSpeed = 1f,
            bobTween = TutorialHandPointerTweenType.EaseOut,
            syncBobAndPulse = true,
            rotationOffset = 1f,
        };

    public readonly float GetRuntimeBaseScale() => baseScale * RuntimeScaleFactor;

    /// <summary>The bob's displacement and the scale factor (before appearing) at a time of the animation clock.</summary>
    public readonly (Vector2 Bob, float Scale) Evaluate(float time)
    {
        // Syncing shares the speed but not the curve, and with the pulse off the bob keeps its own
        // speed.
        var bobSpeedNow = syncBobAndPulse && enableScalePulse ? scalePulseSpeed : bobSpeed;
        // An amplitude of -10 starts at +10 and reaches -10 after 1/speed seconds. A speed of 0
        // holds the bob at minus its amplitude, not at zero.
        var bob = enablePositionBob
            ? bobAmplitude * (2f * TutorialHandPointerTween.EvaluatePingPong01(time, bobSpeedNow, bobTween) - 1f)
            : Vector2.Zero;
        // The clamp below stops overshooting curves from passing scalePulseMax; the bob has no
        // such limit.
        var scale = baseScale;
        if (enableScalePulse)
            scale *=
                scalePulseMin
                + (scalePulseMax - scalePulseMin)
                    * Math.Clamp(
                        TutorialHandPointerTween.EvaluatePingPong01(time, scalePulseSpeed, scalePulseTween),
                        0f,
                        1f
                    );
        return (bob, scale);
    }
}

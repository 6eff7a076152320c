/*
 * Describes a wait and measures when it is over. TutorialDelay holds only the mode and the amount,
 * while TutorialDelayTracker holds what has been counted, so a tracker serves one wait at a time
 * and needs Reset before the next. Tick does the counting; the progress methods only read its
 * counts.
 */
namespace Gravelhawk.Game.Tutorial.Graph;

public enum DelayMode
{
    None = 0,
    Seconds = 1,
    UpdateFrames = 2,
    FixedUpdateFrames = 3,
}

/// <summary>A wait a node may make: a number of seconds, of frames, or of physics steps (measured as time).</summary>
public record struct TutorialDelay(DelayMode mode = DelayMode.None, float seconds = 0f, int frameCount = 0)
{
    public readonly bool IsActive => mode != DelayMode.None;

    public static TutorialDelay OfSeconds(float seconds) => new(DelayMode.Seconds, seconds);

    public static TutorialDelay OfFrames(int frames) => new(DelayMode.UpdateFrames, frameCount: frames);
}

/// <summary>Counts a <see cref="TutorialDelay"/> in unscaled time, so a frozen game does not stop it.</summary>
public sealed class TutorialDelayTracker
{
    private const float DefaultFixedStep = 0.02f;

    private float _elapsedUnscaled;
    private int _updateFramesSeen;

    public void Reset() => (_elapsedUnscaled, _updateFramesSeen) = (0f, 0);

    /// <summary>Whether the delay is over after this tick.</summary>
    public bool Tick(TutorialDelay delay, float unscaledDeltaTime)
    {
        switch (delay.mode)
        {
            case DelayMode.Seconds:
                _elapsedUnscaled += unscaledDeltaTime;
                // Negative seconds count as 0, which ends the wait at the first tick.
                return _elapsedUnscaled >= MathF.Max(delay.seconds, 0f);
            case DelayMode.UpdateFrames:
                if (delay.frameCount < 1)
                    return true;
                // The current tick is counted first, so a frameCount of 3 is over at the third
                // tick.
                return ++_updateFramesSeen >= delay.frameCount;
            case DelayMode.FixedUpdateFrames:
                if (delay.frameCount < 1)
                    return true;
                _elapsedUnscaled += unscaledDeltaTime;
                // Five steps of 0.02 make 0.1 s; with ticks of 0.04 the sum runs 0.04, 0.08, 0.12
                // and the third tick ends it.
                return _elapsedUnscaled >= delay.frameCount * FixedStep;
            default:
                return true;
        }
    }

    /// <summary>
    /// The lower bounds on the divisors keep a delay of zero from dividing by zero. With 1.5 of 2
    /// seconds counted the result is 0.75.
    /// </summary>
    public float GetNormalizedProgress(TutorialDelay delay) =>
        Scalar.Clamp01(
            delay.mode switch
            {
                DelayMode.None => 1f,
                DelayMode.Seconds => _elapsedUnscaled / MathF.Max(delay.seconds, 0.0001f),
                DelayMode.UpdateFrames => _updateFramesSeen / (float)Math.Max(delay.frameCount, 1),
                DelayMode.FixedUpdateFrames => _elapsedUnscaled
                    / MathF.Max(Math.Max(delay.frameCount, 0) * FixedStep, 0.0001f),
                _ => 0f,
            }
        );

    public string GetProgressSummary(TutorialDelay delay) =>
        delay.mode switch
        {
            DelayMode.Seconds => Invariant($"{_elapsedUnscaled:0.##}s / {delay.seconds:0.##}s"),
            DelayMode.UpdateFrames => Invariant($"{_updateFramesSeen} / {delay.frameCount} (Update)"),
            DelayMode.FixedUpdateFrames => Invariant(
                $"{_elapsedUnscaled:0.###}s / {MathF.Max(FixedStep, 0.0001f) * Math.Max(delay.frameCount, 0):0.###}s (≈Fixed)"
            ),
            _ => "—",
        };

    /// <summary>
    /// Read anew at each use, so a changed physics step moves the end of a running wait.
    /// </summary>
    private static float FixedStep => GameTime.StepDelta > 0f ? GameTime.StepDelta : DefaultFixedStep;

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}

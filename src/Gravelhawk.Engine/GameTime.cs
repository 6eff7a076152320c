namespace Gravelhawk.Engine;

/// <summary>Time as the game sees it, in seconds. It advances by whole frames, never by the wall clock.</summary>
public static class GameTime
{
    public const float UnscaledDelta = 1f / 60f;
    public const float StepDelta = 0.02f;

    private static double now;
    private static double steppedTo;
    private static double sceneStart;

    /// <summary>0 pauses steps and scaled waits; frames go on.</summary>
    public static float Scale { get; set; } = 1f;

    /// <summary>The step's length inside a physics step, otherwise the frame's.</summary>
    public static float Delta => InStep ? StepDelta : FrameDelta;

    public static float FrameDelta { get; private set; }
    public static float Now => (float)now;
    public static float UnscaledNow => (float)(Frame / 60.0);
    public static float SinceSceneLoad => (float)(now - sceneStart);
    public static float LastStepTime => (float)steppedTo;
    public static int Frame { get; private set; }
    public static bool InStep { get; internal set; }

    /// <summary>How far the frame is past the last step, 0..1, for interpolation.</summary>
    public static float StepFraction => Scalar.Clamp01((float)((now - steppedTo) / StepDelta));

    internal static void BeginFrame()
    {
        Frame++;
        FrameDelta = UnscaledDelta * Scale;
        now += FrameDelta;
    }

    internal static bool TakeStep()
    {
        if (steppedTo + StepDelta > now)
            return false;
        steppedTo += StepDelta;
        return true;
    }

    internal static void MarkSceneStart() => sceneStart = now;

    internal static void Reset() =>
        (now, steppedTo, sceneStart, Frame, Scale, FrameDelta) = (0, 0, 0, 0, 1f, UnscaledDelta);
}

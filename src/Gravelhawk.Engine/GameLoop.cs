namespace Gravelhawk.Engine;

/// <summary>The points of a frame at which engine systems run, in order.</summary>
public enum LoopStage
{
    /// <summary>Devices and network messages are read.</summary>
    Input,
    SceneChange,

    /// <summary>Once for each physics step, before the components' step callbacks.</summary>
    BeforeStep,

    /// <summary>Once for each physics step, after the components' step callbacks.</summary>
    Simulation,

    /// <summary>Interpolation, pointer events and virtual controls.</summary>
    BeforeFrame,

    /// <summary>Tweens and animation, after frame callbacks and routines.</summary>
    Animation,

    /// <summary>Layout, particles and sound, after late-frame callbacks.</summary>
    Presentation,

    /// <summary>Once for each picture, and so never without a window. The world is order 0, the interface 100.</summary>
    Draw,
}

/// <summary>Makes a static method without parameters part of every frame.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RunEveryAttribute(LoopStage stage, int order = 0) : Attribute
{
    public LoopStage Stage => stage;
    public int Order => order;
}

/// <summary>One game frame. Drawing is not part of it: a window draws after one or more frames.</summary>
public static class GameLoop
{
    private static Action[][] systems = [];
    private static readonly string[] StageNames = Enum.GetNames<LoopStage>();

    public static void RunFrame()
    {
        MainThread.Claim();
        GameTime.BeginFrame();
        Run(LoopStage.Input);
        MainThread.Drain();
        Run(LoopStage.SceneChange);
        while (GameTime.TakeStep())
            RunStep();
        Run(LoopStage.BeforeFrame);
        Scene.RunFrames();
        Routine.ResumeAll(null);
        Run(LoopStage.Animation);
        Scene.RunLateFrames();
        Routine.ResumeAll(Wait.EndOfFrame);
        Scene.DestroyDoomed();
        Run(LoopStage.Presentation);
    }

    internal static void Draw() => Run(LoopStage.Draw);

    internal static void Discover(Hooks hooks) =>
        systems = [
            .. Enum.GetValues<LoopStage>()
                .Select(stage =>
                    hooks
                        .With<RunEveryAttribute>()
                        .Where(hook => hook.Attribute.Stage == stage)
                        .OrderBy(hook => hook.Attribute.Order)
                        .Select(hook => hook.Method.CreateDelegate<Action>())
                        .ToArray()
                ),
        ];

    private static void RunStep()
    {
        GameTime.InStep = true;
        Run(LoopStage.BeforeStep);
        Scene.RunSteps();
        Run(LoopStage.Simulation);
        Routine.ResumeAll(Wait.Step);
        GameTime.InStep = false;
    }

    private static void Run(LoopStage stage)
    {
        foreach (var system in systems[(int)stage])
            if (!AllocationTally.On)
                Log.Guard(system);
            else
            {
                var start = AllocationTally.Start();
                Log.Guard(system);
                AllocationTally.Charge(StageNames[(int)stage], system, start);
            }
    }
}

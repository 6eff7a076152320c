/*
 * Owns the solver, bodies, colliders, touches and joints of the running scene, and drives them
 * from the game loop. The first use of Current creates it, and Reset disposes of it; the loop's
 * own calls do nothing while there is none.
 */
using Jitter2;

namespace Gravelhawk.Engine.Physics;

/// <summary>Everything physical in the scene, and the order of a step.</summary>
internal sealed class Simulation
{
    private static Simulation? current;

    private Simulation()
    {
        Solver = new() { Gravity = default, SolverIterations = (12, 4) };
        // Needs the solver set just above; Colliders is already there, as property initialisers
        // run before the constructor's body.
        Touches = new(Solver, Colliders);
    }

    public static Simulation Current => current ??= new();

    public World Solver { get; }
    public BodySet Bodies { get; } = new();
    public ColliderIndex Colliders { get; } = new();
    public TouchTracker Touches { get; }
    public List<Joint> Joints { get; } = [];

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        current?.Solver.Dispose();
        current = null;
    }

    /// <summary>Step callbacks see simulated poses, not interpolated ones.</summary>
    [RunEvery(LoopStage.BeforeStep)]
    private static void ShowSimulatedPoses() => current?.Show(1f);

    [RunEvery(LoopStage.BeforeFrame, order: -100)]
    private static void ShowInterpolatedPoses() => current?.Show(GameTime.StepFraction);

    [RunEvery(LoopStage.Simulation)]
    private static void StepCurrent() => current?.Step();

    private void Show(float fraction)
    {
        Bodies.AdoptWrittenPoses();
        Bodies.Show(fraction);
    }

    private void Step()
    {
        Bodies.AdoptWrittenPoses();
        foreach (var body in Bodies)
            body.BeginStep(PhysicsWorld.Gravity);
        foreach (var joint in Joints)
            joint.BeginStep();
        // Comes before the solver's step, which works with the contacts pressed here and reports
        // their impulses back to the same pairs.
        Touches.Detect();
        Solver.Step(GameTime.StepDelta, multiThread: false);
        foreach (var body in Bodies)
            body.EndStep();
        Bodies.Show(1f);
        // Last, when the loops over bodies and joints are done and the new poses are shown, since
        // listeners may destroy things.
        Touches.Announce();
    }
}

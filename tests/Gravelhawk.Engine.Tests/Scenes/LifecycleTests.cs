/*
 * Tests the life of scene objects, their components and routines by recording callbacks as text.
 * Probe writes each callback to a list that the test shares with it, and the tests run frames or
 * destroy objects and then compare the list with the expected order. Other tests look at routines,
 * which add to the same list, at scene changes and template prototypes, and at what remains of a
 * destroyed tree.
 */
namespace Gravelhawk.Engine.Tests.Scenes;

public sealed class LifecycleTests : EngineTest
{
    private readonly List<string> calls = [];

    [Fact]
    public void CallbacksComeInPhasesAndByExecutionOrder()
    {
        var root = SceneObject.Build(
            "Root",
            root =>
            {
                root.Add(new Probe("b", calls));
                root.AddChild("Child").Add(new EarlyProbe("a", calls));
                // Nothing is created while the build callback runs, so a component can be set up
                // along with its children before its first callback.
                Assert.Empty(calls);
            }
        );
        RunFrames();
        root.DestroyNow();

        // The child's probe has order -1 and so goes first in each phase, with create and enable
        // run as a pair for each component. Destruction does not follow that order: the root's
        // probe goes before its child's.
        Assert.Equal(
            "a.create a.enable b.create b.enable a.start b.start a.frame b.frame a.late b.late b.disable b.destroy a.disable a.destroy",
            string.Join(' ', calls)
        );
    }

    [Fact]
    public void AnInactiveParentDelaysCreation()
    {
        var parent = new SceneObject("Parent") { Active = false };
        parent.AddChild("Child").Add(new Probe("a", calls));
        RunFrames();
        Assert.Empty(calls);
        parent.Active = true;
        // Creation follows at once when the parent turns active, without a frame; start is missing
        // because it waits for one.
        Assert.Equal(["a.create", "a.enable"], calls);
    }

    [Fact]
    public void AComponentDestroyedOrFailingMidFrameDoesNotDisturbTheRest()
    {
        var probes = "abcd".Select(name => new SceneObject("Probe").Add(new Probe($"{name}", calls))).ToArray();
        // The first probe destroys itself and the second before the second has had its turn, so b
        // never records a frame.
        probes[0].EachFrame = () =>
        {
            probes[0].Owner.DestroyNow();
            probes[1].Owner.DestroyNow();
        };
        probes[2].EachFrame = () => throw new InvalidOperationException("broken");
        RunFrames(2);

        // The third probe throws in both frames yet is called again in the second, and the fourth
        // still gets its turn after each failure.
        Assert.Equal(
            "a.frame c.frame d.frame c.frame d.frame",
            string.Join(' ', calls.Where(call => call.EndsWith("frame")))
        );
        // A destroyed component compares equal to null although the array still holds the object;
        // OrNull turns it into a real null.
        Assert.True(probes[1] == null && probes[1].OrNull() is null);
        // One error for each of the two frames in which the third probe threw.
        Assert.Equal(2, TakeErrors().Count);
    }

    [Fact]
    public void StoppingARoutineRunsEveryNestedFinally()
    {
        // The host gets a list of its own, so calls holds nothing but the routine's entries.
        var host = new SceneObject("Host").Add(new Probe("a", []));
        var routine = host.StartRoutine(Nested("outer", Nested("inner", Wait.Seconds(9f))));
        RunFrames(3);
        // The routine is still inside the nine-second wait; turning its host inactive stops it,
        // and the finally blocks run from the inside out.
        host.Owner.Active = false;

        Assert.True(routine.IsDone);
        Assert.Equal(["outer in", "inner in", "inner out", "outer out"], calls);
    }

    [Fact]
    public void APausedGameTakesNoStepsAndOnlyUnscaledWaitsEnd()
    {
        // With the scale at zero, game time stands still, so neither a step nor a scaled wait of
        // 0.1 s can end in the second that follows.
        GameTime.Scale = 0f;
        var waits = new[] { Wait.Step, Wait.Seconds(0.1f), Wait.UnscaledSeconds(0.1f) }
            .Select(wait => Routine.Start(Wait.Then(wait, () => { })))
            .ToArray();
        RunSeconds(1f);
        Assert.Equal([false, false, true], waits.Select(routine => routine.IsDone));
    }

    [Fact]
    public void OnlyPersistentObjectsOutliveASceneChange()
    {
        AssetRegistry.AddScene("Next", new(() => _ = new SceneObject("New")));
        // The tuple is discarded; creating the objects is enough to put them in the scene.
        _ = (new SceneObject("Kept") { Persistent = true }, new SceneObject("Lost"));
        var load = SceneLoader.Load("Next");
        RunUntil(() => load.IsDone);
        Assert.Equal(["Kept", "New"], Scene.Roots.Select(root => root.Owner.Name));
    }

    [Fact]
    public void APrototypeCanBeReadButNeverRuns()
    {
        var template = new Template("Thing", root => root.Add(new Probe("a", calls)));
        // The component can be found on the prototype, yet it records no callback and the
        // prototype is not among the scene's roots.
        Assert.NotNull(template.Prototype.Get<Probe>());
        RunFrames();
        Assert.Empty(calls);
        Assert.Empty(Scene.Roots);
    }

    private IEnumerator Nested(string name, object awaited)
    {
        try
        {
            calls.Add($"{name} in");
            yield return awaited;
        }
        finally
        {
            calls.Add($"{name} out");
        }
    }

    [Fact]
    public void APartThatADestructionCallbackMovesAwayIsGoneToo()
    {
        var carrier = new SceneObject("Carrier");
        var rider = carrier.AddChild("Rider");
        // The rider is taken off its parent in the middle of the destruction. It must be destroyed
        // all the same and not be left behind as a new root.
        carrier.Add(new Releaser(rider.Transform));
        carrier.DestroyNow();

        Assert.True(rider.IsDestroyed);
        Assert.DoesNotContain(rider.Transform, Scene.Roots);
    }

    [Fact]
    public void AReferenceLeftToADestroyedObjectDoesNotKeepItsBranches()
    {
        var root = new SceneObject("Yard");
        var branch = Branch(root);
        // Holds on to one child of the destroyed root. If the dead objects still pointed down to
        // their children, this reference would keep the other branch alive through the parent.
        var stale = root.Transform.Find("Parked")!;
        root.DestroyNow();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(branch.IsAlive);
        // What the stale reference points at can still be read, as it could before.
        Assert.True(stale.IsDestroyed);
        Assert.Equal("Yard", stale.Parent?.Owner.Name);
    }

    // Built apart so that no local of the test keeps the branch alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Branch(SceneObject root)
    {
        root.AddChild("Parked");
        var terrain = root.AddChild("Ground").AddChild("Tiles");
        // A weak reference lets the test ask whether the object was collected without keeping it
        // alive itself.
        return new WeakReference(terrain);
    }

    /// <summary>Lets its child go when it is destroyed, as a trailer lets another player's vehicle go.</summary>
    private sealed class Releaser(Transform child) : Component
    {
        protected override void OnDestroy() => child.SetParent(null);
    }

    private class Probe(string name, List<string> calls) : Component
    {
        public Action? EachFrame { get; set; }

        protected override void OnCreate() => calls.Add($"{name}.create");

        protected override void OnEnable() => calls.Add($"{name}.enable");

        protected override void OnStart() => calls.Add($"{name}.start");

        protected internal override void OnLateFrame() => calls.Add($"{name}.late");

        protected override void OnDisable() => calls.Add($"{name}.disable");

        protected override void OnDestroy() => calls.Add($"{name}.destroy");

        protected internal override void OnFrame()
        {
            // Recorded before the action runs, so a frame that throws or destroys its own object
            // still shows in the list.
            calls.Add($"{name}.frame");
            EachFrame?.Invoke();
        }
    }

    /// <summary>
    /// A lower order runs earlier, so this probe comes before a plain one even when it sits deeper
    /// in the tree.
    /// </summary>
    [ExecutionOrder(-1)]
    private sealed class EarlyProbe(string name, List<string> calls) : Probe(name, calls);
}

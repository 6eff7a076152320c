/*
 * Checks what components are told about contacts, trigger overlaps and the pointer. A Recorder
 * added to an object notes the calls it receives in order, and a test compares that list after
 * running the simulation. One test also makes sure that the engine lets go of both sides of a
 * touch once they are destroyed, which it can see only through weak references and forced
 * collections.
 */
using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Tests.Physics;

public class ListenerTests : PhysicsTest
{
    [
        Theory,
        InlineData(Ground.Box, 5f),
        InlineData(Ground.Terrain, 5f),
        InlineData(Ground.Box, 60f),
        InlineData(Ground.Terrain, 60f)
    ]
    public void BothSidesHearTheWholeBlowAsItActsOnThem(Ground ground, float speed)
    {
        var floor = Lay(ground).Owner.Add<Recorder>();
        // With gravity off, the speed at impact is exactly the one given, so the whole blow is
        // mass times speed: 100 * 5 = 500, or 6000 at 60 m/s. At 60 m/s a step covers 1.2 m, so
        // the landing falls within a step.
        var body = Drop(Solid.Box, Vector3.Up * 2.23f);
        (body.UsesGravity, body.Velocity) = (false, Vector3.Down * speed);
        var falling = body.Owner.Add<Recorder>();
        RunSeconds(0.6f);

        AssertNear(Vector3.Up * 100f * speed, falling.Blow.Impulse, 10f * speed);
        // The velocity points up for a box moving down: it is the other side's motion as seen from
        // the listener.
        AssertNear(Vector3.Up * speed, falling.Blow.RelativeVelocity, 0.1f);
        AssertNear(Vector3.Up, falling.Blow.Points[0].Normal, 0.01f);
        Assert.Equal(-falling.Blow.Impulse, floor.Blow.Impulse);

        body.Transform.Position = Vector3.Up * 5f;
        RunSeconds(0.1f);
        // A single touch also shows that the blow was not split into several landings.
        Assert.Equal(["touch", "part"], falling.Heard);
    }

    [Fact]
    public void ATriggerKeepsReportingASleepingBodyUntilItIsDestroyed()
    {
        Lay(Ground.Box);
        // The floor lies within this sphere too, but neither of them moves, so it adds no enter of
        // its own.
        var zone = Place(new SphereCollider { IsTrigger = true, Radius = 3f }, Vector3.Zero).Owner.Add<Recorder>();
        var body = Drop(Solid.Box, Vector3.Up * 0.5f);
        RunSeconds(3f);
        Assert.True(body.IsAsleep);
        // Three seconds hold 150 steps, and the step that reports the enter may go without a stay.
        // A count this high means the reports went on after the body fell asleep.
        Assert.InRange(zone.Stays, 149, 150);
        body.Owner.DestroyNow();
        RunSeconds(0.1f);
        Assert.Equal(["enter", "exit"], zone.Heard);
    }

    [Theory, InlineData(false), InlineData(true)]
    public void ATouchThatHasEndedKeepsNeitherSideAlive(bool heard)
    {
        // The objects are made in a separate method so that no local variable here can keep them
        // alive.
        var gone = TouchAndDestroy(heard);
        // Gives the engine a few steps to end the touch and drop its own references.
        RunSeconds(0.1f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The first collection may only queue objects for finalizing; the second can reclaim them
        // once their finalizers have run.
        GC.Collect();
        Assert.Empty(gone.Where(kept => kept.IsAlive).Select(kept => kept.Target?.ToString()));
    }

    /// <summary>A box lands on the ground, and then both are destroyed, as when a map is left.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> TouchAndDestroy(bool heard)
    {
        var ground = Lay(Ground.Terrain);
        var body = Drop(Solid.Box, Vector3.Up * 0.6f);
        if (heard)
            (_, _) = (body.Owner.Add<Recorder>(), ground.Owner.Add<Recorder>());
        RunSeconds(0.5f);
        List<WeakReference> gone = [new(ground), new(ground.Owner), new(body), new(body.Owner)];
        ground.Owner.DestroyNow();
        body.Owner.DestroyNow();
        return gone;
    }

    [Fact]
    public void SceneryMovedByHandSetsOffTriggers()
    {
        var zone = Place(new BoxCollider { IsTrigger = true }, Vector3.Zero).Owner.Add<Recorder>();
        var prop = Place(new BoxCollider(), Vector3.Right * 5f);
        // Outside, overlapping, outside again on the other side. Neither object has a body, so the
        // changes must be noticed from the transform alone.
        foreach (var x in new[] { 5f, 0.5f, -5f })
        {
            prop.Transform.Position = Vector3.Right * x;
            RunSeconds(0.1f);
        }
        Assert.Equal(["enter", "exit"], zone.Heard);
    }

    /// <summary>
    /// A release 300 pixels away still tells the pressed object "up", but gives no click. Over the
    /// object the click comes before the "up".
    /// </summary>
    [Theory, InlineData(0f, "down click up"), InlineData(300f, "down up")]
    public void AClickNeedsThePointerToComeUpOverWhatItPressed(float drag, string expected)
    {
        Place(new Camera(), Vector3.Back * 10f);
        var target = Place(new BoxCollider(), Vector3.Zero).Owner.Add<Recorder>();
        InputFeed.MoveMouse(Screen.Size / 2f);
        InputFeed.SetButton(MouseButton.Left, true);
        // Lets the press be handled at the centre of the screen before the pointer moves and the
        // button comes up.
        RunFrames(3);
        InputFeed.MoveMouse(Screen.Size / 2f + new Vector2(drag, 0f));
        InputFeed.SetButton(MouseButton.Left, false);
        RunFrames(3);
        Assert.Equal(expected, string.Join(' ', target.Heard));
    }

    private sealed class Recorder : Component, IContactListener, ITriggerListener, IWorldPointerListener
    {
        /// <summary>
        /// The contact of the latest touch. A parting leaves it alone, so it can still be read
        /// after the two have separated.
        /// </summary>
        public Contact Blow;

        public List<string> Heard { get; } = [];
        public int Stays { get; private set; }

        public void OnContactEnter(in Contact contact)
        {
            Blow = contact;
            Heard.Add("touch");
        }

        public void OnContactExit(in Contact contact) => Heard.Add("part");

        public void OnOverlapEnter(Collider other) => Heard.Add("enter");

        /// <summary>
        /// Counted rather than listed, so that Heard holds only the changes.
        /// </summary>
        public void OnOverlapStay(Collider other) => Stays++;

        public void OnOverlapExit(Collider other) => Heard.Add("exit");

        public void OnPointerDown() => Heard.Add("down");

        public void OnPointerUp() => Heard.Add("up");

        public void OnPointerClick() => Heard.Add("click");
    }
}

/*
 * Tests ScenePhysicsManager outside a room, where Break takes effect at once. The crates are
 * placed before the manager is added, and a prop is then addressed by its index in the manager's
 * list.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.World.Props;

namespace Gravelhawk.Game.Tests.World;

public sealed class PropTests : EngineTest
{
    [Fact]
    public void PropsAreNumberedByPlaceAndWeighedBySizeLeavingOutWhatCannotBreak()
    {
        Plots.Crate(9f, 0f, side: 2f);
        Plots.Crate(0f, 5f, side: 0.2f);
        Plots.Crate(0f, 1f).Add(new RigidBody { Kinematic = true });
        Plots.Crate(20f, 0f).Add<RigidBody>();
        Plots.Crate(40f, 0f, side: 6f);
        // Five crates stand but three are listed. The comparison is in sequence, so it pins the
        // numbering as well as the masses.
        var props = new SceneObject("Props").Add<ScenePhysicsManager>();
        Assert.Equal([50f, 200f, 696f], props.Breakables.Select(entry => MathF.Round(entry.EstimatedMass)));
    }

    [Fact]
    public void AHeavierVehicleHitsHarder()
    {
        // Mass is the one input that varies. Doubling it multiplies the blow by 1462.05 / 900,
        // about 1.62, so the impulse grows more slowly than the mass.
        Vector3 Blow(float mass) =>
            ScenePhysicsManager.ComputeBreakImpulse(Vector3.Right, Vector3.Zero, 100f, mass, 10f);
        Assert.Equal(new(900f, 225f, 0f), Blow(1000f));
        Assert.Equal(1462.05f, Blow(2000f).X, 0.01f);
    }

    [Fact]
    public void WhatATrailRunBreaksComesBackAndWhatWasBrokenBeforeDoesNot()
    {
        var (before, during) = (Plots.Crate(0f, 0f), Plots.Crate(5f, 0f));
        var props = new SceneObject("Props").Add<ScenePhysicsManager>();
        props.Break(0, Vector3.Up);
        // Breaks from here to EndLocalTrailReset are undone by it; crate 0 was broken earlier and
        // stays down until everything is reset.
        props.BeginLocalTrailReset();
        props.Break(1, Vector3.Up);
        Assert.Equal((false, false), (before.Active, during.Active));
        props.EndLocalTrailReset();
        Assert.Equal((false, true), (before.Active, during.Active));
        Assert.Null(Scene.Find<NetworkPhysicsProxy>());
        props.ResetAllBreakablesForPlayTest();
        Assert.True(before.Active);
    }
}

/*
 * Covers the rigs' data and behaviour apart from their exact geometry: the limits table, fitting
 * to blueprints, control values, chosen parts, and posing without wheel physics. Most tests take
 * one rig from the bench, change it, and call Refresh or run frames before reading wheels,
 * renderers or belts. The rest need no bench and query the table, the vehicle blueprints or the
 * swingarm solver directly.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Tests.Vehicles.Rigs;

public sealed class SuspensionTests : EngineTest
{
    [Fact]
    public void The_limits_table_is_whole_and_every_rig_in_it_can_be_built()
    {
        var rows = SuspensionControlLimits.controlLimits;
        // The exact counts catch a row lost or added by accident, so a deliberate change to the
        // table has to change them too.
        Assert.Equal((804, 646), (rows.Count, rows.Count(row => row.ModifiableByPlayer)));
        // Works one way: a limit for an unknown rig fails, while a rig without limits is allowed.
        Assert.Empty(rows.Select(row => row.SuspensionName).Except(RigFitter.RigNames));
    }

    [Fact]
    public void Every_vehicle_gets_its_wheels_on_the_ground_under_its_arches()
    {
        foreach (var blueprint in VehicleBlueprints.All)
        {
            var vehicle = SceneObject.Build(blueprint.Id, root => RigFitter.Fit(root, blueprint));
            var rigs = vehicle.GetAllInChildren<WheeledSuspension>();
            var centres = rigs.SelectMany(rig => rig.WheelHolders).Select(holder => holder.Position).ToList();
            // Vehicles without a wheeled rig have no hubs to compare. For the others, each axle of
            // the blueprint needs a hub within a millimetre lengthwise.
            if (rigs.Count > 0)
                Assert.True(
                    blueprint.Axles.All(z => centres.Any(centre => MathF.Abs(centre.Z - z) < 0.001f)),
                    blueprint.Id
                );
            // The vehicle is built at the origin, so a hub as high as its wheel's radius puts the
            // tyre on the ground.
            foreach (var rig in rigs)
                Assert.Equal(rig.wheelColliders[0].wheelRadius, rig.WheelHolders[0].Position.Y, 1e-3f);
            // Removed at once, so that the vehicles do not pile up in the scene during the loop.
            vehicle.DestroyNow();
        }
    }

    /// <summary>
    /// A null maximum means that no row was found, which differs from a row whose maximum is 0.
    /// Names must match in case, too.
    /// </summary>
    [Theory]
    [InlineData("MonsterRearSuspension", "Travel", 1.1f)]
    [InlineData("ATV4IndependentRearSuspension", "Travel", 0.4f)]
    [InlineData("ATV4IndependentRearSuspension", "Rear axle offset", null)]
    [InlineData("IndependentFrontSuspension", "AWD", 0f)]
    [InlineData("SnowBikeFrontSuspension", "Rim", null)]
    [InlineData("SolidAxleFrontSuspension", "travel", null)]
    [InlineData(null, "Travel", null)]
    public void Limits_are_found_by_exact_names(string? rig, string value, float? max) =>
        Assert.Equal(max, SuspensionControlLimits.getLimit(rig, value)?.fMax);

    [Fact]
    public void Received_values_reach_the_wheels_once_the_rig_is_shown()
    {
        var bench = new RigBench("AssetFrontSuspension");
        var (rig, wheel) = (bench.Rig, bench.Rig.wheelColliders[1]);
        rig.Owner.Active = false;
        // The unknown name is passed over, and of the two stiffness values the later one wins.
        rig.SetControlValues([
            SuspensionValue.Float("Stiffness", 1f),
            SuspensionValue.Float("Nonsense", 2f),
            SuspensionValue.Float("Stiffness", 31000f),
        ]);
        // A hidden rig holds the values back, so the wheel still has its old spring.
        Assert.Equal(15000f, wheel.spring);

        rig.Owner.Active = true;
        rig.Refresh();
        Assert.Equal((31000f, 2000f), (wheel.spring, wheel.damper));
    }

    [Fact]
    public void Only_the_chosen_parts_are_shown_or_even_modelled()
    {
        var bench = new RigBench("AssetRearSuspension");
        // Parts that were not chosen have no mesh yet, so this looks at meshes alone. After the
        // switch the running state counts as well, since earlier parts may keep theirs.
        Assert.Equal(
            ["Meshes", "RegularAxle", "RegularBrake", "Shocks0"],
            Names(renderer => renderer.Mesh is not null)
        );

        (bench["Axle type"].IntValue, bench["Brake type"].IntValue, bench["Shocks"].IntValue, bench.Rig.heavyDuty) = (
            1,
            1,
            3,
            true
        );
        bench.Rig.Refresh();
        Assert.Equal(
            ["Meshes_HeavyDuty", "PinionBrake", "RockwellAxle"],
            Names(renderer => renderer.IsRunning && renderer.Mesh is not null)
        );

        IEnumerable<string> Names(Func<MeshRenderer, bool> where) =>
            bench
                .Rig.suspensionRenderers.Cast<MeshRenderer>()
                .Where(where)
                .Select(renderer => renderer.Owner.Name)
                .Distinct()
                .Order();
    }

    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(-3f, null)]
    public void Without_wheel_physics_a_rig_stands_on_the_ground_or_hangs(float groundHeight, float? expectedGround)
    {
        var bench = new RigBench("CrawlerSolidAxleFrontSuspension");
        var (rig, floor) = (bench.Rig, bench.Vehicle.Transform.Position.Y);
        var ground = new SceneObject("Ground");
        // The box is 1 m thick, so lowering its centre by half puts its top at the given height.
        ground.Transform.Position = bench.Vehicle.Transform.Position + Vector3.Up * (groundHeight - 0.5f);
        ground.Add(new BoxCollider { Size = new(20f, 1f, 20f) });
        rig.wheelColliders[0].Owner.DestroyNow();
        rig.wheelColliders[1].Owner.DestroyNow();
        // Gives the rig a few frames to notice that its wheels are gone.
        RunFrames(3);
        Assert.True(((WheeledSuspension)rig).NoWheelColliders);
        Assert.Equal(0f, rig.groundLevel);

        rig.UpdateSuspension(0f, 0.42f, 0f);
        // The sum binds before the ??, so a null ground makes it null and picks the hanging
        // position, 0.5 below the ray's origin. With ground at 0.1 the hub is expected at 20 + 0.1
        // + 0.42 = 20.52.
        Assert.Equal(
            floor + expectedGround + 0.42f ?? rig.Raycasters[1].Position.Y - 0.5f,
            rig.WheelHolders[1].Position.Y,
            0.005f
        );
    }

    [Fact]
    public void Another_players_tank_that_pivots_runs_its_tracks_against_each_other()
    {
        var bench = new RigBench("RipsawFrontSuspension");
        var tank = (RipsawSuspension)bench.Rig;
        // Without its wheels the tank has to work out the belts from its own movement.
        foreach (var wheel in tank.tankWheelColliders)
            wheel.Owner.DestroyNow();
        RunFrames(4);
        Assert.Equal(0f, tank.Belts[0].Offset);

        bench.Vehicle.Transform.Rotate(0f, 2f, 0f);
        RunFrames();
        Assert.True(tank.Belts[0].Offset < 0f, "Turning right, the left track drives forward.");
        // A turn on the spot moves both sides equally far in opposite directions.
        Assert.Equal(-tank.Belts[0].Offset, tank.Belts[1].Offset, 1e-3f);
    }

    [Fact]
    public void Posing_allocates_nothing()
    {
        var bench = new RigBench("IndependentFrontSuspension");
        // The first call may allocate for things set up once, so it is kept out of the
        // measurement.
        bench.Rig.UpdateSuspension(5f, 0.4f, 3f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        bench.Rig.UpdateSuspension(10f, 0.4f, 3f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// The arm is 0.6 long, so a height of 0.3 fits 30 or 150 degrees. Coming from 140, the nearer
    /// is 150, which the limit cuts to 85. A height of 5 is out of reach and also ends at 85.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 30f)]
    [InlineData(-0.3f, 0f, -30f)]
    [InlineData(0.3f, 140f, 85f)]
    [InlineData(5f, 0f, 85f)]
    public void A_swingarm_takes_the_nearer_pitch_within_its_limit(float height, float previous, float expected) =>
        Assert.Equal(
            expected,
            SwingarmPitchSolver.SolvePitchDegrees(
                new(0.1f, 0f, -0.6f),
                Vector3.Right,
                0f,
                height,
                Vector3.Up,
                previous
            ),
            0.01f
        );
}

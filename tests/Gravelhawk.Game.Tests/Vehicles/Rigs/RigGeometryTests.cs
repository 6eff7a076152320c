/*
 * Puts rigs on the bench and checks that the drawn model agrees with the simulated wheels at rest,
 * through the travel, when steered and when resized. Most tests run once for each wheeled rig:
 * they set control values, call Refresh so that these take effect, Pose the wheels and then
 * compare bones, hubs or baked meshes with where the bench says the wheels are. The last tests
 * pose single rigs directly, for an upright axle and for bike forks at full bump.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Tests.Vehicles.Rigs;

public sealed class RigGeometryTests : EngineTest
{
    public static TheoryData<string> Rigs => RigBench.WheeledRigs;

    // A bone that was laid out along other axes than its formula expects jumps, and takes its mesh with it.
    [Theory, MemberData(nameof(Rigs))]
    public void Posing_at_ride_height_leaves_every_mesh_as_modelled(string name)
    {
        var bench = new RigBench(name);
        // A width other than zero would move parts from their modelled place by itself and hide
        // what is tested.
        foreach (var width in bench.Rig.GetControlValues().Where(value => value.ValueName == "Axis width"))
            width.FloatValue = 0f;
        bench.Rig.Refresh();
        bench.Pose(0f, 0f);

        foreach (var renderer in bench.Vehicle.GetAllInChildren<SkinnedRenderer>())
        {
            // Baking keeps the vertex order, so the same index compares one point before and
            // after, and the worst one names the bone to look at.
            var (rest, posed) = (renderer.Mesh!, renderer.Bake());
            var worst = Enumerable
                .Range(0, rest.VertexCount)
                .MaxBy(i => Vector3.Distance(rest.Positions[i], posed.Positions[i]));
            var moved = Vector3.Distance(rest.Positions[worst], posed.Positions[worst]);
            Assert.True(moved < 0.004f, $"{renderer.Bones[rest.BoneWeights[worst].Bone]} moved by {moved} m");
        }
    }

    [Theory, MemberData(nameof(Rigs))]
    public void Hubs_follow_their_wheels_and_arms_meet_their_knuckles(string name)
    {
        var bench = new RigBench(name);
        // Goes 7 cm past half the travel: a travel of 0.3 gives a stroke of 0.22.
        var stroke = bench["Travel"].FloatValue / 2f + 0.07f;
        // Notes where each ball sits in its arm's own space before any pose. The list must be made
        // here, as a lazy query would measure again after posing and match every time.
        var arms = UpperArms(bench.Rig)
            .Select(joint => (joint.Arm, joint.Ball, Tip: joint.Arm.InverseTransformPoint(joint.Ball.Position)))
            .ToList();

        foreach (
            var (left, right) in new[]
            {
                (stroke, stroke),
                (-stroke, -stroke),
                (stroke / 2f, -stroke / 2f),
                (-stroke / 2f, stroke / 2f),
            }
        )
        {
            bench.Pose(left, right);
            for (var i = 0; i < bench.Rig.wheelColliders.Length; i++)
            {
                // Measured along the vehicle's axes, because the bench stands turned and the
                // tolerances differ by direction. The target moves straight up and down while a
                // linkage swings its hub on an arc, so fore and aft gets the most room.
                var gap = bench.Vehicle.Transform.InverseTransformDirection(
                    bench.Rig.WheelHolders[i].Position - bench.Centre(i, i % 2 == 0 ? left : right)
                );
                var slack = name.Contains("SnowBikeFront") ? 0.07f : 0.035f;
                Assert.True(
                    MathF.Abs(gap.Y) < slack && MathF.Abs(gap.X) < 0.07f && MathF.Abs(gap.Z) < 0.2f,
                    $"Wheel {i} is off by {gap} at {left}, {right}"
                );
            }
            Assert.All(
                arms,
                arm => Assert.InRange(Vector3.Distance(arm.Arm.TransformPoint(arm.Tip), arm.Ball.Position), 0f, 0.01f)
            );
        }
    }

    [Theory, MemberData(nameof(Rigs))]
    public void Wheels_face_outward_roll_forward_and_steer_the_way_of_their_axle(string name)
    {
        var bench = new RigBench(name);
        var (rig, vehicle) = (bench.Rig, bench.Vehicle.Transform);
        if (rig.DontLoadWheels)
            return;
        bench.Pose(0f, 0f, turn: 20f);
        for (var i = 0; i < rig.WheelHolders.Length; i++)
        {
            // A lone wheel counts as facing right; in a pair the left holder's Right axis points
            // left.
            var outward = rig.WheelHolders.Length == 1 ? 1f : Linkage.Outward(i);
            Assert.Equal(outward, Vector3.Dot(rig.WheelHolders[i].Right, vehicle.Right), 0.01f);
            // Measured about the vehicle's right for both sides, so mirrored holders must still
            // roll the same way.
            Assert.Equal(20f, Vector3.SignedAngle(vehicle.Up, rig.WheelHolders[i].Up, vehicle.Right), 0.5f);
        }

        // The steering checks below need a left and a right wheel.
        if (rig.WheelHolders.Length == 1)
            return;
        var rearSteering = rig.GetControlValues().SingleOrDefault(value => value.ValueName == "Rear steering");
        rearSteering?.FloatValue = 0.5f;
        rig.Refresh();
        bench.Pose(0f, 0f, steer: 30f);
        // A rear axle turns against the front by its share: half of 30 degrees gives -15. Without
        // that control it stays straight, as does the forwarder.
        var expected =
            rig is ForwarderForestrySuspension ? 0f
            : rig.side == Side.Front ? 30f
            : rearSteering is null ? 0f
            : -15f;
        Assert.Equal(expected, Vector3.SignedAngle(vehicle.Right, rig.WheelHolders[^1].Right, vehicle.Up), 1f);
        // The left holder faces outward, so its angle is taken from the vehicle's left.
        Assert.Equal(expected, Vector3.SignedAngle(-vehicle.Right, rig.WheelHolders[^2].Right, vehicle.Up), 1f);
        // The rig must also tell the car its share of rear steering, and leave it at zero when the
        // axle does not counter-steer.
        Assert.Equal(expected < 0f ? 0.5f : 0f, bench.Car.InverseSteerMultiplier);
    }

    [Theory, MemberData(nameof(Rigs))]
    public void Widening_and_stretching_move_the_model_and_the_simulated_wheel_together(string name)
    {
        var bench = new RigBench(name);
        // Kept in the vehicle's space, so that the shift below reads as sideways and lengthwise.
        var stock = bench.Vehicle.Transform.InverseTransformPoint(bench.Centre(0));
        var sizes = bench
            .Rig.GetControlValues()
            .Where(value => value.ValueName is "Axis width" or "Axis offset" or "Rear axle offset" or "Track length")
            .ToList();
        sizes.ForEach(size => size.FloatValue = SuspensionControlLimits.getLimit(name, size.ValueName)!.fMax);
        bench.Rig.Refresh();
        bench.Pose(0f, 0f);

        for (var i = 0; i < bench.Rig.wheelColliders.Length; i++)
            Assert.InRange(Vector3.Distance(bench.Rig.WheelHolders[i].Position, bench.Centre(i)), 0f, 0.02f);
        var moved = bench.Vehicle.Transform.InverseTransformPoint(bench.Centre(0)) - stock;
        // Wheel 0 is on the left, so widening moves it towards negative X. The comparison works
        // both ways: a rig without the control must not move.
        Assert.Equal(sizes.Any(size => size.ValueName == "Axis width"), moved.X < -0.02f);
        // The other controls at their maximum push the wheel back by more than 20 cm.
        Assert.Equal(sizes.Any(size => size.ValueName != "Axis width"), moved.Z < -0.2f);
    }

    [Theory, MemberData(nameof(Rigs))]
    public void A_rig_is_cheap_to_draw_and_stays_finite_far_beyond_its_travel(string name)
    {
        var bench = new RigBench(name);
        bench.Pose(1.5f, -1.5f, steer: 80f);
        // What is seen: each group's coarse shadow build is drawn in the shadow alone.
        var meshes = bench
            .Vehicle.GetAllInChildren<SkinnedRenderer>()
            .Where(renderer =>
                renderer.Owner.Get<DetailGroup>() is not { } group || group.Levels[0].Renderers.Contains(renderer)
            )
            .Select(renderer => renderer.Bake())
            .ToList();
        // The budget is per axle: one or two wheels count as one, four as two.
        Assert.InRange(meshes.Sum(mesh => mesh.TriangleCount) / ((bench.Rig.wheelColliders.Length + 1) / 2), 100, 2000);
        // A comparison with NaN is false, so a broken point fails here just as a distant one does.
        Assert.All(meshes, mesh => Assert.True(mesh.Positions.All(point => point.Length() < 5f)));
    }

    // Rigs are drawn by the program of the plain parts, and the name of their shader is what lets mud onto them.
    [Theory, MemberData(nameof(Rigs))]
    public void Every_part_of_a_rig_shows_mud(string name)
    {
        var renderers = new RigBench(name).Vehicle.GetAllInChildren<SkinnedRenderer>();
        // Assert.All passes on an empty list, so this makes sure there is something to check.
        Assert.NotEmpty(renderers);
        Assert.All(renderers, renderer => Assert.True(VehicleShaders.ShowsDirt(renderer), renderer.Owner.Name));
    }

    [Fact]
    public void An_axle_stood_on_end_stays_with_its_wheels()
    {
        var bench = new RigBench("SolidAxleRearSuspension");
        // The right wheel goes a metre straight above the left, so the line between the hubs has
        // no sideways part from which to take the axle's direction.
        var left = bench.Centre(0);
        ((WheeledSuspension)bench.Rig).Pose(new(0f, [new(left), new(left + Vector3.Up)]));
        Assert.InRange(Vector3.Distance(((BeamSuspension)bench.Rig).Beam.AxleDummy.Position, left), 0f, 0.1f);
    }

    public static TheoryData<string> BikesOnForks() =>
        [
            .. VehicleBlueprints
                .All.Where(bike => bike.FrontRigs.Contains("DirtBikeFrontSuspension"))
                .Select(bike => bike.Id),
        ];

    /// <summary>The clamps hang this far below the top of the fork, and the tyre must stop short of them.</summary>
    private const float Crown = 0.08f;

    [Theory, MemberData(nameof(BikesOnForks))]
    public void A_fork_at_full_bump_keeps_its_tyre_below_the_clamps(string model)
    {
        var blueprint = VehicleBlueprints.Get(model);
        var bike = SceneObject.Build(
            "Bike",
            root =>
            {
                root.Add<RigBench.FakeCar>();
                RigFitter.Fit(root, blueprint);
            }
        );
        // The rig is found by the name of its object, which is the name used in the blueprint.
        var fork = bike.Transform.Find("DirtBikeFrontSuspension")!.Owner.Require<DirtBikeFrontSuspension>();
        fork.Refresh();
        // The wheel is held at the ray's origin as the top of its travel, for enough steps to let
        // trailing parts catch up.
        for (var step = 0; step < 40; step++)
            fork.Pose(new(0f, [new(fork.Raycasters[0].Position)]));

        // The hill-climb stage keeps the stock travel but may fit a taller front tyre.
        var tyre = blueprint.WheelRadius * MathF.Max(1f, BikeStageVisuals.HillclimbFrontWheelRadius);
        // What is left between the top of the fork and the tyre's edge, with the hub as the tyre's
        // centre.
        var reach = Vector3.Distance(fork.fork.Position, fork.Hub.Position) - tyre;
        Assert.True(reach > Crown, $"The tyre comes within {reach:F3} m of the top of the fork");
    }

    /// <summary>
    /// Yields the arms whose outer end must stay on a ball joint. Other rigs give an empty list, so
    /// for them the arm check passes with nothing to compare.
    /// </summary>
    private static IEnumerable<(Transform Arm, Transform Ball)> UpperArms(Suspension rig) =>
        rig switch
        {
            WishboneSuspension wishbones => wishbones.Wheels.Select(wheel => (wheel.UpperArm, wheel.UpperArmTarget)),
            UTVFrontSuspension arms => arms.Wheels.Select(wheel => (wheel.UpperArmStart, wheel.UpperArmTarget)),
            TrophyRearSuspension trophy => trophy.Wheels.Select(wheel => (wheel.TrailingArm, wheel.TrailingArmTarget)),
            _ => [],
        };
}

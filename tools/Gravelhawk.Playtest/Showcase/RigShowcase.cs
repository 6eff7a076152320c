/*
 * Shoot looks up the first vehicle that uses the named rig, has Build set that rig on a temporary
 * stage with rails, light and camera, then takes one picture for each entry of Poses. Options are
 * set before Refresh, and the rig is disabled before Pose moves it. The stage is destroyed at the
 * end.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Rigs;
using Gravelhawk.Playtest.Commands;

namespace Gravelhawk.Playtest.Showcase;

/// <summary>Close-ups of a suspension rig on bare frame rails, with its near wheel off.</summary>
internal static class RigShowcase
{
    /// <summary>Each wheel's place in its travel, from 0 (hanging) to 1 (on the stop), and the share of full lock.</summary>
    private static readonly (string Name, float Left, float Right, float Steer)[] Poses =
    [
        ("droop", 0f, 0f, 0f),
        ("bump", 1f, 1f, 0f),
        ("lock", 0.75f, 0.2f, 1f),
    ];

    [Command(
        "rig",
        "shoot a rig, such as SolidAxleFront, at full droop, bump and lock; tuned: with every option on",
        NeedsWindow = true
    )]
    private static void Shoot(string name, bool tuned = false)
    {
        var rigName = name + "Suspension";
        var blueprint =
            VehicleBlueprints.All.FirstOrDefault(vehicle =>
                vehicle.FrontRigs.Concat(vehicle.RearRigs).Contains(rigName)
            ) ?? throw new StepFailedException($"No vehicle has a {rigName}.");
        var stage = SceneObject.Build("Stage", root => Build(root, blueprint, rigName));
        var rig = stage.Transform.Find(rigName)!.Owner.Require<Suspension>();
        if (tuned)
            TuneToTheLimit(rig);
        rig.Refresh();

        // From here on the rig is posed by hand, not by its wheels.
        rig.Enabled = false;
        foreach (var pose in Poses)
        {
            Pose(rig, pose.Left, pose.Right, pose.Steer);
            // One frame has to run after posing, so that the picture shows this pose and not the
            // last one.
            Session.RunFrames(1);
            PictureCommands.Shot($"{name}-{pose.Name}");
        }
        stage.DestroyNow();
    }

    private static void Build(SceneObject stage, VehicleBlueprint blueprint, string rigName)
    {
        RigFitter.Fit(stage, blueprint);
        // Fit may add other rigs of the vehicle too. Switching them off leaves the named one for
        // the GetInChildren below, which does not ask for inactive objects.
        foreach (var other in stage.GetAllInChildren<Suspension>(includeInactive: true))
            other.Owner.Active = other.Owner.Name == rigName;
        var rig = stage.GetInChildren<Suspension>()!;
        foreach (var wheel in rig.wheelColliders)
            wheel.Enabled = false;

        var family =
            rig.DirtBikeWheels ? WheelFamily.Bike
            : rig.ATVWheels ? WheelFamily.Atv
            : WheelFamily.Truck;
        // Tyres go only on holders at or left of the centre line. The camera stands on the
        // positive X side, so it looks in past the bare hub; a single central wheel, at X 0, keeps
        // its tyre.
        foreach (var holder in rig.WheelHolders.Where(holder => !rig.DontLoadWheels && holder.Position.X < 0.01f))
            holder.Owner.Add(new MeshRenderer(WheelMeshes.Tire(family, 0), Material.Matte(Color.White)));

        var props = new MeshBuilder();
        props.With(Color.Hex(0xB9AE98)).Box(new(0f, -0.7f, 0f), new(60f, 0.1f, 60f));
        if (rig.wheelColliders.Length > 1 && !rig.ATVWheels)
            props
                .With(Color.Hex(0x6E7F8C))
                .Mirrored(() =>
                    props.Box(
                        new(blueprint.FrameWidth / 2f, blueprint.FrameHeight + 0.05f, 0f),
                        new(0.06f, 0.1f, blueprint.Wheelbase + 1.3f)
                    )
                );
        stage.Add(new MeshRenderer(props.ToMesh(), Material.Matte(Color.White)));

        // A front rig is seen from ahead and a rear rig from behind. The sun's heading is mirrored
        // along with the camera, so both are lit from the same side of the picture.
        var facing = rig.side == Side.Front ? 1f : -1f;
        Light.AddSun(elevation: 35f, heading: facing > 0f ? 215f : 325f).Transform.SetParent(stage.Transform);
        var camera = stage.AddChild("Camera").Add(new Camera { FieldOfView = 32f }).Transform;
        // The distance grows with the track but has a floor for narrow vehicles: a track of 1.4
        // gives 2.17, raised to 2.3, while 1.6 gives 2.48.
        var distance =
            rig.isTank ? 7f
            : rig.wheelColliders.Length == 4 ? 2.2f * blueprint.Track
            : MathF.Max(2.3f, 1.55f * blueprint.Track);
        var target = rig.Transform.Position + Vector3.Up * 0.12f;
        camera.Position =
            target + new Vector3(rig.wheelColliders.Length < 2 ? 1.2f : 0.62f, 0.25f, facing * 0.76f) * distance;
        camera.LookAt(target);
    }

    private static void TuneToTheLimit(Suspension rig)
    {
        rig.heavyDuty = true;
        // Travel and shock size keep their values. Of the rest, only those with a limit the player
        // may modify go to their maximum; both the float and the integer are written, whichever of
        // them the control uses.
        foreach (var value in rig.GetControlValues().Where(value => value.ValueName is not ("Travel" or "Shocks size")))
            if (SuspensionControlLimits.getLimit(rig.Owner.Name, value.ValueName) is { ModifiableByPlayer: true } limit)
                (value.FloatValue, value.IntValue) = (limit.fMax, limit.iMax);
    }

    private static void Pose(Suspension rig, float left, float right, float steer)
    {
        // Road wheels are placed one by one with their own droop length. A rig that is not a
        // WheeledSuspension ends at the check below.
        if (rig is RipsawSuspension tank)
            for (var i = 0; i < tank.wheels.Length; i++)
                tank.PoseRoadWheel(i, Centre(i, RipsawSuspension.RoadWheelDroop), RipsawSuspension.RoadWheelRadius);
        if (rig is not WheeledSuspension wheeled)
            return;
        var travel = wheeled.Controls.Travel.FloatValue + WheeledSuspension.ExtraTravel;
        // Forks take the share of lock as it is, other rigs a value of up to 32. The same motions
        // are applied 40 times with no frame in between.
        for (var step = 0; step < 40; step++)
            wheeled.Pose(
                new(
                    rig is BikeForkSuspension ? steer : steer * 32f,
                    [.. rig.Raycasters.Select((_, i) => new WheelMotion(Centre(i, travel)))]
                )
            );

        // Even wheel indices are left, odd ones right. The centre hangs below its raycaster by the
        // unused part of the travel: in the lock pose a left wheel at 0.75 sits a quarter of the
        // length down, a right one at 0.2 sits four fifths down.
        Vector3 Centre(int wheel, float length) =>
            rig.Raycasters[wheel].Position + Vector3.Down * (length * (1f - (wheel % 2 == 0 ? left : right)));
    }
}

/*
 * Flies real drone prefabs with simulated keys and checks their motion, sound, shadow and stage.
 * Drone places one 50 m up and initializes it, and each flight test then holds keys for some
 * seconds and compares the outcome with bounds instead of exact paths. SetInactive turns a drone
 * into a still preview, which must ignore the same keys. The last tests need no flight: they check
 * how a stage is set or read from a name, and the pose for launching from a vehicle.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Tests.Drones;

public sealed class DroneFlightTests : EngineTest
{
    /// <summary>
    /// Starts at a height of 50, which the ground and water tests build their surfaces around.
    /// </summary>
    private static DroneController Drone(CarStage stage = CarStage.Stock)
    {
        var drone = CarArrays
            .LoadDronePrefab(0, stage)!
            .Instantiate(Vector3.Up * 50f, Quaternion.Identity)
            .Require<DroneController>();
        // The first call fixes the stage, so a test cannot change it later by initializing again.
        drone.Initialize(stage);
        return drone;
    }

    [Fact]
    public void Held_keys_fly_it_ahead_and_up_with_the_thrust_capped_and_the_motors_rising()
    {
        var drone = Drone();
        var sound = drone.Owner.Get<AudioSource>()!;
        var rotor = drone.Transform.FindDescendant(DroneController.RotorName)!;
        var (start, rotorStart) = (drone.Transform.Position, rotor.LocalRotation);
        foreach (var key in (Key[])[Key.W, Key.D, Key.Space])
            InputFeed.SetKey(key, true);
        RunSeconds(2f);

        // Forward and sideways at full input together still push no harder than a full forward input alone.
        Assert.InRange(drone.forceToAdd.Length(), drone.flyForce * 0.9f, drone.flyForce + 0.001f);
        // The path is turned into the drone's own axes, so Z is ahead and X sideways whichever way
        // it now faces.
        var moved = drone.Transform.InverseTransformDirection(drone.Transform.Position - start);
        Assert.True(moved.Z > 3f && moved.X > 3f && moved.Y > 1f, $"moved {moved}");
        Assert.True(sound.Volume > 0.9f && sound.Pitch > 1.4f, $"volume {sound.Volume}, pitch {sound.Pitch}");
        Assert.NotEqual(rotorStart, rotor.LocalRotation);

        foreach (var key in (Key[])[Key.W, Key.D, Key.Space])
            InputFeed.SetKey(key, false);
        // Four seconds without keys let both thrust and drift die down. The motors fall back to a
        // quiet idle of 0.3 to 0.4, not to silence.
        RunSeconds(4f);
        Assert.True(drone.forceToAdd.Length() < 1f, $"still pushing {drone.forceToAdd}");
        Assert.True(drone.rb!.Velocity.Length() < 1f, $"still drifting at {drone.rb.Velocity}");
        Assert.InRange(sound.Volume, 0.3f, 0.4f);
    }

    [Fact]
    public void An_inert_preview_reads_no_keys_and_stays_silent()
    {
        var drone = Drone();
        drone.SetInactive();
        var start = drone.Transform.Position;
        InputFeed.SetKey(Key.W, true);
        RunSeconds(1f);
        InputFeed.SetKey(Key.W, false);
        Assert.Equal(Vector3.Zero, drone.forceToAdd);
        // Staying within a centimetre also shows that a preview does not fall, although nothing
        // holds it up.
        Assert.True((drone.Transform.Position - start).Length() < 0.01f);
        Assert.Equal(0f, drone.Owner.Get<AudioSource>()!.Volume);
    }

    [Fact]
    public void Flown_down_it_stops_on_the_ground_instead_of_sinking_through()
    {
        var ground = new SceneObject("Ground");
        // Centred at 49 and 2 high, the box has its top at 50, level with the drone's start, so
        // any sinking shows at once.
        ground.Add(new BoxCollider { Center = new(0f, 49f, 0f), Size = new(20f, 2f, 20f) });
        var drone = Drone();
        InputFeed.SetKey(Key.LeftShift, true);
        RunSeconds(3f);
        InputFeed.SetKey(Key.LeftShift, false);
        Assert.InRange(drone.Transform.Position.Y, 49.9f, 50.5f);
    }

    /// <summary>Flown down onto a lake from 50 m, or put in one, the drone ends over the surface and not under it.</summary>
    [Theory]
    [InlineData(49f)]
    [InlineData(51f)]
    public void Flown_down_onto_water_it_hovers_over_the_surface(float surface)
    {
        // An existing manager is reused, so that there is not a second one beside it.
        if (WaterManager.Instance is null)
            new SceneObject("Water manager").Add<WaterManager>();
        var lake = new SceneObject("Lake");
        lake.Transform.Position = new(0f, surface, 0f);
        lake.Transform.LocalScale = new(4f, 1f, 4f);
        lake.Add<WaterPlane>();
        var drone = Drone();
        InputFeed.SetKey(Key.LeftShift, true);
        RunSeconds(3f);
        InputFeed.SetKey(Key.LeftShift, false);
        RunSeconds(1f);
        // A surface at 49 lies 1 m under the start and must stop the descent; one at 51 lies above
        // it, so the drone has to rise out of the water against the held key.
        Assert.InRange(drone.Transform.Position.Y, surface, surface + DroneController.WaterClearance + 1f);
    }

    [Fact]
    public void Only_a_preview_standing_still_keeps_the_dark_patch_under_it()
    {
        // The patch stands for wheels' shade on the ground: under a flying drone it was a black disc on the roofs.
        var (flying, preview) = (Drone(), Drone());
        // Both drones come from the same prefab and differ only in this call, so it alone accounts
        // for the patch.
        preview.SetInactive();
        RunFrames(2);
        Assert.False(flying.Owner.Require<ShadowController>().shadow.Owner.Active);
        Assert.True(preview.Owner.Require<ShadowController>().shadow.Owner.Active);
    }

    [Fact]
    public void Its_stage_is_set_once_and_sized_as_the_dealership_shows_it()
    {
        var drone = Drone(CarStage.Monster);
        // This second call must change neither the stage nor the scale that goes with it.
        drone.Initialize(CarStage.Sport);
        Assert.Equal(CarStage.Monster, drone.Stage);
        Assert.Equal(new Vector3(DroneController.StageScale(CarStage.Monster)), drone.Transform.LocalScale);
    }

    /// <summary>
    /// The number and a "(Clone)" ending do not matter, a name without a stage word means Stock,
    /// and Sport wins where Monster stands in the name too.
    /// </summary>
    [Theory]
    [InlineData("Drone0", CarStage.Stock)]
    [InlineData("Drone2_Monster", CarStage.Monster)]
    [InlineData("Drone4_Sport(Clone)", CarStage.Sport)]
    [InlineData("Drone1_Monster_Sport", CarStage.Sport)]
    public void The_stage_of_a_template_is_read_from_its_name(string name, CarStage stage) =>
        Assert.Equal(stage, DroneController.InferStageFromNameInternal(name));

    [Fact]
    public void It_takes_off_three_metres_above_a_tilted_vehicle_level_and_facing_its_way()
    {
        var vehicle = new SceneObject("Vehicle").Transform;
        vehicle.SetPose(new(10f, 2f, -4f), Quaternion.Euler(-20f, 90f, 8f));
        var (position, rotation) = DroneFlight.LaunchPose(vehicle);
        // The 3 m are added along the world's up, not the vehicle's tilted one: only y changes,
        // from 2 to 5.
        Assert.Equal(new Vector3(10f, 5f, -4f), position);
        var ahead = rotation * Vector3.Forward;
        Assert.Equal(0f, ahead.Y, 4);
        // Compares headings with the vehicle's pitch flattened out. A dot product above 0.9999
        // allows less than one degree between them.
        Assert.True(Vector3.Dot(ahead, Vector3.Normalize(vehicle.Forward with { Y = 0f })) > 0.9999f);
    }
}

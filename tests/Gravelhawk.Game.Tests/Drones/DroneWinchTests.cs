/*
 * Checks the drone's winch, the badge over other drones and the push of a grenade. Lift, hang and
 * tether forces are tested as static functions on plain numbers; the rest builds a Monster drone
 * and a truck and drives the winch's state. Toggle moves the winch from None to PickingTarget and
 * back, and PickAt takes it on to Attached. NetworkedSync feeds in what another player's game
 * reports.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Tests.Drones;

public sealed class DroneWinchTests : EngineTest
{
    /// <summary>
    /// The stage is given twice: once to choose the prefab and once to Initialize, which must run
    /// before the winch is used.
    /// </summary>
    private static DroneController MonsterDrone(Vector3 at)
    {
        var drone = CarArrays
            .LoadDronePrefab(0, CarStage.Monster)!
            .Instantiate(at, Quaternion.Identity)
            .Require<DroneController>();
        drone.Initialize(CarStage.Monster);
        return drone;
    }

    private static CarComponents Truck(Vector3 at) =>
        VehicleTemplates.Find("C10")!.Instantiate(at, Quaternion.Identity).Require<CarComponents>();

    [Fact]
    public void Only_a_Monster_drone_carries_a_winch()
    {
        Assert.True(MonsterDrone(Vector3.Zero).HasWinch);
        var stock = CarArrays.LoadDronePrefab(0, CarStage.Stock)!.Instantiate().Require<DroneController>();
        stock.Initialize(CarStage.Stock);
        Assert.Null(stock.winch);
    }

    /// <summary>
    /// The limit is inclusive: exactly 35 is accepted and 35.01 is not. The truck is placed level
    /// with the drone, so the sideways offset is the whole distance.
    /// </summary>
    [Theory]
    [InlineData(35f, true)]
    [InlineData(35.01f, false)]
    public void A_vehicle_can_be_picked_up_to_35_metres_away(float distance, bool reachable)
    {
        var drone = MonsterDrone(Vector3.Up * 50f);
        var truck = Truck(drone.Transform.Position + Vector3.Right * distance);
        Assert.Equal(reachable, drone.winch!.CanAttach(truck));
    }

    /// <summary>
    /// The ratio is the first mass over the vehicle's, held between 0.2 and 1.5: 1500 / 750 = 2 is
    /// cut to 1.5, and 1500 / 10000 = 0.15 is raised to 0.2. A mass of zero must give the upper
    /// limit, not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(750f, 1.5f)]
    [InlineData(1500f, 1f)]
    [InlineData(10000f, 0.2f)]
    [InlineData(0f, 1.5f)]
    public void Lighter_vehicles_are_lifted_harder(float mass, float ratio) =>
        Assert.Equal(ratio, DroneWinchController.LiftRatio(1500f, mass), 4);

    /// <summary>
    /// Five below the hook is the rest point, where a still vehicle feels no force. At 13 it hangs
    /// seven below, two too low, and is pulled up.
    /// </summary>
    [Fact]
    public void The_vehicle_hangs_five_below_the_hook()
    {
        var hook = new Vector3(0f, 20f, 0f);
        Assert.Equal(Vector3.Zero, DroneWinchController.HangForce(hook, new(0f, 15f, 0f), Vector3.Zero, 1f));
        Assert.True(DroneWinchController.HangForce(hook, new(0f, 13f, 0f), Vector3.Zero, 1f).Y > 0f);
    }

    /// <summary>
    /// For a tether of length 10, at 9 apart even a fast climb is free. At 9.75 only moving away is
    /// resisted, and at 11 the stretch alone pulls. The pull is negated in the check because it
    /// draws the drone down towards the vehicle.
    /// </summary>
    [Theory]
    [InlineData(9f, 5f, 0f)]
    [InlineData(9.75f, 0f, 0f)]
    [InlineData(9.75f, 2f, 400f)]
    [InlineData(11f, 0f, 8000f)]
    public void The_tether_holds_the_drone_only_near_and_past_its_length(float apart, float awaySpeed, float pull)
    {
        // The vehicle is straight below; the drone climbs away from it.
        var force = DroneWinchController.TetherOnDrone(Vector3.Down * apart, Vector3.Up * awaySpeed, 10f);
        Assert.Equal(-pull, force.Y, 0);
    }

    [Theory]
    [InlineData("ab3de|1001|", "ab3de", 1001)]
    [InlineData("ab3de|x|", "ab3de", 0)]
    [InlineData("nobars", "old", 7)]
    public void The_room_text_reads_back(string text, string guid, int id)
    {
        // The old values show what a failed read leaves behind: text without bars changes neither
        // field, while an unreadable id between bars becomes 0 and the guid is still taken.
        var info = new DroneWinchInfo { guid = "old", targetCarPhotonId = 7 };
        info.FromShortString(text);
        Assert.Equal((guid, id), (info.guid, info.targetCarPhotonId));
        // Five characters, a bar, four digits and a closing bar make 11.
        Assert.Equal(
            11,
            new DroneWinchInfo { guid = "ab3de", targetCarPhotonId = 1001 }
                .ToShortString()
                .Length
        );
    }

    // The rope, drawn and pulling, runs from the drone's body under the drum, so the truck hangs five metres below it.
    [Fact]
    public void A_picked_truck_hangs_from_the_drones_body()
    {
        var drone = MonsterDrone(Vector3.Up * 60f);
        var truck = Truck(Vector3.Up * 54f);
        // PickAt takes a screen point, so a camera must look at the truck before its position can
        // be projected.
        var eye = new SceneObject("Eye").Add<Camera>();
        eye.Transform.SetPose(
            new(0f, 56f, -12f),
            Quaternion.Looking(truck.Transform.Position - new Vector3(0f, 56f, -12f))
        );
        RunFrames(2);
        drone.winch!.Toggle();
        RunSeconds(0.3f);
        // Aims 0.8 above the truck's origin, so that the point falls on its body.
        var onTruck = eye.WorldToActualScreenPoint(truck.Transform.Position + Vector3.Up * 0.8f).AsVector2();
        drone.winch.PickAt(onTruck);
        // The same point is picked a second time before the winch is expected to be Attached.
        drone.winch.PickAt(onTruck);
        Assert.Equal(DroneWinchState.Attached, drone.winch.State);

        RunFrames(1);
        var rope = drone.Transform.FindDescendant(DroneWinchController.CableName)!.Owner.Get<Polyline>()!;
        // The drone sinks a little between the step that sampled the rope and now.
        Assert.InRange(Vector3.Distance(drone.anchor!.Position, rope.Points[0]), 0f, 0.005f);
    }

    /// <summary>
    /// The truck is six below the mirrored drone, well inside the 35 metre reach, so distance
    /// cannot be the reason for the refusal. The sync must leave both the state and the attached
    /// vehicle empty.
    /// </summary>
    [Fact]
    public void Another_players_drone_cannot_take_a_vehicle_driven_here_without_a_yes()
    {
        var truck = Truck(Vector3.Zero);
        var mirror = MonsterDrone(Vector3.Up * 6f);
        mirror.MakeMultiplayer(Truck(Vector3.Right * 20f));
        mirror.winch!.NetworkedSync(truck, "ab3de");
        Assert.Equal(DroneWinchState.None, mirror.winch.State);
        Assert.Null(mirror.winch.AttachedCar);
    }

    [Fact]
    public void The_own_truck_is_held_and_let_go_with_its_cable()
    {
        var drone = MonsterDrone(Vector3.Up * 60f);
        var truck = Truck(Vector3.Up * 54f);
        RunFrames(2);
        drone.winch!.Toggle();
        Assert.Equal(DroneWinchState.PickingTarget, drone.winch.State);
        // An empty sync means no vehicle is attached, and it must not cancel the picking the local
        // player has just begun.
        drone.winch.NetworkedSync(null, null);
        Assert.Equal(DroneWinchState.PickingTarget, drone.winch.State);
        drone.winch.Toggle();
        Assert.Equal(DroneWinchState.None, drone.winch.State);
        // Leaving the picking mode must not make the truck unavailable for a later try.
        Assert.True(drone.winch.CanAttach(truck));
    }
}

public sealed class DroneBadgeTests
{
    /// <summary>
    /// Visibility falls in a line that fits 1 − distance / 50, so 25 gives 0.5 and 60 is held at 0.
    /// A negative depth, a drone not flying or labels switched off each hide the badge whatever the
    /// distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true, true, 1f)]
    [InlineData(25f, 1f, true, true, 0.5f)]
    [InlineData(60f, 1f, true, true, 0f)]
    [InlineData(10f, -1f, true, true, 0f)]
    [InlineData(10f, 1f, false, true, 0f)]
    [InlineData(10f, 1f, true, false, 0f)]
    public void The_badge_fades_with_distance_and_hides_while_its_owner_drives(
        float distance,
        float depth,
        bool flies,
        bool labels,
        float visibility
    ) => Assert.Equal(visibility, DroneInfoUI.Visibility(distance, depth, flies, labels), 4);
}

public sealed class GrenadeTests
{
    /// <summary>
    /// The push falls in a line to zero at the radius: 100000 × (1 − 2.5 / 5) = 50000. Beyond it
    /// the push must be held at zero; unclamped, distance 9 would give a length of 80000. At
    /// distance 0 there is no direction to push in, yet the full strength is expected.
    /// </summary>
    [Theory]
    [InlineData(0f, 100000f)]
    [InlineData(2.5f, 50000f)]
    [InlineData(5f, 0f)]
    [InlineData(9f, 0f)]
    public void A_blast_pushes_less_the_farther_a_body_is(float distance, float push) =>
        Assert.Equal(
            push,
            Gravelhawk.Game.Character.Grenade.ExplosionPush(new(distance, 0f, 0f), Vector3.Zero, 100000f, 5f).Length(),
            0
        );
}

/*
 * Gives driving tests a complete session and the means to steer it. Begin fills the game state,
 * hitches what is asked for, lays the floor, builds the scene and lets it settle. The properties
 * read live singletons and are usable only after that. Hold, Tap and Stop then feed keys and run
 * frames, while Widget and Shows look into the HUD by object name.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Tests.Vehicles;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Yard;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Tests.Driving;

/// <summary>A whole drive, HUD and all, on a bare floor.</summary>
public abstract class SessionTest : VehicleTest
{
    protected static GameManager Game => GameManager.Instance!;
    protected static CarUIControl Hud => CarUIControl.Instance!;
    protected static VehicleLoader Loader => VehicleLoader.Instance!;
    protected static CarComponents Car => Loader.playerCar!;
    protected static TrailerController Trailer => Loader.trailer!;
    protected static float Speed => Car.carController!.Speed;

    /// <param name="slope">Degrees by which the floor rises ahead.</param>
    /// <param name="mode">The name of a registered driving mode; free roam if none.</param>
    protected static void Begin(
        string? trailer = null,
        string? carried = null,
        Action<CarComponents>? prepare = null,
        float slope = 0f,
        string model = Pickup,
        string? mode = null
    )
    {
        GameState.Populate(Own("Vehicle_first", model, prepare), "", GameMode.SinglePlayer, GameType.FreeRoam, "");
        // An unknown name throws here instead of quietly leaving the test in free roam.
        if (mode is not null)
            DrivingModes.Choose(DrivingModes.Find(mode) ?? throw new ArgumentException($"No mode \"{mode}\"."));
        if (trailer is not null)
            TrailerHitching.Equip(Own("Vehicle_trail", trailer));
        if (carried is not null)
            TrailerHitching.CarriedVehicleId = Own("Vehicle_rider", carried);
        // A negative pitch lifts the floor ahead, so a slope of 9 becomes -9. Floor and state both
        // have to be ready before the scene is built.
        AddFloor().Transform.Rotation = Quaternion.Euler(-slope, 0f, 0f);
        DrivingScene.Build(new SpawnPoint(Vector3.Up, 0f));
        RunSeconds(2f);
    }

    protected static void Hold(float seconds, params Key[] keys)
    {
        // All keys go down before any frame runs, so they act together; the frames after the
        // release let the game notice it.
        Array.ForEach(keys, key => InputFeed.SetKey(key, true));
        RunSeconds(seconds);
        Array.ForEach(keys, key => InputFeed.SetKey(key, false));
        RunFrames(3);
    }

    protected static void Tap(Key key) => Hold(0.05f, key);

    protected static void Stop()
    {
        InputFeed.SetKey(Key.S, true);
        // S also drives astern, so it is let go while the car still rolls slightly, and the rest
        // of the speed dies away afterwards.
        RunUntil(() => Speed < 1.2f, 10f);
        InputFeed.SetKey(Key.S, false);
        RunSeconds(2f);
    }

    protected static Widget Widget(string name) => Hud.Transform.FindDescendant(name)!.Owner.Require<Widget>();

    protected static bool Shows(string name) => Widget(name).Owner.IsActiveInScene;

    /// <summary>Gives a vehicle the view that it would have in a room.</summary>
    protected static CarComponents Seat(CarComponents vehicle, int viewId)
    {
        // The old view goes first, so that the vehicle ends up with just the one carrying this id.
        vehicle.photonView?.DestroyNow();
        vehicle.Owner.Add(new RoomView { Id = viewId });
        return vehicle;
    }

    /// <summary>
    /// The id also spaces visitors out, 4 apart along x: id 2 stands at x = 8.
    /// </summary>
    protected static CarComponents Visitor(int viewId) => Seat(Spawn(position: new(viewId * 4f, 0f, 0f)), viewId);
}

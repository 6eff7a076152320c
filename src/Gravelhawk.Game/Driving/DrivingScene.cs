using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Jobs.Navigation;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Settings.Graphics;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Winch;

namespace Gravelhawk.Game.Driving;

/// <summary>Where a drive may begin: on or a little above the ground, facing so many degrees clockwise from north.</summary>
public readonly record struct SpawnPoint(Vector3 Position, float Heading);

/// <summary>What every map has besides its land, its sky and the things on it.</summary>
public static class DrivingScene
{
    /// <summary>The player comes in a boat, and not with one on a trailer, so starts afloat.</summary>
    public static bool ComesInABoat() =>
        VehicleData.Stored(GameState.CurrentVehicleID)?.VehicleName is { } model
        && VehicleBlueprints.Find(model) is { Type: VehicleType.Boat };

    /// <summary>The map keeps its own haze. The player's vehicle arrives two frames after the scene starts.</summary>
    public static GameManager Build(params IEnumerable<SpawnPoint> spawnPoints)
    {
        using var building = Scene.HoldWaking();
        Whereabouts.Enter(PlayerPlace.Driving);
        PhysicsWorld.Gravity = PhysicsWorld.EarthGravity;
        var spawns = new SceneObject("SpawnPoints");
        Transform[] places = [.. spawnPoints.Select(point => Mark(spawns, point))];
        var camera = CameraController.Create();
        if (places is [var first, ..])
            camera.Transform.SetPose(first.Position + Vector3.Up * 3f, first.Rotation);

        var root = new SceneObject("Driving");
        var mode = DrivingModes.Chosen;
        var walkerView = camera.Owner.Add(new CharacterCamera { cam = camera.cam, Enabled = false });
        var manager = root.Add(
            new GameManager
            {
                driveCamera = camera,
                characterCamera = walkerView,
                Mode = mode,
            }
        );
        root.Add(new VehicleLoader { SpawnPoints = places });
        root.Add<WinchManager>();
        AddBirds(root, places);
        root.AddChild("BulletTracePool").Add<BulletTracePool>();
        root.AddChild("BulletImpactsPool").Add<BulletImpactsPool>();
        GrenadeThrows.AddPools(root);
        root.Add(new GraphicsManager { dontChangeDistanceSettings = true });
        CarUIControl.Create();
        RoomFeatures.AddTo(root);
        root.Add<MapInfo>();
        NavigationArrowController.AddTo(root);
        mode.Build(root.AddChild(mode.Name));
        return manager;
    }

    /// <summary>Side of the square over the start that the birds fly over, metres.</summary>
    private const float BirdsAreaSize = 280f;

    /// <summary>The birds come over this high above the start, and a falling one is gone this far below it.</summary>
    private const float BirdsHeight = 26f;

    private const float BirdsFloor = 60f;

    /// <summary>The birds keep to the country about the start, where the player gets out and looks up.</summary>
    private static void AddBirds(SceneObject root, Transform[] places)
    {
        var at = places is [var first, ..] ? first.Position : Vector3.Zero;
        var area = root.AddChild("BirdsArea", at);
        root.Add(
            new BirdsManager
            {
                sceneCenterTransform = area.Transform,
                definedSceneSize = BirdsAreaSize,
                maxHeightTransform = area.AddChild("BirdsCeiling", Vector3.Up * BirdsHeight).Transform,
                minHeightTransform = area.AddChild("BirdsFloor", Vector3.Down * BirdsFloor).Transform,
            }
        );
    }

    private static Transform Mark(SceneObject parent, SpawnPoint point)
    {
        var place = parent.AddChild("SpawnPoint", point.Position).Transform;
        place.Rotation = Quaternion.Around(Vector3.Up, point.Heading);
        return place;
    }
}

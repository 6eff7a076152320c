using Gravelhawk.Game.World.Maps;

namespace Gravelhawk.Game.Tutorial.Steps;

/// <summary>Where a new player's first ride begins: a little short of the first trail, so there is room to learn.</summary>
public static class FirstRidePoint
{
    public const string MarkerId = "CarPoint";
    private const string FirstRideMap = "Map1NG";

    // The camp's third parking place, in the open, facing the gateway and the trail's start beyond it.
    private const int SpawnIndex = 2;

    /// <summary>The first-time world's lessons begin at its last parking place, the one farthest from the trail's start.</summary>
    public const string LessonStartId = "FtueWorld.LessonStart";

    private const string FirstTimeWorld = "FtueWorld";

    public static void Add(MapLayout layout, string scene)
    {
        if (scene == FirstTimeWorld && layout.Plan.Spawns is [.., var last])
        {
            var start = new SceneObject("LessonStart");
            start.Transform.SetPose(layout.GroundAt(last.At), Quaternion.Around(Vector3.Up, last.Heading));
            ObjectIdTag.Bind(start, ObjectIdRef.Named(LessonStartId));
        }
        if (scene != FirstRideMap || layout.Plan.Spawns.Length <= SpawnIndex)
            return;
        var spawn = layout.Plan.Spawns[SpawnIndex];
        var point = new SceneObject(MarkerId);
        point.Transform.SetPose(layout.GroundAt(spawn.At), Quaternion.Around(Vector3.Up, spawn.Heading));
        point.Add(new WorldPointMarker(MarkerId));
    }
}

using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Garage;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Pickups.Stashes;
using Gravelhawk.Game.World.Maps.Scenery;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// What a placed prop stands as: a set piece of the built-in maps by its name, or one of the community maps' own
/// (the shooting target). A spawn point is only a marker.
/// </summary>
internal static class PropStructures
{
    public const string SpawnPointName = "SpawnPoint";

    private static readonly Lazy<Structure> Target = new(() => new("Target", TargetBoard));
    private static readonly Lazy<Structure> Road = new(() => new("RoadStraight", RoadPiece));

    /// <summary>A road piece's length and width, in metres.</summary>
    public const float RoadLength = 10f;

    private const float RoadWidth = 5f;

    public static Structure Named(string name) =>
        name switch
        {
            "Target" => Target.Value,
            "RoadStraight" => Road.Value,
            _ => Structures.Named(name),
        };

    /// <summary>What a new job site asks for until its maker says otherwise.</summary>
    private const int DefaultLogsGoal = 6;

    /// <summary>The prop's object at the origin, not yet under its parent; a spawn point is an empty marker.</summary>
    public static SceneObject Raise(PropInfo info, Transform parent)
    {
        if (info.IsSpawnPoint)
            return new SceneObject(SpawnPointName, parent);
        if (info.isJobDest)
            return JobSite(parent);
        if (info.loadStation)
        {
            var station = new SceneObject("LoadStation", parent);
            JobSites.AddLoadStation(station, Vector3.Zero, 0f);
            return station;
        }
        if (info.target)
            return MapTarget(parent);
        var raised = Named(info.structure).Raise(parent, Vector3.Zero, Quaternion.Identity);
        if (info.crate)
            raised.Add<CustomMapCrate>();
        return raised;
    }

    /// <summary>A board the map's maker set up: everybody shoots at it, and the room's master may reset it.</summary>
    private static SceneObject MapTarget(Transform parent)
    {
        var target = Character.ShootingTarget.Create(
            Character.ShootingTargetType.AreaTarget,
            parent.Position,
            parent.Rotation
        );
        target.mapMakerTarget = true;
        target.Transform.SetParent(parent, keepWorldPose: false);
        return target.Owner;
    }

    /// <summary>The half side of the square round a debris prop that its rocks land in.</summary>
    private const float DebrisReach = 9f;

    private static readonly Lazy<Structure>[] RockPieces =
    [
        new(() => new("Rock", mesh => Stone(mesh, new(0.7f, 0.45f, 0.55f)))),
        new(() => new("FlatRock", mesh => Stone(mesh, new(0.9f, 0.25f, 0.7f)))),
    ];

    private static readonly Template[] Rocks =
    [
        .. RockPieces.Select(piece => new Template(
            "Rock",
            rock => piece.Value.Raise(rock.Transform, rock.Transform.Position, Quaternion.Identity)
        )),
    ];

    /// <summary>
    /// Gives a new prop what its catalogue entry asks for beyond its set piece: its optional parts, shown until its
    /// line says otherwise, and the area, pieces and count of its debris. Before <see cref="Prop.Initialize"/>.
    /// </summary>
    public static void Dress(Prop prop, PropInfo info)
    {
        var root = prop.Owner.Transform;
        if (info.road)
        {
            prop.propType = PropType.Road;
            prop.snapPoints = [Joint(root, RoadLength / 2f, 0f), Joint(root, -RoadLength / 2f, 180f)];
        }
        for (var i = 0; i < Math.Min(2, info.extras.Length); i++)
        {
            var extra = info.extras[i];
            var part = Named(extra.structure)
                .Raise(
                    root,
                    root.TransformPoint(new(extra.x, 0f, extra.z)),
                    Quaternion.Around(Vector3.Up, extra.heading)
                );
            if (i == 0)
                (prop.extra0, prop.extra0Name) = (part, "Editor.Extra." + extra.structure);
            else
                (prop.extra1, prop.extra1Name) = (part, "Editor.Extra." + extra.structure);
        }
        prop.ToggleExtra0(prop.extra0 is not null);
        prop.ToggleExtra1(prop.extra1 is not null);
        if (!info.debris)
            return;
        var parent = prop.Owner.AddChild("Debris");
        Transform Corner(float x, float z) => parent.AddChild("Corner", new Vector3(x, 0f, z)).Transform;
        prop.debrisParent = parent.AddChild("Pieces").Transform;
        prop.debrisRects =
        [
            new(
                Corner(-DebrisReach, DebrisReach),
                Corner(DebrisReach, DebrisReach),
                Corner(-DebrisReach, -DebrisReach),
                Corner(DebrisReach, -DebrisReach)
            ),
        ];
        (prop.debrisPrefabs, prop.maxDebrisCount, prop.minDebrisScale, prop.maxDebrisScale) = (Rocks, 14, 0.5f, 1.4f);
    }

    /// <summary>A joint at the end of a piece, facing out along its length.</summary>
    private static SnapPoint Joint(Transform root, float along, float heading)
    {
        var joint = root.Owner.AddChild("Joint", new Vector3(0f, 0f, along)).Transform;
        joint.LocalRotation = Quaternion.Around(Vector3.Up, heading);
        return new SnapPoint { transform = joint };
    }

    /// <summary>A length of gravel road with raised verges, its ends square to join the next.</summary>
    private static void RoadPiece(MeshBuilder mesh)
    {
        var (gravel, verge) = (Color.Hex(0x9C9282), Color.Hex(0x6E6655));
        mesh.With(gravel).Box(new(0f, 0.1f, 0f), new(RoadWidth, 0.2f, RoadLength), 0.05f);
        foreach (var side in (float[])[-1f, 1f])
            mesh.With(verge).Box(new(side * (RoadWidth / 2f + 0.2f), 0.12f, 0f), new(0.4f, 0.24f, RoadLength), 0.08f);
    }

    /// <summary>A loose rock of about these half sizes, lumpy and grey, that a wheel bumps over.</summary>
    private static void Stone(MeshBuilder mesh, Vector3 radii) =>
        mesh.With(Color.Hex(0x8A8178)).Ellipsoid(Vector3.Zero, radii, sides: 6);

    public static bool IsStatic(PropInfo info) =>
        info.IsSpawnPoint || info.IsJobSystem || Named(info.structure).Mass <= 0f;

    /// <summary>
    /// A job's destination on the map: its unload area outlined on the ground and its sign. Its name, goals and the
    /// jobs to finish first are the map's, read from the prop's line; a new one has a name of its own and asks for logs.
    /// </summary>
    private static SceneObject JobSite(Transform parent)
    {
        var root = new SceneObject("JobSite", parent);
        var sign = JobSites.AddUnloadArea(root);
        JobSites.Outline(root, 14f, JobSites.SiteColor);
        var guid = Tools.GenerateRandomID(10);
        // The id may hold signs such as "!" and "#"; a name to read takes its first three letters and digits, topped
        // up with digits in the rare id that has fewer.
        var tag = string.Concat(guid.Where(char.IsAsciiLetterOrDigit).Take(3));
        root.Add(
            new JobDestination
            {
                guid = guid,
                displayedName =
                    "Job " + (tag + Tools.GenerateRandomID(3 - tag.Length, onlyNumbers: true)).ToUpperInvariant(),
                logsGoal = DefaultLogsGoal,
                unloadHereSign = sign,
                unloadPoint = root.Transform,
                mapIcon = Widgets.Kit.Icons.Barn,
                completionMoneyReward = JobSiteMoney,
                completionXpReward = JobSiteXp,
            }
        );
        return root;
    }

    private const int JobSiteMoney = 2500;
    private const int JobSiteXp = 20;

    /// <summary>The editor's picture of a map's target: the archery boss on its easel that the prop stands as.</summary>
    private static void TargetBoard(MeshBuilder mesh) => Character.ShootingTargetModels.DrawBow(mesh);
}

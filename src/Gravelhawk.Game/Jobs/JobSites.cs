using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.World.Maps;
using Gravelhawk.Game.World.Maps.Scenery;

namespace Gravelhawk.Game.Jobs;

/// <summary>A yard where a haul is loaded. Points are [x, z] in metres, as in a map's plan.</summary>
public sealed record LoadStationPlan(Vector2 At, float Heading);

/// <summary>A piece of a site that goes up once the site is so far built.</summary>
public sealed record PartPlan(string Model, Vector2 At, float Heading, float Ratio)
{
    public float Scale { get; init; } = 1f;
}

public sealed record DestinationPlan(string Guid, string Name, Vector2 At, float Heading)
{
    public int SortPriority { get; init; }
    public int Logs { get; init; }
    public int Tractors { get; init; }
    public int Rocks { get; init; }
    public int Crates { get; init; }
    public int Money { get; init; }
    public int Gold { get; init; }
    public int Xp { get; init; }

    /// <summary>Sites, by id, that must be finished first.</summary>
    public string[] Unlock { get; init; } = [];

    public PartPlan[] Parts { get; init; } = [];
}

/// <summary>A car broken down at a place, and the garage, by name, it is to be brought to.</summary>
public sealed record RescuePlan(Vector2 At, float Heading, string Garage);

public sealed record GaragePlan(string Name, Vector2 At);

/// <summary>The work of one built-in map: <c>content/Jobs/&lt;scene&gt;.json</c>.</summary>
public sealed class JobSitesPlan
{
    public const string Folder = "Jobs/";

    public LoadStationPlan[] LoadStations { get; init; } = [];
    public DestinationPlan[] Destinations { get; init; } = [];
    public GaragePlan[] Garages { get; init; } = [];
    public RescuePlan[] Rescues { get; init; } = [];

    public static JobSitesPlan? Of(string sceneName) =>
        ContentFiles.Exists(Folder + sceneName) ? ContentFiles.Read<JobSitesPlan>(Folder + sceneName) : null;
}

/// <summary>Puts a map's load stations, job sites, stranded cars and garages in the scene.</summary>
public static class JobSites
{
    private const float AreaSize = 14f;
    private const float AreaHeight = 6f;
    private const float SignHeight = 7f;
    private const float RescueAreaRadius = 9f;

    /// <summary>From a stranded car to where a trailer loads it.</summary>
    private static readonly Vector3 LoadOffset = new(5f, 0f, 0f);

    private static readonly Color StationColor = Color.Hex(0x5AB4F5);
    internal static readonly Color SiteColor = Color.Hex(0xFF7502);
    private static readonly Color GarageColor = Color.Hex(0xFFA503);

    /// <summary>Nothing on a map without a plan of its work.</summary>
    public static void AddTo(SceneObject root)
    {
        // Found, not asked: the map has not woken yet while the scene is being built.
        if (Scene.Find<BuiltInMap>(includeInactive: true) is not { } map || JobSitesPlan.Of(Scene.Name) is not { } plan)
            return;
        var layout = map.Layout;
        var parent = root.AddChild("JobSites");
        foreach (var station in plan.LoadStations)
            AddLoadStation(parent, layout.GroundAt(station.At), station.Heading);
        foreach (var site in plan.Destinations)
            AddDestination(parent, layout, site);
        var garages = plan.Garages.ToDictionary(
            garage => garage.Name,
            garage => AddGarage(parent, layout.GroundAt(garage.At), garage.Name)
        );
        foreach (var rescue in plan.Rescues)
            if (garages.TryGetValue(rescue.Garage, out var garage))
                AddRescueCar(parent, layout.GroundAt(rescue.At), rescue.Heading, garage);
            else
                Log.Error(
                    $"A stranded car on {GameState.SceneName} is bound for \"{rescue.Garage}\", which is no garage."
                );
    }

    private static Quaternion Facing(float heading) => Quaternion.Around(Vector3.Up, heading);

    private static SceneObject Area(SceneObject parent, string tag, Vector3 size)
    {
        var area = parent.AddChild(tag);
        area.Tag = tag;
        area.Layer = Layers.Markers;
        area.Add(
            new BoxCollider
            {
                Size = size,
                Center = Vector3.Up * (size.Y / 2f),
                IsTrigger = true,
            }
        );
        return area;
    }

    /// <summary>A glowing outline on the ground, for a load area or an unload point.</summary>
    internal static SceneObject Outline(SceneObject parent, float size, Color color)
    {
        var outline = parent.AddChild("Outline");
        var renderer = outline.Add(
            new MeshRenderer(
                GroundOutline.MeshOf(size, GroundOutline.AllSides),
                Material.Unlit(color with { A = 0.75f }, blend: BlendMode.Alpha)
            )
        );
        renderer.CastsShadows = false;
        outline.Add(new GroundOutline { Size = size, Renderer = renderer });
        return outline;
    }

    /// <summary>A post with a board and a beacon high over it, shown while the site's job runs.</summary>
    private static SceneObject Sign(SceneObject parent, Color color)
    {
        var post = new MeshBuilder();
        post.With(Color.Hex(0x5A4332)).Cylinder(Vector3.Zero, new(0f, SignHeight, 0f), 0.12f, sides: 8);
        post.With(color).Box(new(0f, SignHeight - 0.6f, 0f), new(1.8f, 1f, 0.12f), bevel: 0.04f);
        var sign = parent.AddChild("UnloadHereSign");
        sign.Add(new MeshRenderer(post.ToMesh(), Material.Lit(Color.White, 0.6f, 0.1f)));
        var beam = new MeshBuilder();
        beam.With(Color.White).Cone(Vector3.Zero, new(0f, 60f, 0f), 2.2f, 0.8f, sides: 16);
        sign.AddChild("Beacon")
            .Add(new MeshRenderer(beam.ToMesh(), Material.Unlit(color with { A = 0.28f }, blend: BlendMode.Alpha)))
            .CastsShadows = false;
        return sign;
    }

    /// <summary>A load station: its area, its outline and the camera's point; community maps place them as props.</summary>
    internal static void AddLoadStation(SceneObject parent, Vector3 ground, float heading)
    {
        var root = parent.AddChild("JobLoadStation");
        root.Transform.SetPose(ground, Facing(heading));
        Area(root, VehicleDataManager.JobLoadAreaTag, new(AreaSize, AreaHeight, AreaSize));
        var highlight = Outline(root, AreaSize, StationColor);
        var eye = root.AddChild("CameraPoint").Transform;
        eye.SetPose(
            ground + Facing(heading) * new Vector3(9f, 6f, -11f),
            Quaternion.Looking(ground + Vector3.Up - (ground + Facing(heading) * new Vector3(9f, 6f, -11f)))
        );
        root.Add(
            new JobLoadStation
            {
                loadPoint = root.Transform,
                cameraPoint = eye,
                loadAreaHighlight = highlight,
            }
        );
    }

    private static void AddDestination(SceneObject parent, MapLayout layout, DestinationPlan plan)
    {
        var ground = layout.GroundAt(plan.At);
        var root = parent.AddChild(plan.Guid);
        root.Transform.SetPose(ground, Facing(plan.Heading));
        var sign = AddUnloadArea(root);
        var destination = root.Add(
            new JobDestination
            {
                _sortPriority = plan.SortPriority,
                displayedName = plan.Name,
                guid = plan.Guid,
                logsGoal = plan.Logs,
                tractorsGoal = plan.Tractors,
                rocksGoal = plan.Rocks,
                cratesGoal = plan.Crates,
                completionMoneyReward = plan.Money,
                completionGoldReward = plan.Gold,
                completionXpReward = plan.Xp,
                jobsToFinishToUnlockGuids = [.. plan.Unlock],
                unloadHereSign = sign,
                unloadPoint = root.Transform,
                mapIcon = Icons.Barn,
                buildableDestination = plan.Parts.Length > 0,
            }
        );
        foreach (var part in plan.Parts)
        {
            var at = part.At;
            var placed = Structures
                .Named(part.Model)
                .Raise(root.Transform, layout.GroundAt(at), Facing(part.Heading), part.Scale);
            placed.Active = false;
            destination.parts.Add(new(placed, part.Ratio));
        }
    }

    /// <summary>
    /// A destination's unload area on its root, and what shows while its job runs: the outline to stop in, with the
    /// sign's post just beside it. The arrow leads to the returned object, so it stands in the middle of the area.
    /// </summary>
    internal static SceneObject AddUnloadArea(SceneObject root)
    {
        Area(root, VehicleDataManager.JobUnloadAreaTag, new(AreaSize, AreaHeight, AreaSize));
        var unloadHere = root.AddChild("UnloadHere");
        Outline(unloadHere, AreaSize, SiteColor);
        Sign(unloadHere, SiteColor).Transform.LocalPosition = new(AreaSize / 2f + 1f, 0f, 0f);
        unloadHere.Active = false;
        return unloadHere;
    }

    private static ResqueGarage AddGarage(SceneObject parent, Vector3 ground, string name)
    {
        var root = parent.AddChild(name);
        root.Transform.Position = ground;
        Area(root, VehicleDataManager.RescuePointTag, new(AreaSize, AreaHeight, AreaSize));
        Outline(root, AreaSize, GarageColor);
        return root.Add<ResqueGarage>();
    }

    private static void AddRescueCar(SceneObject parent, Vector3 ground, float heading, ResqueGarage garage)
    {
        var root = parent.AddChild("ResquedCar");
        root.Transform.SetPose(ground, Facing(heading));
        var body = StrandedCarModel.Build(root);
        var near = root.AddChild(VehicleDataManager.RescueCarTag);
        near.Tag = VehicleDataManager.RescueCarTag;
        near.Layer = Layers.Markers;
        near.Add(
            new SphereCollider
            {
                Radius = RescueAreaRadius,
                IsTrigger = true,
                Center = LoadOffset,
            }
        );
        // The trailer stands beside the car, where the player pulls up with it.
        var load = root.AddChild("LoadPoint").Transform;
        load.LocalPosition = LoadOffset;
        var eye = root.AddChild("CamPoint").Transform;
        var from = ground + Facing(heading) * new Vector3(9f, 5f, 9f);
        eye.SetPose(from, Quaternion.Looking(ground + Vector3.Up - from));
        var arrow = Sign(root, GarageColor);
        arrow.Transform.LocalPosition = new(0f, -2f, 0f);
        root.Add(
            new ResquedCar
            {
                meshRenderers = body,
                arrow = arrow,
                loadPoint = load,
                camPoint = eye,
                mass = 900f,
                destinationGarage = garage,
            }
        );
    }
}

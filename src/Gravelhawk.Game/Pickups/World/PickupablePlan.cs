using Gravelhawk.Game.Pickups.Stashes;
using Gravelhawk.Game.World.Maps;

namespace Gravelhawk.Game.Pickups.World;

/// <summary>
/// Where a built-in map's pickupables may stand: "Pickups/" and the scene's name. A spot is given from the middle of
/// one of the map's places, or from the middle of the map where it names none.
/// </summary>
public sealed record PickupablePlan(PickupableSpot[] Positions)
{
    public const string Folder = "Pickups/";

    /// <summary>The hand-placed crates of the stash manager, of which a few show a visit.</summary>
    public StashSpot[] Stashes { get; init; } = [];

    /// <summary>What a hand-placed crate of each size may hold.</summary>
    public CrateParameters[] StashRewards { get; init; } = [];

    public static PickupablePlan? Of(string scene) =>
        ContentFiles.Exists(Folder + scene) ? ContentFiles.Read<PickupablePlan>(Folder + scene) : null;

    /// <summary>Lays the spots out under a holder on the map's ground. Ids are the plan's, so saved choices keep.</summary>
    public PickupablePositionsHolder Lay(MapLayout map, Transform? parent = null)
    {
        var root = new SceneObject("Positions", parent);
        var holder = root.Add<PickupablePositionsHolder>();
        foreach (var spot in Positions)
        {
            var at = spot.At + (spot.Place is { } place ? map.Plan.Places[place].At : Vector2.Zero);
            var point = root.AddChild($"Position{spot.Id}", map.GroundAt(at));
            point.Transform.Rotation = Quaternion.Around(Vector3.Up, spot.Heading);
            PickupablePosition position = spot.FieldFind.IsNone
                ? point.Add<PickupablePosition>()
                : point.Add<FieldFindPosition>();
            (position as FieldFindPosition)?.SetFieldFindId(spot.FieldFind);
            position.SetType(spot.Kinds);
            position.SetId(spot.Id);
            position.Method = spot.PickUp;
        }
        holder.FindPickables();
        return holder;
    }
}

/// <param name="Id">Unique on the map, from 1.</param>
/// <param name="Kinds">What may stand here.</param>
/// <param name="At">Metres from the middle of <see cref="Place"/>.</param>
public sealed record PickupableSpot(int Id, PickupableType Kinds, Vector2 At)
{
    public string? Place { get; init; }

    /// <summary>Degrees clockwise from north: which way a field find lies.</summary>
    public float Heading { get; init; }

    /// <summary>
    /// How what lies here is picked up: by driving into it unless it says <see cref="PickupMethod.Button"/>, where the
    /// player stops by it and presses the HUD's button, as in a lane that every new player drives down.
    /// </summary>
    public PickupMethod PickUp { get; init; } = PickupMethod.Collide;

    /// <summary>The field find that lies here, for a field-find spot.</summary>
    public FieldFindId FieldFind { get; init; }
}

/// <param name="Size">A vehicle crate reveals the field find <see cref="FieldFindID"/>.</param>
/// <param name="At">Metres from the middle of <see cref="Place"/>.</param>
public sealed record StashSpot(CrateSize Size, Vector2 At)
{
    public string? Place { get; init; }

    /// <summary>Degrees clockwise from north.</summary>
    public float Heading { get; init; }

    public int FieldFindID { get; init; } = 1;

    /// <summary>The point of the map it stands at, from the middle of the map.</summary>
    public Vector2 Point(MapLayout map) => At + (Place is { } place ? map.Plan.Places[place].At : Vector2.Zero);
}

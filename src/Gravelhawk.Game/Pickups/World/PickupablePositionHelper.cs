using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Pickups.Stashes;

namespace Gravelhawk.Game.Pickups.World;

/// <summary>
/// An authoring aid: turns the hand-placed stash crates below it into pickupable positions, each settled on the ground
/// under its crate and leaning with it, and moves each crate under its new position. The playtest's
/// <c>replace-crates</c> step runs it on a map's stashes and prints the positions for the map's pickups file.
/// </summary>
public sealed class PickupablePositionHelper : Component
{
    private const float Lift = 1f;
    private const float Reach = 2f;
    private const float Tiny = 1e-5f;

    public Template _prefab { get; set; } = new("PickupablePosition", root => root.Add<PickupablePosition>());
    public Template _ffPrefab { get; set; } = new("FieldFindPosition", root => root.Add<FieldFindPosition>());

    /// <summary>The positions made, in the order of the crates.</summary>
    public List<PickupablePosition> ReplaceCrates()
    {
        List<PickupablePosition> made = [];
        foreach (var crate in Owner.GetAllInChildren<StashCrate>(includeInactive: true))
        {
            var place = crate.Transform;
            PickupablePosition position;
            if (crate.Size == CrateSize.Vehicle)
            {
                var found = _ffPrefab
                    .Instantiate(place.Position, place.Rotation, Transform)
                    .Require<FieldFindPosition>();
                var names = FieldFindServiceRegistry.Active?.FieldFindNames ?? [];
                if (crate.FieldFindID >= 1 && crate.FieldFindID <= names.Count)
                    found.SetFieldFindId(names[crate.FieldFindID - 1]);
                position = found;
            }
            else
            {
                var (at, turned) = Settled(crate);
                position = _prefab.Instantiate(at, turned, Transform).Require<PickupablePosition>();
            }
            position.SetType(ToPickable(crate.Size));
            position.Register();
            place.SetParent(position.Transform);
            made.Add(position);
        }
        return made;
    }

    /// <summary>Forward along dirY × dirX, up along dirY; no turn at all when the two are parallel.</summary>
    public static Quaternion GetRotation(Vector3 dirY, Vector3 dirX)
    {
        var up = Normalized(dirY);
        var forward = Normalized(Vector3.Cross(up, Normalized(dirX)));
        return forward == Vector3.Zero ? Quaternion.Identity : Quaternion.Looking(forward, up);
    }

    /// <summary>A large crate's spot may hold missing parts as well.</summary>
    public static PickupableType ToPickable(CrateSize size) =>
        size switch
        {
            CrateSize.Small => PickupableType.SmallCrate,
            CrateSize.Medium => PickupableType.MediumCrate,
            CrateSize.Large => PickupableType.LargeCrate | PickupableType.MissingParts,
            CrateSize.Vehicle => PickupableType.FieldFind,
            _ => PickupableType.None,
        };

    // The ground within two metres under the crate, and the crate leaning on it; where there is none, as it stands.
    private static (Vector3 At, Quaternion Turned) Settled(StashCrate crate)
    {
        var place = crate.Transform;
        if (
            !PhysicsWorld.Raycast(
                place.Position + Vector3.Up * Lift,
                Vector3.Down,
                out var hit,
                Reach,
                hitTriggers: false
            )
        )
            return (place.Position, place.Rotation);
        // Every size leans along its own right: a small crate's up would lie along a flat ground's normal and
        // leave it no forward at all.
        return (hit.Point, GetRotation(hit.Normal, place.Rotation * Vector3.Right));
    }

    private static Vector3 Normalized(Vector3 vector) =>
        vector.Length() <= Tiny ? Vector3.Zero : Vector3.Normalize(vector);
}

using Gravelhawk.Engine.Physics;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Character;

/// <summary>Something the player's bullet can hit to some effect, such as a bird.</summary>
public interface IShootable
{
    void OnBulletHit(RayHit hit, Vector3 direction, CharacterFpsController? shooter);
}

/// <summary>Where a bullet goes, what it hits and what it leaves there.</summary>
public static class BulletHits
{
    public static readonly JsonSerializerSettings Json = new()
    {
        Converters = { new RecordVectorConverter() },
        ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
    };

    /// <summary>Past this far along the line of fire, a shot that meets nothing is drawn as ending.</summary>
    public const float MissDistance = 200f;

    /// <summary>The last step's ray reaches this far, for whatever lies beyond the dropping path.</summary>
    public const float LastStepReach = 2000f;

    /// <summary>Where the bullet is after <paramref name="t"/> along the line of fire: dropped as the curve says.</summary>
    public static Vector3 PathPoint(Vector3 origin, Vector3 direction, float t, Curve drop) =>
        origin + direction * t + Vector3.Up * drop.Evaluate(t);

    /// <summary>Reused by every step of every shot; shots are fired on the main thread only.</summary>
    private static readonly List<RayHit> StepHits = [];

    /// <summary>
    /// The bullet's flight, step by step down the dropping path, to the first thing it meets (skipping the shooter's
    /// own vehicle): land, vehicles and targets, and other players, who are only there to be refused. Without a hit it
    /// ends at the first point beyond <see cref="MissDistance"/>.
    /// </summary>
    public static (BulletHitInfo Info, RayHit? Hit) Walk(
        Vector3 origin,
        Vector3 direction,
        Curve drop,
        float step,
        int steps,
        SceneObject? ignored
    )
    {
        var end = Vector3.Zero;
        for (var j = 0; j < steps; j++)
        {
            var (t0, t1) = (step * j, step * (j + 1));
            var from = PathPoint(origin, direction, t0, drop);
            var segment = PathPoint(origin, direction, t1, drop) - from;
            var length = segment.Length();
            var along = length > 0.00001f ? segment / length : Vector3.Zero;
            if (t0 > MissDistance && end.LengthSquared() < 1e-10f)
                end = from;
            var reach = j == steps - 1 ? LastStepReach : step * 1.1f;
            if (along != Vector3.Zero && First(from, along, reach, ignored) is { } hit)
                return (Struck(hit), hit);
        }
        return (new BulletHitInfo { hitPos = end }, null);
    }

    /// <summary>Other players stand in triggers that stop no vehicle; a shot still meets them.</summary>
    private static readonly LayerMask StepLayers =
        CharacterFpsController.ShotLayers.Bits | LayerMask.Of(Layers.OtherCharacters).Bits;

    private static RayHit? First(Vector3 from, Vector3 along, float reach, SceneObject? ignored)
    {
        PhysicsWorld.RaycastAll(new(from, along), reach, StepLayers, true, StepHits);
        foreach (var hit in StepHits)
        {
            if (hit.Collider.IsTrigger && hit.Owner.Layer != Layers.OtherCharacters)
                continue;
            if (ignored is not null && hit.Owner.Transform.IsUnder(ignored.Transform))
                continue;
            return hit;
        }
        return null;
    }

    private static BulletHitInfo Struck(RayHit hit) =>
        new()
        {
            hitPos = hit.Point,
            hitNormal = hit.Normal,
            impactType = CalcBulletImpactType(hit, out var hole),
            placeBulletHole = hole,
        };

    /// <summary>
    /// The player's own bullet where it struck: a shooting target takes the hit (and writes what it did into the
    /// pellet's record), anything else shootable is told; then the puff and the hole, if the scene has its shot marks.
    /// </summary>
    public static void Land(RayHit hit, Vector3 direction, BulletHitInfo pellet, CharacterFpsController? shooter)
    {
        var target = hit.Owner.GetInParents<ShootingTarget>();
        if (target is not null)
            target.OnBulletHit(hit.Collider, direction, shooter?.Transform.Position ?? hit.Point, pellet);
        else
            hit.Owner.GetInParents<IShootable>()?.OnBulletHit(hit, direction, shooter);
        Mark(pellet, target, hit.IsTerrain ? null : hit.Owner.Transform);
    }

    /// <summary>The puff where a pellet struck and the hole it leaves, as its record says; nothing for a miss.</summary>
    public static void Mark(BulletHitInfo pellet, IBulletHoleTarget? target, Transform? on)
    {
        if (!pellet.IsMiss)
            BulletImpactsPool.Instance?.PlaceImpact(
                pellet.hitPos,
                pellet.hitNormal,
                pellet.impactType,
                pellet.placeBulletHole,
                target,
                on
            );
    }

    /// <summary>
    /// What a bullet throws up where it struck, and whether it leaves a hole: none in flesh or on a vehicle, as a
    /// marked surface says, and otherwise one in the dirt or whatever else it is.
    /// </summary>
    public static BulletImpactType CalcBulletImpactType(RayHit hit, out bool placeBulletHole)
    {
        placeBulletHole = false;
        if (hit.Owner.Layer == Layers.Flesh)
            return BulletImpactType.Blood;
        if (hit.Owner.Layer is Layers.VehicleBody or Layers.VehicleParts or Layers.Trailer)
            return BulletImpactType.Metal;
        if (hit.Owner.GetInParents<CustomBulletImpact>() is { } marked)
        {
            placeBulletHole = marked.placeBulletHole;
            return marked.impactType;
        }
        placeBulletHole = true;
        return hit.IsTerrain ? BulletImpactType.Dirt : BulletImpactType.General;
    }
}

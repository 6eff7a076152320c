using Gravelhawk.Engine.Physics;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Character;

/// <summary>Something a bullet can hit to some effect: a shooting target's part, a bird.</summary>
public interface IShootable
{
    void OnBulletHit(RayHit hit, Vector3 direction, CharacterFpsController? shooter);

    /// <summary>
    /// Another player's shot, replayed here; the name is the one the room knows that player by, and the id the one the
    /// room has bound to them.
    /// </summary>
    void OnRemoteBulletHit(RayHit hit, Vector3 direction, string shooterName, string shooterId, Vector3 from) { }
}

/// <summary>Where a bullet goes, what it hits and what it leaves there.</summary>
public static class BulletHits
{
    public static readonly JsonSerializerSettings Json = new()
    {
        Converters = { new RecordVectorConverter() },
        ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
    };

    /// <summary>The first thing along the line, skipping the shooter's own vehicle.</summary>
    public static (BulletHitInfo Info, RayHit? Hit) Cast(
        Vector3 start,
        Vector3 direction,
        float range,
        SceneObject? ignored
    )
    {
        var hits = PhysicsWorld.RaycastAll(new(start, direction), range, CharacterFpsController.ShotLayers, false);
        foreach (var hit in hits)
        {
            if (ignored is not null && hit.Owner.Transform.IsUnder(ignored.Transform))
                continue;
            return (Struck(hit), hit);
        }
        return (new BulletHitInfo { point = start + direction * range, normal = -direction }, null);
    }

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
        return (new BulletHitInfo { point = end, normal = Vector3.Zero }, null);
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
            point = hit.Point,
            normal = hit.Normal,
            hit = true,
            impactType = CalcBulletImpactType(hit, out _),
        };

    /// <summary>The puff and the hole, and the hit handed to what was struck.</summary>
    public static void Land(RayHit hit, Vector3 direction, CharacterFpsController? shooter)
    {
        Mark(hit);
        hit.Owner.GetInParents<IShootable>()?.OnBulletHit(hit, direction, shooter);
    }

    /// <summary>The puff where a bullet struck, and the hole it leaves there, if the scene has its shot marks.</summary>
    public static void Mark(RayHit hit)
    {
        var type = CalcBulletImpactType(hit, out var hole);
        BulletImpactsPool.Instance?.PlaceImpact(
            hit.Point,
            hit.Normal,
            type,
            hole,
            hit.Owner.GetInParents<IBulletHoleTarget>(),
            hit.IsTerrain ? null : hit.Owner.Transform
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

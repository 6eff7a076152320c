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
            return (
                new BulletHitInfo
                {
                    point = hit.Point,
                    normal = hit.Normal,
                    hit = true,
                    impactType = CalcBulletImpactType(hit, out _),
                },
                hit
            );
        }
        return (new BulletHitInfo { point = start + direction * range, normal = -direction }, null);
    }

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

using Gravelhawk.Engine.Physics;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Character;

/// <summary>Something a bullet can hit to some effect: a shooting target's part, a bird.</summary>
public interface IShootable
{
    /// <summary>What a bullet throws up from it.</summary>
    BulletImpactType Impact => BulletImpactType.Wood;

    void OnBulletHit(RayHit hit, Vector3 direction, CharacterFpsController? shooter);

    /// <summary>Another player's shot, replayed here; the name is the one the room knows that player by.</summary>
    void OnRemoteBulletHit(RayHit hit, Vector3 direction, string shooterName, Vector3 from) { }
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
                    impactType = ImpactOf(hit),
                },
                hit
            );
        }
        return (new BulletHitInfo { point = start + direction * range, normal = -direction }, null);
    }

    /// <summary>The puff and the hole, and the hit handed to what was struck.</summary>
    public static void Land(RayHit hit, Vector3 direction, BulletEffects effects, CharacterFpsController? shooter)
    {
        var type = ImpactOf(hit);
        effects.Impact(hit.Point, hit.Normal, type);
        if (type != BulletImpactType.Blood)
            effects.Hole(hit.Point, hit.Normal, hit.IsTerrain ? null : hit.Owner.Transform);
        hit.Owner.GetInParents<IShootable>()?.OnBulletHit(hit, direction, shooter);
    }

    public static BulletImpactType ImpactOf(RayHit hit) =>
        hit.IsTerrain ? BulletImpactType.Dirt
        : hit.Owner.Layer == Layers.Flesh ? BulletImpactType.Blood
        : hit.Owner.Layer is Layers.VehicleBody or Layers.VehicleParts or Layers.Trailer ? BulletImpactType.Metal
        : hit.Owner.GetInParents<IShootable>() is { } owner ? owner.Impact
        : BulletImpactType.General;
}

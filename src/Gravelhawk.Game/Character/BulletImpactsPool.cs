namespace Gravelhawk.Game.Character;

public enum BulletImpactType
{
    General,
    Metal,
    Dirt,
    Wood,
    Blood,
}

/// <summary>Where impact effects that have run their time go back to.</summary>
public interface IBulletImpactsPoolService
{
    void ReturnToPool(BulletImpactParticle particle);
}

public static class BulletImpactsPoolRegistry
{
    public static IBulletImpactsPoolService? Active { get; set; }
}

/// <summary>
/// The scene's shot marks: three waiting puffs of each kind of surface, more made only for a burst and kept after,
/// and a ring of thirty holes, the oldest taken for each new one even while it is still on show.
/// </summary>
public sealed class BulletImpactsPool : SceneHub<BulletImpactsPool>, IBulletImpactsPoolService
{
    public const int HoleCount = 30;
    private const int EachKindAtStart = 3;

    public WeaponResources resources => WeaponResources.Instance;

    public readonly List<BulletImpactParticle> generalImpactsPool = [];
    public readonly List<BulletImpactParticle> metalImpactsPool = [];
    public readonly List<BulletImpactParticle> dirtImpactsPool = [];
    public readonly List<BulletImpactParticle> woodImpactsPool = [];
    public readonly List<BulletImpactParticle> bloodImpactsPool = [];

    /// <summary>Every hole, the next to be used first.</summary>
    public readonly List<BulletHole> bulletHolesPool = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        BulletImpactsPoolRegistry.Active = this;
    }

    protected override void OnStart()
    {
        for (var round = 0; round < EachKindAtStart; round++)
            foreach (var type in Enum.GetValues<BulletImpactType>())
                ReturnToPool(SpawnExtraImpact(type)!);
        for (var i = 0; i < HoleCount; i++)
            bulletHolesPool.Add(SpawnHole());
    }

    protected override void OnDestroy()
    {
        foreach (var type in Enum.GetValues<BulletImpactType>())
            ListOf(type)!.Clear();
        bulletHolesPool.Clear();
        if (ReferenceEquals(BulletImpactsPoolRegistry.Active, this))
            BulletImpactsPoolRegistry.Active = null;
        base.OnDestroy();
    }

    /// <summary>
    /// The puff of a bullet's impact, facing out along the surface, and when asked a hole there, carried by what it
    /// is on and belonging to the target it was shot into.
    /// </summary>
    public void PlaceImpact(
        Vector3 pos,
        Vector3 normal,
        BulletImpactType impactType,
        bool placeBulletHole,
        IBulletHoleTarget? shootingTarget,
        Transform? on = null
    )
    {
        var rotation = Quaternion.Looking(normal, Vector3.Up);
        if (GetParticle(impactType) is { } particle)
        {
            particle.Transform.SetPose(pos, rotation);
            particle.Activate();
        }
        if (!placeBulletHole)
            return;
        var hole = GetBulletHole();
        hole.Owner.Active = true;
        hole.Place(pos, rotation, on);
        hole.shootingTargetImAt = shootingTarget;
    }

    public BulletImpactParticle? GetParticle(BulletImpactType impactType)
    {
        if (ListOf(impactType) is not { Count: > 0 } waiting)
            return SpawnExtraImpact(impactType);
        var particle = waiting[0];
        waiting.RemoveAt(0);
        return particle;
    }

    public BulletImpactParticle? SpawnExtraImpact(BulletImpactType impactType) =>
        TemplateOf(impactType) is { } path
            ? AssetRegistry.Require<Template>(path).Instantiate(Transform).Require<BulletImpactParticle>()
            : null;

    /// <summary>The oldest hole, wherever it is; one lost with what it was on is made again.</summary>
    public BulletHole GetBulletHole()
    {
        var hole = bulletHolesPool[0].OrNull() ?? SpawnHole();
        bulletHolesPool.RemoveAt(0);
        bulletHolesPool.Add(hole);
        return hole;
    }

    public void ReturnToPool(BulletImpactParticle particle)
    {
        ListOf(particle.impactType)?.Add(particle);
        particle.Owner.Active = false;
    }

    /// <summary>Takes the holes off a target, to be used again elsewhere.</summary>
    public void ClearHolesOf(IBulletHoleTarget target)
    {
        foreach (var hole in bulletHolesPool)
            if (hole.OrNull() is { } shown && shown.shootingTargetImAt == target)
            {
                shown.Transform.SetParent(Transform);
                (shown.Owner.Active, shown.shootingTargetImAt) = (false, null);
            }
    }

    private BulletHole SpawnHole()
    {
        var hole = AssetRegistry
            .Require<Template>(resources.bulletHolePrefab)
            .Instantiate(Transform)
            .Require<BulletHole>();
        hole.Owner.Active = false;
        return hole;
    }

    private List<BulletImpactParticle>? ListOf(BulletImpactType type) =>
        type switch
        {
            BulletImpactType.General => generalImpactsPool,
            BulletImpactType.Metal => metalImpactsPool,
            BulletImpactType.Dirt => dirtImpactsPool,
            BulletImpactType.Wood => woodImpactsPool,
            BulletImpactType.Blood => bloodImpactsPool,
            _ => null,
        };

    private string? TemplateOf(BulletImpactType type) =>
        type switch
        {
            BulletImpactType.General => resources.bulletImpactGeneral,
            BulletImpactType.Metal => resources.bulletImpactMetal,
            BulletImpactType.Dirt => resources.bulletImpactDirt,
            BulletImpactType.Wood => resources.bulletImpactWood,
            BulletImpactType.Blood => resources.bulletImpactBlood,
            _ => null,
        };
}

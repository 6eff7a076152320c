using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Character;

public enum WeaponType
{
    Rifle,
    Shotgun,
}

/// <summary>One weapon of the shop: its models in the hands and on the body, and the handling values of its own.</summary>
public sealed record WeaponInfo
{
    /// <summary>The templates of the weapon on the body (and the turntable) and in the first-person hands.</summary>
    public string prefabPathTps { get; init; } = "";
    public string prefabPathFpsRig { get; init; } = "";
    public string weaponGuid { get; init; } = "";
    public string title { get; init; } = "";
    public WeaponType kind { get; init; }
    public int price { get; init; }
    public int bulletPrice { get; init; }

    /// <summary>Rounds a full magazine holds.</summary>
    public int magazine { get; init; } = 5;

    /// <summary>Hits a trigger pull makes: one for a rifle, a spread for a shotgun.</summary>
    public int pellets { get; init; } = 1;

    /// <summary>Degrees within which pellets scatter.</summary>
    public float spread { get; init; }

    /// <summary>
    /// Degrees a rifle's shot from the hip strays, standing still and at full movement; a shotgun strays only by its
    /// spread.
    /// </summary>
    public float hipShotMinScatterAngle { get; init; } = 0.6f;
    public float hipShotMaxScatterAngle { get; init; } = 3f;

    /// <summary>Seconds between shots, and seconds a reload takes.</summary>
    public float fireDelay { get; init; } = 0.4f;
    public float reloadTime { get; init; } = 1.8f;

    /// <summary>The view's field of view aimed without a scope, degrees.</summary>
    public float aimingFov { get; init; } = 40f;
    public bool scopeMount { get; init; } = true;
    public bool memberOnly { get; init; }
    public int weaponLevel { get; init; } = 1;
    public string color { get; init; } = "#3A3C40";

    /// <summary>The hands' template or the body's; none when the path holds no template.</summary>
    public Template? GetPrefab(bool fpsRig) => WeaponResources.TemplateAt(fpsRig ? prefabPathFpsRig : prefabPathTps);
}

public sealed record ScopeInfo
{
    /// <summary>The templates of the scope on the weapon in the hands and on the body, each with its <see cref="WeaponScope"/>.</summary>
    public string fpsPrefabPath { get; init; } = "";
    public string tpsPrefabPath { get; init; } = "";
    public string scopeGuid { get; init; } = "";
    public string title { get; init; } = "";
    public int price { get; init; }

    /// <summary>The view's field of view through this scope, degrees.</summary>
    public float cameraFov { get; init; } = 20f;
    public float length { get; init; } = 0.3f;
    public bool memberOnly { get; init; }
    public int scopeLevel { get; init; } = 1;

    public Template? GetPrefab(bool fpsRig) => WeaponResources.TemplateAt(fpsRig ? fpsPrefabPath : tpsPrefabPath);
}

/// <summary>
/// A finish for the weapon's stock and body: a colour, or one of the painted wrap sheets tinted by it, which the player
/// may size and shift. Wraps are free.
/// </summary>
public sealed record WrapPrefab(string title, Color color, int pattern = 0)
{
    public bool Patterned => pattern > 0;

    public TextureSource? GetTexture() => Patterned ? LiveryArt.Load(SheetPath, miniature: false) : null;

    /// <summary>The sheet drawn small, for a tile: a fifth of the size each way.</summary>
    public TextureSource? GetMiniature() => Patterned ? LiveryArt.Load(SheetPath, miniature: true) : null;

    private string SheetPath => $"Wraps/Wrap{pattern}";
}

/// <summary>The weapons, scopes and wraps the character screen sells, and what bullets cost.</summary>
public sealed class WeaponResources
{
    public const string Path = "Configs/Weapons";

    // Read once for the process: the catalogue does not change while the game runs.
    public static WeaponResources Instance =>
        ServiceRegistry.GetOrMakeForProcess<WeaponResources>(static () =>
            ContentFiles.Exists(Path) ? ContentFiles.Read<WeaponResources>(Path) : new()
        );

    public List<WeaponInfo> weaponInfos { get; init; } = [];
    public List<ScopeInfo> scopeInfos { get; init; } = [];
    public List<WrapPrefab> wraps { get; init; } = [];

    /// <summary>The launcher fitted under the barrel where grenades are allowed, in the hands' view and on the body.</summary>
    public string grenadeLauncherFpsPrefabPath { get; init; } = GrenadeLauncherModels.FpsPath;
    public string grenadeLauncherTpsPrefabPath { get; init; } = GrenadeLauncherModels.TpsPath;

    /// <summary>The shot marks' and the grenade's effect templates.</summary>
    public string bulletImpactGeneral { get; init; } = BulletImpactParticle.PathOf(BulletImpactType.General);
    public string bulletImpactMetal { get; init; } = BulletImpactParticle.PathOf(BulletImpactType.Metal);
    public string bulletImpactDirt { get; init; } = BulletImpactParticle.PathOf(BulletImpactType.Dirt);
    public string bulletImpactWood { get; init; } = BulletImpactParticle.PathOf(BulletImpactType.Wood);
    public string bulletImpactBlood { get; init; } = BulletImpactParticle.PathOf(BulletImpactType.Blood);
    public string bulletHolePrefab { get; init; } = BulletHole.PrefabName;
    public string grenadeExplosion { get; init; } = GrenadeExplosionParticle.PrefabName;

    /// <summary>The two targets a player sets up on a map: the scoring board and the figure that loses its limbs.</summary>
    public string bowShootingTargetPrefab { get; init; } = ShootingTarget.BowPath;
    public string manShootingTargetPrefab { get; init; } = ShootingTarget.ManPath;

    /// <summary>
    /// How far below the line of fire a bullet has dropped, metres, by the distance flown along it; without a curve
    /// shots fly straight.
    /// </summary>
    public Curve bulletDropCurve { get; init; } = new();

    /// <summary>The distance along the line of fire of one step of a shot's flight, and the number of steps.</summary>
    public float bulletDropStep { get; init; } = 10f;
    public int bulletDropRaycasts { get; init; } = 30;

    /// <summary>The letters a new weapon or scope id is drawn from, four of them.</summary>
    public const string IdAlphabet = "abcdefghijklmnopqrstuvwxyz0123456789!@#$%^&*()";
    public const int IdLength = 4;

    /// <summary>Gives every weapon without an id one that no other weapon has; ids already given stay.</summary>
    public void AssignWeaponGuids(Random random) =>
        AssignIds(weaponInfos, info => info.weaponGuid, (info, id) => info with { weaponGuid = id }, random);

    public void AssignScopeGuids(Random random) =>
        AssignIds(scopeInfos, info => info.scopeGuid, (info, id) => info with { scopeGuid = id }, random);

    /// <summary>Moves the fourth weapon of the list to the second place, the ones between one place down.</summary>
    /// <returns>False for a list of fewer than four, which it leaves as it is.</returns>
    public bool RearrangeWeapons()
    {
        if (weaponInfos.Count < 4)
            return false;
        var moved = weaponInfos[3];
        weaponInfos.RemoveAt(3);
        weaponInfos.Insert(1, moved);
        return true;
    }

    private static void AssignIds<T>(List<T> entries, Func<T, string> idOf, Func<T, string, T> withId, Random random)
    {
        var taken = entries.Select(idOf).Where(id => id.Length > 0).ToHashSet(StringComparer.Ordinal);
        for (var i = 0; i < entries.Count; i++)
        {
            if (idOf(entries[i]).Length > 0)
                continue;
            string id;
            do id = new string([
                .. Enumerable.Range(0, IdLength).Select(_ => IdAlphabet[random.Next(IdAlphabet.Length)]),
            ]);
            while (!taken.Add(id));
            entries[i] = withId(entries[i], id);
        }
    }

    /// <summary>The template at a path, or none for an empty path or one that holds something else.</summary>
    internal static Template? TemplateAt(string path) =>
        string.IsNullOrEmpty(path) ? null : AssetRegistry.Load<Template>(path);

    // Looked up every frame on foot: loops, as a query would make a closure each time.
    public WeaponInfo? GetWeaponInfo(string? guid)
    {
        foreach (var info in weaponInfos)
            if (string.Equals(info.weaponGuid, guid, StringComparison.Ordinal))
                return info;
        return null;
    }

    public ScopeInfo? GetScopeInfo(string? guid)
    {
        if (string.IsNullOrEmpty(guid))
            return null;
        foreach (var info in scopeInfos)
            if (string.Equals(info.scopeGuid, guid, StringComparison.Ordinal))
                return info;
        return null;
    }

    /// <summary>Ids past the end give the last wrap; there is always one.</summary>
    public WrapPrefab GetWrapPrefab(int id) => wraps.Count == 0 ? new("", Color.White) : wraps[WrapIndex(id)];

    /// <summary>The catalogue's index for a wrap id: past the end is the last, below 0 the first.</summary>
    public int WrapIndex(int id) => Math.Clamp(id, 0, Math.Max(0, wraps.Count - 1));

    /// <summary>
    /// A record another player sent, held to this catalogue: null for a weapon it lacks, no scope for one it lacks,
    /// a wrap it has, and rounds a pocket may hold.
    /// </summary>
    public WeaponSaveData? Checked(WeaponSaveData record)
    {
        if (GetWeaponInfo(record.weaponPrefabGuid) is null)
            return null;
        if (GetScopeInfo(record.scopePrefabGuid) is null)
            record.scopePrefabGuid = "";
        record.purchasedScopeGuids =
        [
            .. record.purchasedScopeGuids.Where(id => GetScopeInfo(id) is not null).Distinct(),
        ];
        record.wrapId = WrapIndex(record.wrapId);
        record.bulletsAmount = Math.Clamp(record.bulletsAmount, 0, WeaponSaveDataManager.maxBulletsAmount);
        return record;
    }
}

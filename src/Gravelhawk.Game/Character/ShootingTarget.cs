using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Character;

/// <summary>A player's score on one target.</summary>
public sealed class ShootingTargetLeaderboardEntry
{
    public string playerName = "";
    public int score;
    public int shots;
}

/// <summary>
/// A target set up on a map: an archery boss that scores by ring, or a plywood silhouette whose head and limbs fly off
/// when hit. A board on its post keeps the score of each shooter.
/// </summary>
public sealed class ShootingTarget : Component, IBulletHoleTarget
{
    public const string ManPath = "Character/ShootingTargets/Man";
    public const string BowPath = "Character/ShootingTargets/Bow";

    private static readonly List<ShootingTarget> Placed = [];
    private static readonly Material Ghost = Material.Unlit(Color.Hex(0x6FE07A, 0.45f), blend: BlendMode.Alpha);
    private static readonly Material Refused = Material.Unlit(Color.Hex(0xE0584F, 0.45f), blend: BlendMode.Alpha);

    public ShootingTargetType type;
    public string guid = "";
    public string ownerUserId = "";
    public string ownerPlayerName = "";
    public float minShootingDistance;
    public int maxShotsPerPlayer;
    public List<ShootingTargetLeaderboardEntry> leaderboardEntries = [];
    public required List<ShootingTargetPart> parts { get; init; }
    public required ScoreBoard board { get; init; }

    public static IReadOnlyList<ShootingTarget> placedShootingTargets => Placed;

    public event Action? OnScored;

    /// <summary>Every part that has broken off, by index.</summary>
    public IEnumerable<int> DestroyedParts => parts.Where(part => part.broken).Select(part => part.index);

    public static ShootingTarget Create(ShootingTargetType type, Vector3 position, Quaternion rotation) =>
        AssetRegistry
            .Require<Template>(type == ShootingTargetType.AreaTarget ? BowPath : ManPath)
            .Instantiate(position, rotation)
            .Require<ShootingTarget>();

    /// <summary>Shown as a ghost, green where it can stand and red where it cannot, until it is placed.</summary>
    public void ToggleTransparency(bool transparent) => SetLook(transparent ? Ghost : null);

    public void TogglePlaceAvailability(bool available) => SetLook(available ? Ghost : Refused);

    /// <summary>A hit on one part: points by the part, and a limb that is hit comes off.</summary>
    /// <summary>From closer than the target's least distance a shot leaves its hole but scores nothing.</summary>
    public bool CountsFrom(Vector3 from, Vector3 at) =>
        minShootingDistance <= 0f || Vector3.Distance(from, at) >= minShootingDistance;

    public void Hit(ShootingTargetPart part, RayHit hit, Vector3 direction, string shooter, Vector3 from)
    {
        if (!CountsFrom(from, hit.Point))
            return;
        var entry = leaderboardEntries.FirstOrDefault(entry => entry.playerName == shooter);
        if (entry is null)
            leaderboardEntries.Add(entry = new() { playerName = shooter });
        if (maxShotsPerPlayer > 0 && entry.shots >= maxShotsPerPlayer)
            return;
        entry.shots++;
        entry.score += type == ShootingTargetType.AreaTarget ? RingScore(part, hit.Point) : part.points;
        if (part.breaksOff && !part.broken)
            part.BreakOff(direction);
        board.Show(leaderboardEntries);
        Log.GuardEach(OnScored);
    }

    /// <summary>Every part back on, every hole gone, the board wiped.</summary>
    public void RestoreTarget()
    {
        foreach (var part in parts)
            part.Restore();
        BulletImpactsPool.Instance?.ClearHolesOf(this);
        leaderboardEntries.Clear();
        board.Show(leaderboardEntries);
    }

    /// <summary>Taken off the map: its holes are freed first, so that they are not lost with it.</summary>
    public void Remove()
    {
        RestoreTarget();
        Owner.Destroy();
    }

    /// <summary>A limb knocked loose by a blast: it flies off, and nobody scores for it.</summary>
    public void BlowOff(ShootingTargetPart part, Vector3 direction)
    {
        if (part.breaksOff && !part.broken)
            part.BreakOff(direction == Vector3.Zero ? Vector3.Up : direction);
    }

    public void HidePart(int index)
    {
        if (parts.FirstOrDefault(part => part.index == index) is { } part)
            part.BreakOff(Vector3.Zero);
    }

    /// <summary>Ten at the middle, one at the rim, nothing beyond.</summary>
    public static int RingScore(ShootingTargetPart part, Vector3 point)
    {
        var local = part.Transform.InverseTransformPoint(point);
        var off = new Vector2(local.X, local.Y).Length() / ShootingTargetModels.BossRadius;
        return off >= 1f ? 0 : 10 - (int)(off * 10f);
    }

    protected override void OnEnable() => Placed.Add(this);

    protected override void OnDisable() => Placed.Remove(this);

    private void SetLook(Material? material)
    {
        foreach (var part in parts)
            part.Look(material);
        board.Owner.Active = material is null;
        foreach (var collider in Owner.GetAllInChildren<Collider>())
            collider.Enabled = material is null;
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => Placed.Clear();
}

/// <summary>One piece of a target, which takes the hits.</summary>
public sealed class ShootingTargetPart : Component, IShootable
{
    private const float ShowBrokenFor = 5f;

    public int index;
    public int points = 5;
    public bool breaksOff;
    public bool broken;
    public required MeshRenderer renderer { get; init; }
    private Material[] own = [];
    private Vector3 restPosition;
    private Quaternion restRotation;
    private RigidBody? body;

    private ShootingTarget Target => field ??= Owner.GetInParents<ShootingTarget>()!;

    public void OnBulletHit(RayHit hit, Vector3 direction, CharacterFpsController? shooter) =>
        Target.Hit(this, hit, direction, CharacterFpsController.PlayerName, shooter?.Transform.Position ?? hit.Point);

    public void OnRemoteBulletHit(RayHit hit, Vector3 direction, string shooterName, Vector3 from) =>
        Target.Hit(this, hit, direction, shooterName, from);

    public void Look(Material? material)
    {
        if (own.Length == 0)
            own = renderer.Materials;
        renderer.Materials = material is null ? own : [.. own.Select(_ => material)];
    }

    /// <summary>Off the target, tumbling away from the shot, and gone a few seconds later.</summary>
    public void BreakOff(Vector3 direction)
    {
        broken = true;
        if (direction == Vector3.Zero)
        {
            Owner.Active = false;
            return;
        }
        (restPosition, restRotation) = (Transform.LocalPosition, Transform.LocalRotation);
        body = Owner.Add(new RigidBody { Mass = 2f });
        body.AddForceAt(direction * 9f + Vector3.Up * 3f, Transform.Position + Vector3.Up * 0.05f, ForceKind.Impulse);
        StartRoutine(Wait.Then(Wait.Seconds(ShowBrokenFor), () => Owner.Active = !broken));
    }

    public void Restore()
    {
        body?.DestroyNow();
        body = null;
        if (broken && restRotation != default)
            Transform.SetLocalPose(restPosition, restRotation);
        broken = false;
        Owner.Active = true;
        foreach (var hole in Owner.GetAllInChildren<MeshRenderer>(includeInactive: true))
            if (hole.Owner.Name == "BulletHole")
                hole.Owner.Active = false;
    }
}

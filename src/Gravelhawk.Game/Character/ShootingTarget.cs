using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.CustomMaps.Editor;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Multiplayer;

namespace Gravelhawk.Game.Character;

/// <summary>A player's score on one target, kept under their short user id.</summary>
public sealed class ShootingTargetLeaderboardEntry
{
    public string playerName = "";
    public string userId = "";
    public int shots;
    public int score;
}

/// <summary>A scoring area of a board: a ring and what a hit in it is worth.</summary>
public sealed class ShootingTargetArea
{
    public required Collider collider { get; init; }
    public int hitPoints;
}

/// <summary>
/// A target set up on a map: an archery boss that scores by ring, or a plywood figure on a frame whose head and limbs
/// fly off when hit. Each keeps its own leaderboard of shooters, and its owner may ask for shots from a least distance
/// and cap the scoring shots of each player.
/// </summary>
public sealed class ShootingTarget : Component, IBulletHoleTarget, IShootingTargetGuid, IShootable
{
    public const string ManPath = "Character/ShootingTargets/Man";
    public const string BowPath = "Character/ShootingTargets/Bow";

    /// <summary>The owner's name of a target that a community map's maker placed.</summary>
    public const string MapOwner = "MAP";

    private static readonly List<ShootingTarget> Placed = [];

    public ShootingTargetType type;
    public required SceneObject opaqueRendererParent { get; init; }
    public required SceneObject transparentRendererParent { get; init; }
    public required SceneObject[] greenRenderers { get; init; }
    public required SceneObject[] redRenderers { get; init; }
    public required Transform distToTargetTextPos { get; init; }
    public bool mapMakerTarget;
    public List<ShootingTargetArea> targetAreas = [];
    public List<ShootingTargetDetachablePart> parts = [];
    public string guid { get; set; } = "";
    public List<ShootingTargetLeaderboardEntry> leaderboardEntries = [];
    public string ownerUserId = "";
    public string ownerPlayerName = "";
    public float minShootingDistance;
    public int maxShotsPerPlayer;
    public required ScoreBoard board { get; init; }

    public static IReadOnlyList<ShootingTarget> placedShootingTargets => Placed;

    public static ShootingTarget Create(ShootingTargetType type, Vector3 position, Quaternion rotation) =>
        AssetRegistry
            .Require<Template>(type == ShootingTargetType.AreaTarget ? BowPath : ManPath)
            .Instantiate(position, rotation)
            .Require<ShootingTarget>();

    /// <summary>What a hit on the collider is worth: by the figure's part, or by the board's ring; 0 for anything else.</summary>
    public int GetPoints(Collider hit) =>
        type == ShootingTargetType.DestroyableTarget
            ? parts.FirstOrDefault(part => part.myCollider == hit)?.pointsPerShot ?? 0
            : targetAreas.FirstOrDefault(area => area.collider == hit)?.hitPoints ?? 0;

    public int GetMyShotsAmount() => EntryOf(CombatNetwork.UserId)?.shots ?? 0;

    /// <summary>
    /// What the shot scores: nothing from closer than the least distance, nothing once the shooter has had their
    /// shots, else the points of what it hit.
    /// </summary>
    public int PointsFor(Collider hit, Vector3 from, Vector3 at, string userId)
    {
        if (minShootingDistance > 0f && Vector3.Distance(from, at) < minShootingDistance)
            return 0;
        if (maxShotsPerPlayer > 0 && (EntryOf(userId)?.shots ?? 0) >= maxShotsPerPlayer)
            return 0;
        return GetPoints(hit);
    }

    /// <summary>From closer than the target's least distance a shot leaves its hole but scores nothing.</summary>
    public bool CountsFrom(Vector3 from, Vector3 at) =>
        minShootingDistance <= 0f || Vector3.Distance(from, at) >= minShootingDistance;

    /// <summary>Points for a shooter, kept under their id; a shot worth nothing is not counted at all.</summary>
    public void AddToLeaderboard(string playerName, string userId, int points)
    {
        if (points == 0)
            return;
        if (EntryOf(userId) is { } entry)
        {
            entry.shots++;
            entry.score += points;
        }
        else
            leaderboardEntries.Add(
                new()
                {
                    playerName = playerName,
                    userId = userId,
                    shots = 1,
                    score = points,
                }
            );
        LeaderboardChanged();
    }

    public void OnBulletHit(RayHit hit, Vector3 direction, CharacterFpsController? shooter) =>
        Hit(
            hit,
            direction,
            CharacterFpsController.PlayerName,
            CombatNetwork.UserId,
            shooter?.Transform.Position ?? hit.Point
        );

    public void OnRemoteBulletHit(RayHit hit, Vector3 direction, string shooterName, string shooterId, Vector3 from) =>
        Hit(hit, direction, shooterName, shooterId, from);

    /// <summary>A limb that is hit comes off whatever the shot scores; then the score goes on the board.</summary>
    private void Hit(RayHit hit, Vector3 direction, string shooterName, string shooterId, Vector3 from)
    {
        var points = PointsFor(hit.Collider, from, hit.Point, shooterId);
        if (parts.FirstOrDefault(part => part.myCollider == hit.Collider) is { } part)
            part.OnShot(hit.Point, direction);
        AddToLeaderboard(shooterName, shooterId, points);
    }

    /// <summary>A limb knocked loose by a blast: it flies off, and nobody scores for it.</summary>
    public void BlowOff(ShootingTargetDetachablePart part, Vector3 direction)
    {
        if (part.Attached)
            part.OnShot(part.Transform.Position, direction == Vector3.Zero ? Vector3.Up : direction);
    }

    /// <summary>Every part back on, every hole gone, the board wiped.</summary>
    public void RestoreTarget()
    {
        BulletImpactsPool.Instance?.ClearHolesOf(this);
        foreach (var part in parts)
            part.Restore();
        leaderboardEntries.Clear();
        LeaderboardChanged();
    }

    /// <summary>Taken off the map: its holes are freed first, so that they are not lost with it.</summary>
    public void Remove()
    {
        RestoreTarget();
        Owner.Destroy();
    }

    /// <summary>The indexes of the parts shot loose, in order.</summary>
    public List<int> GetDestroyedParts() => [.. parts.Index().Where(at => !at.Item.Attached).Select(at => at.Index)];

    /// <summary>A part that a newcomer learns was shot off before they came: gone from the figure.</summary>
    public void HidePart(int index)
    {
        if (index >= 0 && index < parts.Count)
            parts[index].Hide();
    }

    /// <summary>While it is being set up: the see-through look, which takes no shots.</summary>
    public void ToggleTransparency(bool on)
    {
        transparentRendererParent.Active = on;
        opaqueRendererParent.Active = !on;
        foreach (var collider in Owner.GetAllInChildren<Collider>(includeInactive: true))
            collider.Enabled = !on;
    }

    /// <summary>Green where it can stand, red where it cannot.</summary>
    public void TogglePlaceAvailability(bool available)
    {
        foreach (var green in greenRenderers)
            green.Active = available;
        foreach (var red in redRenderers)
            red.Active = !available;
    }

    /// <summary>A play test in the level editor always starts with whole targets and empty boards.</summary>
    public void OnMapMakerEditingModeChanged() => RestoreTarget();

    private ShootingTargetLeaderboardEntry? EntryOf(string userId) =>
        leaderboardEntries.FirstOrDefault(entry => entry.userId == userId);

    private void LeaderboardChanged()
    {
        board.Show(leaderboardEntries);
        GameManager.Instance?.ShootingTargetLeaderboardChanged(this);
    }

    protected override void OnEnable() => Placed.Add(this);

    protected override void OnDisable() => Placed.Remove(this);

    protected override void OnStart()
    {
        if (mapMakerTarget)
            ownerPlayerName = MapOwner;
        if (LevelEditorManager.Instance is { } editor)
            editor.OnEditingModeChanged += OnMapMakerEditingModeChanged;
    }

    protected override void OnDestroy()
    {
        if (LevelEditorManager.Instance is { } editor)
            editor.OnEditingModeChanged -= OnMapMakerEditingModeChanged;
        foreach (var part in parts)
            if (part.OrNull() is { } loose && !loose.Transform.IsUnder(Transform))
                loose.Owner.Destroy();
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => Placed.Clear();
}

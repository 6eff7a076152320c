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
public sealed class ShootingTarget : Component, IBulletHoleTarget, IShootingTargetGuid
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
            .Require<Template>(
                type == ShootingTargetType.AreaTarget
                    ? WeaponResources.Instance.bowShootingTargetPrefab
                    : WeaponResources.Instance.manShootingTargetPrefab
            )
            .Instantiate(position, rotation)
            .Require<ShootingTarget>();

    /// <summary>What a hit on the collider is worth: by the figure's part, or by the board's ring; 0 for anything else.</summary>
    public int GetPoints(Collider hit)
    {
        if (type == ShootingTargetType.DestroyableTarget)
            return PartHit(hit) is >= 0 and var part ? parts[part].pointsPerShot : 0;
        foreach (var area in targetAreas)
            if (area.collider == hit)
                return area.hitPoints;
        return 0;
    }

    // Loops rather than lambdas: a shot is a frame's work, and a closure over the hit would be made for every one.
    private int PartHit(Collider hit)
    {
        for (var at = 0; at < parts.Count; at++)
            if (parts[at].myCollider == hit)
                return at;
        return -1;
    }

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

    /// <summary>The first target set up with this id, or null.</summary>
    public static ShootingTarget? Find(string? guid) =>
        string.IsNullOrEmpty(guid) ? null : Placed.FirstOrDefault(target => target.guid == guid);

    /// <summary>
    /// The player's own hit: a limb that is hit comes off whatever the shot scores (and takes no hole), the score goes
    /// on the board, and the pellet's record says what happened, for the other players to see the same.
    /// </summary>
    public void OnBulletHit(Collider hit, Vector3 direction, Vector3 from, BulletHitInfo pellet)
    {
        var userId = CombatNetwork.UserId;
        pellet.shootTargetGuid = guid;
        pellet.detachablePartId = PartHit(hit);
        pellet.leaderboardPoints = PointsFor(hit, from, pellet.hitPos, userId);
        if (pellet.detachablePartId >= 0)
        {
            pellet.placeBulletHole = false;
            parts[pellet.detachablePartId].OnShot(pellet.hitPos, direction);
        }
        AddToLeaderboard(CharacterFpsController.PlayerName, userId, pellet.leaderboardPoints);
    }

    /// <summary>
    /// Another player's hit as their game recorded it: the part it knocked loose, if this figure has such a part still
    /// on, and its points under the name and id the room knows the shooter by, held to what a hit here can score.
    /// </summary>
    public void OnRemoteBulletHit(BulletHitInfo pellet, Vector3 direction, string shooterName, string shooterId)
    {
        var part =
            pellet.detachablePartId >= 0 && pellet.detachablePartId < parts.Count
                ? parts[pellet.detachablePartId]
                : null;
        if (part is { Attached: true })
        {
            // Pushed where it was struck, or at its middle when the record puts the strike somewhere else.
            var at =
                Vector3.DistanceSquared(pellet.hitPos, part.Transform.Position) <= PartReach * PartReach
                    ? pellet.hitPos
                    : part.Transform.Position;
            part.OnShot(at, direction);
        }
        AddToLeaderboard(shooterName, shooterId, RemotePoints(pellet.leaderboardPoints, part, shooterId));
    }

    /// <summary>Metres from a part's middle that a strike on it can be.</summary>
    private const float PartReach = 1.5f;

    /// <summary>
    /// Points another game says its shot scored: none past the shooter's cap, and never more than the part struck is
    /// worth on a figure (nothing without a part), or the best ring on a board.
    /// </summary>
    private int RemotePoints(int claimed, ShootingTargetDetachablePart? part, string userId)
    {
        if (maxShotsPerPlayer > 0 && (EntryOf(userId)?.shots ?? 0) >= maxShotsPerPlayer)
            return 0;
        var most =
            type == ShootingTargetType.DestroyableTarget
                ? part?.pointsPerShot ?? 0
                : targetAreas.Select(area => area.hitPoints).DefaultIfEmpty(0).Max();
        return Math.Clamp(claimed, 0, Math.Max(most, 0));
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

    private ShootingTargetLeaderboardEntry? EntryOf(string userId)
    {
        foreach (var entry in leaderboardEntries)
            if (entry.userId == userId)
                return entry;
        return null;
    }

    private void LeaderboardChanged()
    {
        board.Show(leaderboardEntries);
        GameManager.Instance?.ShootingTargets.RaiseLeaderboardChanged(this);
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

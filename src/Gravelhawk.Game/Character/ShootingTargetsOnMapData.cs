namespace Gravelhawk.Game.Character;

/// <summary>A target a player set up, as the room's master hands it to a newcomer and as one is announced when set up.</summary>
public sealed class ShootingTargetShortInfo
{
    public ShootingTargetType type;
    public string guid = "";
    public List<ShootingTargetLeaderboardEntry> leaderboardEntries = [];
    public string userId = "";
    public string playerName = "";

    /// <summary>The least distance a shot must come from to score, metres.</summary>
    public float shootDist;
    public int maxShots;
    public List<int> destroyedParts = [];
    public Vector3 pos;
    public Quaternion rot = Quaternion.Identity;
}

/// <summary>A target of the community map's maker: every game has it already, so only what befell it travels.</summary>
public sealed class CustomMapShootingTargetShortInfo
{
    public string guid = "";
    public List<ShootingTargetLeaderboardEntry> leaderboardEntries = [];
    public List<int> destroyedParts = [];
}

/// <summary>Every target on the map as a newcomer must see it: where it stands, what is shot off it, and its board.</summary>
public sealed class ShootingTargetsOnMapData
{
    public List<ShootingTargetShortInfo> shootingTargetInfos = [];
    public List<CustomMapShootingTargetShortInfo> customMapShootingTargetInfos = [];

    public static ShootingTargetsOnMapData GetData()
    {
        var data = new ShootingTargetsOnMapData();
        foreach (var target in ShootingTarget.placedShootingTargets)
            if (target.mapMakerTarget)
                data.customMapShootingTargetInfos.Add(
                    new()
                    {
                        guid = target.guid,
                        leaderboardEntries = target.leaderboardEntries,
                        destroyedParts = target.GetDestroyedParts(),
                    }
                );
            else if (target.guid != "")
                data.shootingTargetInfos.Add(
                    new()
                    {
                        type = target.type,
                        guid = target.guid,
                        leaderboardEntries = target.leaderboardEntries,
                        userId = target.ownerUserId,
                        playerName = target.ownerPlayerName,
                        shootDist = target.minShootingDistance,
                        maxShots = target.maxShotsPerPlayer,
                        destroyedParts = target.GetDestroyedParts(),
                        pos = target.Transform.Position,
                        rot = target.Transform.Rotation,
                    }
                );
        return data;
    }
}

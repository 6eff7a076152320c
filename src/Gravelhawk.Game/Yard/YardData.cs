namespace Gravelhawk.Game.Yard;

/// <summary>What is installed in the yard. The ids index the prop groups, except <see cref="presetId"/>.</summary>
public sealed class YardControls
{
    public int groundId;
    public int fenceId;
    public int storageId;
    public int leftSideWallId;
    public int rightSideWallId;
    public int treesId;

    /// <summary>The preset's own number, not its place in the list.</summary>
    public int presetId;
    public bool unique;
    public int uniqueId = -1;

    public void Inherit(YardControls from) =>
        (groundId, fenceId, storageId, leftSideWallId, rightSideWallId, treesId, presetId, unique, uniqueId) = (
            from.groundId,
            from.fenceId,
            from.storageId,
            from.leftSideWallId,
            from.rightSideWallId,
            from.treesId,
            from.presetId,
            from.unique,
            from.uniqueId
        );
}

/// <summary>One placed accessory: which it is, and where it stands.</summary>
public sealed class YardAccessoryInfo
{
    public string instanceId = "";
    public int accessoryGroup;
    public int accessoryId;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
}

/// <summary>The saved yard: what is installed, what is owned, and the accessories in the order they were placed.</summary>
public sealed class YardData
{
    public const string DataStoreKey = "YardData";

    public YardControls controls = new();
    public int weatherId;
    public List<YardAccessoryInfo> accessoryInfos = [];
    public List<int> purchasedGrounds = [];
    public List<int> purchasedFences = [];
    public List<int> purchasedStorages = [];
    public List<int> purchasedLeftSideWalls = [];
    public List<int> purchasedRightSideWalls = [];
    public List<int> purchasedTrees = [];
    public List<int> purchasedPresets = [];
    public List<int> purchasedWeathers = [];
    public List<int> purchasedAccessoryGroups = [];

    public static void AddOnce(List<int> list, int index)
    {
        if (!list.Contains(index))
            list.Add(index);
    }
}

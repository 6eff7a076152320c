namespace Gravelhawk.Game.Character;

/// <summary>An archery boss that scores by ring, or a silhouette whose parts break off.</summary>
public enum ShootingTargetType
{
    AreaTarget,
    DestroyableTarget,
}

/// <summary>A shooting target as the room's master hands it to a newcomer, and as one is announced when set up.</summary>
public sealed class ShootingTargetShortInfo
{
    public ShootingTargetType type;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public string guid = "";
    public string userId = "";
    public string playerName = "";
    public float minShootingDistance;
    public int maxShots;
    public List<int> destroyedParts = [];
}

using Newtonsoft.Json;

namespace Gravelhawk.Game.Character;

/// <summary>
/// Where one pellet ended, on something or at the end of its flight, and what it did to a shooting target there: the
/// shooter's game decides, and the others play it as recorded.
/// </summary>
public sealed class BulletHitInfo
{
    public Vector3 hitPos;

    /// <summary>The face struck; none for a miss.</summary>
    public Vector3 hitNormal;
    public BulletImpactType impactType;
    public bool placeBulletHole;

    /// <summary>The target struck, or empty.</summary>
    public string shootTargetGuid = "";

    /// <summary>The index in the target's parts of the one knocked loose, or -1.</summary>
    public int detachablePartId = -1;

    /// <summary>What the hit scored on the target's board.</summary>
    public int leaderboardPoints;

    /// <summary>The pellet met nothing: it has no face.</summary>
    [JsonIgnore]
    public bool IsMiss => hitNormal.LengthSquared() < 1e-8f;
}

/// <summary>One trigger pull, a pellet an entry, as it is sent to the other players and replayed there.</summary>
public sealed class ShotInfo
{
    /// <summary>More is no shot that the game makes, so more is refused.</summary>
    public const int MostPellets = 16;

    /// <summary>The trigger pulled on an empty weapon: a dry click and nothing else.</summary>
    public bool emptyMag;

    public List<BulletHitInfo> bulletHitInfos = [];

    public string ToJson() => JsonConvert.SerializeObject(this, BulletHits.Json);

    /// <summary>Null for a text that is no shot, or one of more pellets than any weapon fires.</summary>
    public static ShotInfo? FromJson(string? json)
    {
        try
        {
            return json is null ? null
                : JsonConvert.DeserializeObject<ShotInfo>(json, BulletHits.Json)
                    is { bulletHitInfos.Count: <= MostPellets } shot
                && shot.bulletHitInfos.All(pellet => pellet is not null)
                    ? shot
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

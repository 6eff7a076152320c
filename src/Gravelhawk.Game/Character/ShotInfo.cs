using Newtonsoft.Json;

namespace Gravelhawk.Game.Character;

/// <summary>Where one pellet ended: on something, or at the end of its range.</summary>
public sealed class BulletHitInfo
{
    public Vector3 point;
    public Vector3 normal;
    public bool hit;
    public BulletImpactType impactType;
}

/// <summary>One trigger pull, a pellet an entry, as it is sent to the other players and replayed there.</summary>
public sealed class ShotInfo
{
    /// <summary>More is no shot that the game makes, so more is refused.</summary>
    public const int MostPellets = 16;

    public List<BulletHitInfo> hits = [];

    /// <summary>
    /// The trigger pulled on an empty weapon: a dry click and nothing else. Last in the record, so that a game which
    /// knows no such flag still reads the record, and a record without it reads as a shot.
    /// </summary>
    public bool emptyMag;

    public string ToJson() => JsonConvert.SerializeObject(this, BulletHits.Json);

    /// <summary>Null for a text that is no shot, or one of more pellets than any weapon fires.</summary>
    public static ShotInfo? FromJson(string? json)
    {
        try
        {
            return json is null ? null
                : JsonConvert.DeserializeObject<ShotInfo>(json, BulletHits.Json) is { hits.Count: <= MostPellets } shot
                    ? shot
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

using Newtonsoft.Json;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// Today's votes of each star value, refused ones included. A day allows one 1-star vote, two 2-star votes, and so on
/// up to five 5-star votes. The server keeps the same caps; this only spares it the calls.
/// </summary>
public class MyShowCarRatingsToday
{
    [JsonProperty("Date")]
    public DateTime Date { get; set; }
    public int OneStarCount { get; set; }
    public int TwoStarCount { get; set; }
    public int ThreeStarCount { get; set; }
    public int FourStarCount { get; set; }
    public int FiveStarCount { get; set; }

    /// <summary>Counts a vote of so many stars in the day's record under a key, and says whether the cap allows it.</summary>
    public static bool CountAndAllow(string key, int stars)
    {
        var today =
            DataStore.GetJson<MyShowCarRatingsToday>(key) is { } stored && IsToday(stored.Date)
                ? stored
                : new MyShowCarRatingsToday { Date = WallClock.UtcNow };
        var count = stars switch
        {
            1 => ++today.OneStarCount,
            2 => ++today.TwoStarCount,
            3 => ++today.ThreeStarCount,
            4 => ++today.FourStarCount,
            5 => ++today.FiveStarCount,
            _ => 0,
        };
        DataStore.SetJson(key, today);
        return stars is < 1 or > 5 || count <= stars;
    }

    // The stamp and the comparison both use the player's own calendar day.
    private static bool IsToday(DateTime stamp) =>
        DateTime.SpecifyKind(stamp, DateTimeKind.Utc).ToLocalTime().Date == WallClock.Now.Date;
}

/// <inheritdoc cref="MyShowCarRatingsToday"/>
public sealed class MyShowBoatRatingsToday : MyShowCarRatingsToday;

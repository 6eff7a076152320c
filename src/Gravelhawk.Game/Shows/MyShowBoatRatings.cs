/*
 * Remembers the stars given to boat-show entries, in a ShowListStore keyed by the rated entry's
 * id. The rating type stands alone instead of deriving from the car one, since its id property has
 * another name.
 */
using System.Xml.Serialization;

namespace Gravelhawk.Game.Shows;

/// <inheritdoc cref="ShowCarRating"/>
public sealed class ShowBoatRating
{
    public ShowBoatRating() { }

    public ShowBoatRating(string showBoatId, int myRating) => (this.showBoatId, this.myRating) = (showBoatId, myRating);

    /// <summary>The rated entry's id.</summary>
    public string showBoatId { get; set; } = "";
    public int myRating { get; set; }
}

public sealed class ShowBoatRatingSaveData
{
    [XmlArray("myRatings")]
    public List<ShowBoatRating> myRatings { get; set; } = [];
}

/// <summary>The boat-show entries rated from this device.</summary>
public static class MyShowBoatRatings
{
    public const string Key = "ShowBoatRatings";

    /// <summary>
    /// No date selector or limit is passed here, unlike the stores for entries and reports.
    /// </summary>
    private static readonly ShowListStore<ShowBoatRatingSaveData, ShowBoatRating> Store = new(
        Key,
        data => data.myRatings,
        (data, list) => data.myRatings = list,
        rating => rating.showBoatId
    );

    public static ShowBoatRatingSaveData Data
    {
        get => Store.Data;
        set => Store.Data = value;
    }

    public static void Add(ShowBoatRating rating) => Store.Add(rating);

    public static void Remove(string entryGuid) => Store.Remove(entryGuid);

    /// <summary>
    /// An entry with no stored rating reads as 0, so 0 means "not rated".
    /// </summary>
    public static int GetMyRating(string? entryGuid) => Store.Find(entryGuid)?.myRating ?? 0;
}

using System.Xml.Serialization;

namespace Gravelhawk.Game.Shows;

/// <summary>The stars this device gave one entry.</summary>
public sealed class ShowCarRating
{
    public ShowCarRating() { }

    public ShowCarRating(string showCarId, int myRating) => (this.showCarId, this.myRating) = (showCarId, myRating);

    /// <summary>The rated entry's id.</summary>
    public string showCarId { get; set; } = "";
    public int myRating { get; set; }
}

public sealed class ShowCarRatingSaveData
{
    [XmlArray("myRatings")]
    public List<ShowCarRating> myRatings { get; set; } = [];
}

/// <summary>The car-show entries rated from this device: the first rating of an entry stands for good.</summary>
public static class MyShowCarRatings
{
    public const string Key = "ShowCarRatings";

    private static readonly ShowListStore<ShowCarRatingSaveData, ShowCarRating> Store = new(
        Key,
        data => data.myRatings,
        (data, list) => data.myRatings = list,
        rating => rating.showCarId
    );

    public static ShowCarRatingSaveData Data
    {
        get => Store.Data;
        set => Store.Data = value;
    }

    public static void Add(ShowCarRating rating) => Store.Add(rating);

    public static void Remove(string entryGuid) => Store.Remove(entryGuid);

    /// <summary>0 for an entry not rated here.</summary>
    public static int GetMyRating(string? entryGuid) => Store.Find(entryGuid)?.myRating ?? 0;
}

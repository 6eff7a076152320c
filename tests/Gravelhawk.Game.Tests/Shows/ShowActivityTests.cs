/*
 * Stores an entry, two ratings of one entry and a report through one show's activity, then checks
 * the raw text in the data store and what the activity reads back. It runs once for each show, and
 * the other show's three lists must stay empty each time.
 */
using Gravelhawk.Game.Shows;

namespace Gravelhawk.Game.Tests.Shows;

/// <summary>Each show keeps the player's entries, stars and reports under its own keys and element names.</summary>
public sealed class ShowActivityTests : EngineTest
{
    [Theory]
    [InlineData("Car", "showCarId", "Boat")]
    [InlineData("Boat", "showBoatId", "Car")]
    public void AShowsActivityIsStoredUnderItsOwnKeysAndLeavesTheOtherShowsAlone(
        string show,
        string ratingId,
        string other
    )
    {
        var activity = (show == "Car" ? ShowSides.Car : ShowSides.Boat).Activity;
        activity.AddOwnEntry("e-1", "v-1");
        activity.AddRating("e-2", 4);
        activity.AddRating("e-2", 1);
        activity.AddReport("e-3");

        // The entry and rating elements are named after the show, while reports use entryGuid in
        // both, so only their key keeps them apart.
        Assert.Contains($"<Show{show}Entry>", DataStore.GetString($"Show{show}Entries", ""));
        Assert.Contains($"<{ratingId}>e-2</{ratingId}>", DataStore.GetString($"Show{show}Ratings", ""));
        Assert.Contains("<entryGuid>e-3</entryGuid>", DataStore.GetString($"Show{show}Reports", ""));
        Assert.All(
            new[] { "Entries", "Ratings", "Reports" },
            list => Assert.Equal("", DataStore.GetString($"Show{other}{list}", ""))
        );

        Assert.Equal(["e-1"], activity.OwnEntryGuids());
        Assert.True(activity.IsOwnEntry("e-1") && activity.IsMostRecentSubmission("v-1"));
        // The first rating of an entry stands.
        Assert.Equal(4, activity.MyRating("e-2"));
        activity.RemoveRating("e-2");
        // A rating of 0 stands for none given, which is also what is left after a removal.
        Assert.Equal(0, activity.MyRating("e-2"));
        Assert.True(activity.IsReported("e-3"));
        Assert.False(activity.IsReported("e-1"));
    }
}

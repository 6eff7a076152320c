/*
 * Checks how favourite, own and voted maps are kept as '#'-joined text in DataStore, how a map's
 * maker is looked up, and when the rating prompt appears on the way out of a map.
 * CustomMapFavorites writes the lists, and InGameMapMenu weighs them together with the scene and
 * map held in GameState. Lists and game state are static, so each test expects to start with empty
 * lists and sets the state it relies on.
 */
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.CustomMaps.Browser;

namespace Gravelhawk.Game.Tests.CustomMaps.Browser;

public sealed class CustomMapFavoritesTests : EngineTest
{
    [Fact]
    public void TheListsKeepTheirStoredFormsAndNoDuplicates()
    {
        CustomMapFavorites.AddMapToFavs("a");
        CustomMapFavorites.AddMapToFavs("b");
        // The repeated "a" is dropped and the first order stays, giving a#b with no '#' at the
        // end.
        CustomMapFavorites.AddMapToFavs("a");
        Assert.Equal("a#b", DataStore.GetString(CustomMapFavorites.FavMapsKey));

        CustomMapFavorites.AddMapToMyMaps("a");
        CustomMapFavorites.AddMapToMyMaps("b");
        // Here every entry is closed by a '#', unlike the favourites, and writing the loaded list
        // back must not change the text.
        Assert.Equal("a#b#", DataStore.GetString(CustomMapFavorites.MyMapsKey));
        CustomMapFavorites.WriteMyMaps(CustomMapFavorites.MyMapsList!);
        Assert.Equal("a#b#", DataStore.GetString(CustomMapFavorites.MyMapsKey));

        CustomMapFavorites.RemoveFromFavs("a");
        CustomMapFavorites.RemoveFromFavs("b");
        // Removing the last favourite leaves null rather than an empty list, so readers of the
        // list must allow for it.
        Assert.Null(CustomMapFavorites.FavMapsList);
        Assert.False(CustomMapFavorites.IsMapInFavs("a"));
    }

    [Fact]
    public void ASecondVoteReplacesTheFirstWhereItStandsAndBadEntriesAreSkipped()
    {
        // Of these entries x/1 alone is whole: "broken" has no vote, "two" is no number and z/1/1
        // has a part too many.
        DataStore.SetString(CustomMapFavorites.VotedMapsKey, "x/1#broken#y/two#z/1/1#");
        CustomMapFavorites.AddMapToVoted("a", up: true);
        CustomMapFavorites.AddMapToVoted("b", up: true);
        CustomMapFavorites.AddMapToVoted("a", up: false);

        Assert.Equal("x/1#a/-1#b/1#", DataStore.GetString(CustomMapFavorites.VotedMapsKey));
        Assert.True(CustomMapFavorites.DidIVoteForMap("a", out var vote));
        Assert.Equal(-1, vote);
        Assert.False(CustomMapFavorites.DidIVoteForMap("never", out vote));
        Assert.Equal(0, vote);
    }

    [Fact]
    public void TheMakerOfTheMapBeingPlayedIsNamedBeforeOneRemembered()
    {
        CustomMapFavorites.CacheCustomMapCreator("m", "remembered");
        Assert.Equal("remembered", CustomMapFavorites.TryResolveCustomMapCreator("m"));
        (GameState.mapToDownload, GameState.customMapCreatorUserGuid) = ("m", "playing");
        Assert.Equal("playing", CustomMapFavorites.TryResolveCustomMapCreator("m"));
        Assert.Equal("", CustomMapFavorites.TryResolveCustomMapCreator("other"));
        // Both sources are emptied, the remembered makers by the reset and the played map's by the
        // blank guid, and the answer is then "" and not null.
        CustomMapFavorites.ResetStaticState();
        GameState.customMapCreatorUserGuid = "";
        Assert.Equal("", CustomMapFavorites.TryResolveCustomMapCreator("m"));
    }

    [Theory]
    [InlineData("CustomMap", "m", false, false, false, true)]
    [InlineData("Map1NG", "m", false, false, false, false)]
    [InlineData("CustomMap", "", false, false, false, false)]
    [InlineData("CustomMap", "m", true, false, false, false)]
    [InlineData("CustomMap", "m", false, true, false, false)]
    [InlineData("CustomMap", "m", false, false, true, false)]
    public void TheRatePromptComesOnTheWayOutOfSomeoneElsesCommunityMapNotYetRatedOrLoved(
        string scene,
        string map,
        bool favourite,
        bool voted,
        bool mine,
        bool asks
    )
    {
        new SceneObject("Menu").Add(new InGameMapMenu());
        (GameState.SceneName, GameState.mapToDownload) = (scene, map);
        if (favourite)
            CustomMapFavorites.AddMapToFavs(map);
        if (voted)
            CustomMapFavorites.AddMapToVoted(map, up: true);
        if (mine)
            CustomMapFavorites.AddMapToMyMaps(map);
        var left = false;

        // Its maker is offered no thumb for it at all, in the pause screen or the corner either.
        Assert.Equal(!mine, InGameMapMenu.Offered);
        Assert.Equal(asks, InGameMapMenu.TryShowAsExitPrompt(() => left = true));
        Assert.Equal(asks, InGameMapMenu.Instance!.IsShown);
        // The exit action has not run in any row: a shown prompt holds it back, and a false return
        // leaves it untouched.
        Assert.False(left);
    }
}

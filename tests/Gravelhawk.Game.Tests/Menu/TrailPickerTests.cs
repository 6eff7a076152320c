/*
 * Opens the trail picker as a newcomer and checks the desert map's lock before and after enough
 * experience, and that declining the purchase of a locked trail changes nothing. OpenPicker brings
 * up the play menu when needed, and LockOf reads a lock's state from the scene by its name. The
 * newcomer flag is set before the picker opens.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Menu;

/// <summary>The one-to-one trail picker shows which maps are still locked, and a locked one's trail asks first.</summary>
public sealed class TrailPickerTests : MenuTest
{
    private static readonly MapId Desert = MapId.Constants.MapDesertNG;

    [Fact]
    public void ANewcomerSeesTheDesertsLockUntilTheExperienceOpensIt()
    {
        DataStore.SetBool(RaceMapsModule.NewbyKey, true);
        OpenPicker();
        Assert.True(LockOf("MapDesertNG").Visible);
        Assert.Contains("2,500", LockOf("MapDesertNG").Text);
        Assert.False(LockOf("Map1NG").Visible);

        // The amount comes from the map's own unlock data, so the test follows a change there. The
        // picker is then opened again to show the new state.
        XpModule.Instance.AddXp(RaceMapsModule.Instance.GetUnlockData(Desert)!.RequiredXP!.Value);
        OpenPicker();
        Assert.False(LockOf("MapDesertNG").Visible);
    }

    [Fact]
    public void ALockedMapsTrailAsksBeforeItSpendsAnyGold()
    {
        DataStore.SetBool(RaceMapsModule.NewbyKey, true);
        OpenPicker();
        CurrencyModule.Instance.AddCurrency(CurrencyId.Constants.Gold, 1000);
        var gold = CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Gold);

        PlayTypeSelectorMenuController.Instance!.PickTrail(Trails.trails.Last(trail => trail.MapName == $"{Desert}"));
        RunUntil(() => MessageController.Showing);
        MessageController.Instance!.No();
        RunFrames(2);

        // Three things must hold after a no: the gold is unspent, the map is still locked, and no
        // trail race was set up.
        Assert.Equal(gold, CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Gold));
        Assert.False(RaceMapsModule.Instance.IsMapUnlocked(Desert));
        Assert.NotEqual(GameType.TrailRace, GameState.GameType);
    }

    private static void OpenPicker()
    {
        // A second call in the same test keeps the menu and only reopens the picker, so experience
        // gained in between is not lost to a new start.
        if (PlayTypeSelectorMenuController.Instance is null)
        {
            OpenWith(Pickup);
            RunSeconds(1f);
            Hub.LoadPlay(fromMainMenu: true);
            Settle();
        }
        PlayTypeSelectorMenuController.Instance!.OpenTrailPicker();
    }

    private static (bool Visible, string Text) LockOf(string map)
    {
        // Inactive objects are searched too, because a lock that is hidden must still be found to
        // report that it is not visible.
        var row = Scene.FindAll<Widget>(includeInactive: true).First(widget => widget.Owner.Name == $"TrailLock.{map}");
        return (
            row.Visible,
            string.Concat(row.Owner.GetAllInChildren<Label>(includeInactive: true).Select(l => l.Text))
        );
    }
}

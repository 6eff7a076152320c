using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Settings;

namespace Gravelhawk.Game.Shows;

// Stars, reports, taking an entry back, awards, and the winner on the yard's podium.
public abstract partial class VehicleShowController<TSelf>
{
    private const float WinnerBakeDelay = 0.1f;

    /// <summary>
    /// Keeps the stars on this device, which locks them, and counts the vote toward the reward; it is sent only from a
    /// profile older than a day and within the day's caps.
    /// </summary>
    public void Rate(int stars)
    {
        if (SelectedEntry is not { } entry)
            return;
        var car = SelectedVehicle;
        Side.Activity.AddRating(entry.entryGuid, stars);
        Log.Info($"{Side.Wording.VoteLog}{entry.VehicleId}: {stars} stars");
        var playAge = WallClock.Now - FirstLaunch();
        VotesCounter++;
        if (playAge.TotalDays < 1)
        {
            Log.Warning("Playtime is less than 24 hours. Ignoring this vote");
            return;
        }
        if (!IsValidRating(stars))
        {
            Log.Warning(Side.Wording.InvalidRating);
            return;
        }
        Side.Wire.Vote(
            (entry.entryGuid, stars),
            rating =>
            {
                entry.rating = (float)rating;
                OnRatingUpdated?.Invoke();
                Side.SendVote(car, stars);
            },
            error => VoteFailed(entry, error)
        );
    }

    // A rating the server never took is not kept: the stars unlock, it does not count toward the reward, and the
    // player is told to try again.
    private void VoteFailed(ShowEntryData entry, SelvarinError error)
    {
        Log.Warning("Error: " + error.GenerateErrorReport());
        Side.Activity.RemoveRating(entry.entryGuid);
        if (VotesCounter > 0)
            VotesCounter--;
        OnRatingUpdated?.Invoke();
        if (menuManager?.menuState == Side.MenuState)
            menuManager.ShowMessage("Shows.VoteNotSent".GetLocalization());
    }

    /// <summary>Counts the vote in today's record and says whether the day's cap allows it.</summary>
    public bool IsValidRating(int stars) => MyShowCarRatingsToday.CountAndAllow(Side.RatingsTodayKey, stars);

    /// <summary>The first menu opening on this device; a profile without one counts as old.</summary>
    private static DateTime FirstLaunch() =>
        DataStore.GetLong(FirstLaunchKey) is > 0 and var ticks and < 3155378975999999999
            ? new DateTime(ticks, DateTimeKind.Local)
            : DateTime.MinValue;

    public void Report()
    {
        if (SelectedEntry is not { } entry)
            return;
        Side.Activity.AddReport(entry.entryGuid);
        Side.Wire.Report(entry.entryGuid, _ => { }, error => Log.Warning("Error: " + error.GenerateErrorReport()));
        OnReported?.Invoke();
    }

    /// <summary>Takes back the player's own selected entry, while the show still takes entries.</summary>
    public void RemoveCurrent()
    {
        if (
            SelectedEntry is not { } entry
            || !Side.Activity.IsOwnEntry(entry.entryGuid)
            || sortType == CarShowSortType.HallOfFame
            || Side.Stage != CarShowStage.Submitting
        )
            return;
        Side.Wire.Remove(
            entry.entryGuid,
            _ => LoadPage(selectedPageIndex),
            error => Log.Warning("Error: " + error.GenerateErrorReport())
        );
    }

    /// <summary>At every opening: the server pays each win once, so nothing is remembered here.</summary>
    private void ClaimAwards()
    {
        var own = Side.Activity.OwnEntryGuids();
        if (own.Count == 0)
            return;
        Side.Wire.Claim(
            own,
            award =>
            {
                if (!award.isWinner)
                    return;
                if (award.GoldAward > 0)
                    GameState.AddCurrency(award.GoldAward, Currency.Gold, Side.AwardReason);
                if (award.MoneyAward > 0)
                    GameState.AddCurrency(award.MoneyAward, Currency.Money, Side.AwardReason);
                menuManager?.UpdateStats();
                Side.ShowAwardWindow(award.GoldAward, award.MoneyAward, award.Place);
            },
            error => Log.Warning("Error: " + error.GenerateErrorReport())
        );
    }

    /// <summary>Asks for the last round's winner, once a menu visit, and stands it on the podium.</summary>
    public void LoadWinner()
    {
        WinnerRequested = true;
        Stage?.loadingWinnerSprite?.Active = true;
        Side.RequestWinner(
            winner =>
            {
                if (IsDestroyed)
                    return;
                using var keys = Side.WinnerKeys(winner);
                Stage?.loadingWinnerSprite?.Active = false;
                StandWinner(winner);
                keys?.Set("CarLoadingState", LoadedWinner.OrNull() is null ? "not loaded" : "loaded");
            },
            error => Log.Warning("Error: " + error.GenerateErrorReport())
        );
    }

    private void StandWinner(ShowEntryData? winner)
    {
        if (winner is not { moneyPrice: not 0 } || Stage?.winnerPosition is not { } spot)
            return;
        WinnerData = winner;
        var place = Menu.MenuManager.Instance?.GarageEnvironment.garageVehiclePoints.Length - 1 ?? pageSize;
        LoadedWinner = Spawn(winner, spot, place, winner: true);
        if (LoadedWinner is not { } car)
            return;
        car.Owner.Active = Side.ShowsWinnerAtOnce && ShouldShowWinner();
        // Off the spawning frame; the show's own object sleeps while the show is closed.
        menuManager?.After(WinnerBakeDelay, ForceBakeWraps);
        OnWinnerLoaded?.Invoke();
    }

    public void ForceBakeWraps()
    {
        if (LoadedWinner.OrNull()?.bodyPartsSwitcher is not { } parts)
            return;
        parts.ApplyDecals();
        parts.ApplyWraps();
    }

    /// <summary>
    /// Stands the winner on the podium, or takes it down, as <see cref="ShouldShowWinner"/> says. The main screen calls
    /// it whenever it changes which show it offers, as a winner may have come in while neither show's button was up.
    /// </summary>
    public void StandWinnerIfOffered()
    {
        if (LoadedWinner.OrNull() is not { } car)
            return;
        var show = ShouldShowWinner();
        if (show == car.Owner.Active)
            return;
        car.Owner.Active = show;
        if (show && !Side.ShowsWinnerAtOnce)
            ForceBakeWraps();
    }

    /// <summary>The winner stands in the yard only while its show is the one offered and the setting allows it.</summary>
    private bool ShouldShowWinner() =>
        menuManager is { } menu
        && menu.menuState != MenuState.YardCustomization
        && DataStore.GetBool(SettingsService.KeyShowCarShowWinner, true)
        && Side.IsOffered(menu);

    private void OnShowWinnerChanged()
    {
        if (DataStore.GetBool(SettingsService.KeyShowCarShowWinner, true) && !WinnerRequested)
            LoadWinner();
        StandWinnerIfOffered();
    }

    public override void OnMenuManagerReady(MenuManager menu) =>
        Side.WinnerSettingChanged(menu, true, OnShowWinnerChanged);

    public override void OnMenuManagerLost(MenuManager menu) =>
        Side.WinnerSettingChanged(menu, false, OnShowWinnerChanged);
}

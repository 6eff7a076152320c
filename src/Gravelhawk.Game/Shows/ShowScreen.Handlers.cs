using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shows;

// What the screen does when the show's state moves, and what its buttons ask of the show.
public abstract partial class ShowScreen<TShow>
{
    private const int RewardRiseUnits = 30;
    private const int MostPageDots = 12;

    private void PageLoaded()
    {
        var pages = Show.PagesCount;
        // More pages than the panel has room for dots are told by the page's number alone.
        pageProgressDots.Visible = pages <= MostPageDots;
        if (pageProgressDots.Visible && pageProgressDots.DotsCount != pages)
            pageProgressDots.Setup(pages);
        pageProgressDots.SelectDot(Show.selectedPageIndex);
        pageText.Label.Text = PageLabel(Show.selectedPageIndex, pages);
        // A single page has no other to turn or go to.
        previousPageButton.Interactable = nextPageButton.Interactable = pageText.Interactable = pages > 1;
        participantsCountText.Text =
            Show.sortType == CarShowSortType.HallOfFame
                ? $"{"Winners".GetLocalization()}: {Show.ParticipantsCount}"
                : string.Format(
                    "Participants".GetLocalization() + ": {0} / {1}",
                    Show.ParticipantsCount,
                    Side.MaxEntries
                );
        rigNameText.Text = "";
        ratingPanel.Visible = votingNotStartedPanel.Visible = myRigPanel.Visible = false;
        ShowWhetherEmpty();
    }

    // With no entry on the stands the entry panel has nothing to tell, and the middle says whether the show is empty
    // or could not be reached.
    private void ShowWhetherEmpty()
    {
        var empty = Show.GetVehiclesCount() == 0;
        nothingToShowPanel.Visible = empty;
        entryPanel.Visible = !empty;
        nothingToShowText.SetKey(Show.PageUnreachable ? "Shows.Unreachable" : "Shows.NothingToShow");
    }

    /// <summary>"2/3" on the second of three pages.</summary>
    public static string PageLabel(int pageIndex, int pages) => $"{pageIndex + 1}/{pages}";

    /// <summary>An average of 1 star fills nothing and 5 stars fill all.</summary>
    public static float StarFill(float rating) => Math.Clamp((rating - 1f) * 0.25f, 0f, 1f);

    private void FillInfo()
    {
        if (Show.SelectedEntry is not { } entry)
            return;
        var mine = Side.Activity.MyRating(entry.entryGuid);
        rigNameText.Text = string.Format("WinnerRigName".GetLocalization(), entry.rigName, entry.ownerName);
        RefreshVoteCounter();
        var hallOfFame = Show.sortType == CarShowSortType.HallOfFame;
        var own = Side.Activity.IsOwnEntry(entry.entryGuid) && !hallOfFame;
        ratingPanel.Visible = false;
        if (Side.Stage == CarShowStage.Voting && !hallOfFame && VotingSecondsLeft() > 0)
        {
            ShowRating(entry);
            FillRateStars(mine);
        }
        votingNotStartedPanel.Visible = Side.Stage == CarShowStage.Submitting && !hallOfFame;
        // Ratings count towards a reward only while they can be given.
        voteRewardCounterText.Visible = Side.Stage == CarShowStage.Voting && !hallOfFame;
        // The show takes no stars from an entry's own player, so their stars stay locked beside the note saying why;
        // only while entries are open can it still be taken back.
        myRigPanel.Visible = own;
        withdrawButton.Visible = own && Side.Stage == CarShowStage.Submitting;
        reportButton.Interactable = !hallOfFame && !Side.Activity.IsReported(entry.entryGuid);
    }

    private double VotingSecondsLeft() =>
        Side.VotingTimeLeft.TotalSeconds - (int)(GameTime.Now - Side.InfoUpdateLocalTime);

    private void ShowRating(ShowEntryData entry)
    {
        targetFillAmount = StarFill(entry.rating);
        ratingText.Text = entry.rating.ToString("n1", QorUtility.UsCultureInfo);
        voteCountText.Text = string.Format(
            "({0} {1})",
            entry.voteCount.ToString("n0", QorUtility.UsCultureInfo),
            "votes".GetLocalization()
        );
    }

    /// <summary>
    /// The player's stars for the selected entry; they take a press only while this device has not rated it, and
    /// never on the player's own entry.
    /// </summary>
    private void FillRateStars(int stars)
    {
        var own = Show.SelectedEntry is { } entry && Side.Activity.IsOwnEntry(entry.entryGuid);
        foreach (var (index, star) in yourRateStars.Index())
        {
            star.Icon.Symbol = index < stars ? Icons.Star : Icons.StarOutline;
            star.Icon.Tint = index < stars ? Theme.Accent : Color.White;
            star.Interactable = stars == 0 && !own;
        }
        ratingPanel.Visible = true;
    }

    private void RatingUpdated()
    {
        if (Show.SelectedEntry is not { } entry)
            return;
        ShowRating(entry);
        FillRateStars(Side.Activity.MyRating(entry.entryGuid));
        RefreshVoteCounter();
    }

    private void RefreshVoteCounter() =>
        voteRewardCounterText.Text = string.Format(
            Side.Wording.VoteRewardCounter.GetLocalization(),
            VehicleShowController<TShow>.votesToGetReward - VehicleShowController<TShow>.VotesCounter,
            VehicleShowController<TShow>.votesToGetReward
        );

    private void StateChanged()
    {
        homeScreen.Visible = Show.state == CarShowState.Home;
        loadingScreen.Visible = Show.state == CarShowState.LoadingDatas;
        ShowWhetherEmpty();
        reportButton.Interactable = false;
    }

    // Every order's button shows whether it is the one in use.
    private void SortChanged()
    {
        ratingPanel.Visible = votingNotStartedPanel.Visible = false;
        foreach (var (sort, button) in sortButtons)
            button.Looking(sort == Show.sortType ? ButtonLook.Primary : ButtonLook.Glass);
    }

    private void Reported()
    {
        reportButton.Interactable = false;
        Show.menuManager?.ShowMessage("Report.OnCarDescription".GetLocalization());
    }

    private void RateShowVehicle(int stars)
    {
        Show.Rate(stars);
        FillRateStars(stars);
    }

    private void OpenSort(CarShowSortType sort)
    {
        switch (sort)
        {
            case CarShowSortType.TopRated:
                Show.OpenTopRated();
                break;
            case CarShowSortType.HallOfFame:
                Show.OpenHallOfFame();
                break;
            case CarShowSortType.Random:
                Show.OpenRandom();
                break;
            default:
                Show.OpenNewest();
                break;
        }
    }

    private void OpenFaq() => Show.menuManager?.ShowMessage(Side.Wording.Faq.GetLocalization());

    private void OpenReport() =>
        Show.menuManager?.ShowYesNoDialog("Report.OpenDescription".GetLocalization(), Show.Report);

    private void RemoveRig() =>
        Show.menuManager?.ShowYesNoDialog(Side.Wording.RemoveRig.GetLocalization(), Show.RemoveCurrent);

    public void ConfirmRemovingRig() => Show.RemoveCurrent();

    private void GoToPage() =>
        MessageController.AddInputDialog(
            "Go to page".GetLocalization(),
            (Show.selectedPageIndex + 1).ToString(QorUtility.UsCultureInfo),
            2,
            GoToPageTextSubmutted
        );

    /// <summary>A number, 1-based; anything else goes to the first page.</summary>
    public void GoToPageTextSubmutted(string text) =>
        Show.GoToPage(Math.Max((int.TryParse(text, out var page) ? page : 0) - 1, 0));

    // Per frame, not per second: it rises for about 50 frames, holds 2 s and fades for about 33.
    private void ShowRewardForVotingPanel() => StartRoutine(FloatReward());

    private IEnumerator<object?> FloatReward()
    {
        rewardForVotingGoldText.Text = "+" + VehicleShowController<TShow>.votesGoldReward;
        for (var f = 0f; f <= 1f; f += 0.02f)
        {
            var a = MathF.Sin(f * MathF.PI / 2f);
            rewardForVotingPanel.Alpha = a;
            rewardForVotingPanel.Offset = new(0f, RewardRiseUnits * Math.Clamp(a, 0f, 1f));
            yield return null;
        }
        yield return Wait.Seconds(2f);
        rewardForVotingPanel.Alpha = 1f;
        yield return null;
        for (var f = 1f; f >= 0f; f -= 0.03f)
        {
            rewardForVotingPanel.Alpha = f;
            yield return null;
        }
        rewardForVotingPanel.Alpha = 0f;
    }
}

/*
 * Builds the widgets of a show's screen once, in the constructor, and ties them to the show's
 * controller for as long as the component lives. Events from the controller drive the labels and
 * panels through handlers in the class's other part, while button presses go back to the
 * controller or open a dialog first. Between events only the average stars move, eased each frame
 * towards the fill that the selected entry's rating asks for. While enabled, the screen also lends
 * the toasts two functions that measure how far its side panels reach.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// A show's screen over its stands: the orders and pages on the left, the selected entry's name, stars and votes on
/// the right, and the vehicle in the middle. It only reads the controller's state and the player's own records.
/// </summary>
public abstract partial class ShowScreen<TShow> : Component
    where TShow : VehicleShowController<TShow>
{
    private const float Margin = Theme.ScreenMargin;
    /// <summary>
    /// Share of the remaining gap closed per second, applied frame by frame: at 60 frames a second
    /// about 0.083 of it each frame.
    /// </summary>
    private const float FillEasing = 5f;

    private readonly Label rigNameText = Title().FontSize(26f).WrappedBreakingWords().Shadowed().Named("ShowRigName");
    private readonly Label ratingText = Number().FontSize(28f).Named("ShowRating");
    private readonly Label voteCountText = Caption().Named("ShowVotes");
    private readonly Widget starFill;
    /// <summary>
    /// Index 0 gives one star and index 4 gives five; the handlers light those below the player's
    /// own rating.
    /// </summary>
    private readonly Button[] yourRateStars = new Button[5];
    private readonly Widget yourRateStarsRow;
    private readonly Widget ratingPanel;
    private readonly Widget votingNotStartedPanel = Note(Icons.Clock, "Shows.VotingNotStarted");
    private readonly Widget myRigPanel;
    private readonly Button withdrawButton;
    private readonly Label voteRewardCounterText = Caption().Named("ShowVoteCounter");
    private readonly Widget nothingToShowPanel;
    private readonly Label nothingToShowText = Paragraph("Shows.NothingToShow");
    private readonly Widget rewardForVotingPanel;
    private readonly Label rewardForVotingGoldText = Title()
        .FontSize(30f)
        .Colored(Theme.Accent)
        .Named("ShowVoteReward");
    private readonly Button reportButton;
    private readonly ProgressDotsController pageProgressDots = new ProgressDotsController().Named("ShowPageDots");
    private readonly Label participantsCountText = Caption().Named("ShowParticipants");
    private readonly Button pageText;
    private readonly Button previousPageButton;
    private readonly Button nextPageButton;
    /// <summary>
    /// Holds only the orders that the show's rules list, so marking the one in use walks this and
    /// not the whole enum.
    /// </summary>
    private readonly Dictionary<CarShowSortType, Button> sortButtons = [];
    private readonly Widget homeScreen;
    private readonly Widget loadingScreen = Spinner(48f).Named("ShowLoading");
    private readonly Widget sortPanel;
    private readonly Widget entryPanel;

    /// <summary>
    /// Both run from 0 to 1. The target jumps when an entry's rating is shown; the fill follows in
    /// OnFrame and is not reset between entries, so the stars slide over from the previous entry's
    /// rating.
    /// </summary>
    private float targetFillAmount;
    private float fillAmount;

    protected ShowScreen(TShow show)
    {
        // Set before any button is made, because the page buttons below bind straight to this
        // controller's methods.
        Show = show;
        var side = show.Rules;
        starFill = Row(Enumerable.Range(0, 5).Select(_ => Icon(Icons.StarOutline, 22f).Colored(Theme.Muted))).Gap(0f);
        for (var i = 0; i < yourRateStars.Length; i++)
        {
            // A copy for each turn of the loop: the lambda would otherwise share i, which is 5
            // once the loop ends, and each star would give the same rating.
            var stars = i + 1;
            yourRateStars[i] = IconButton(Icons.StarOutline, () => RateShowVehicle(stars))
                .Looking(ButtonLook.Flat)
                .Named($"ShowStar{stars}");
        }
        yourRateStarsRow = Row(yourRateStars).Gap(2f);
        ratingPanel = Column(
                Row(starFill, ratingText, voteCountText).Gap(10f),
                Caption("Shows.YourStars"),
                yourRateStarsRow
            )
            .Gap(6f)
            .Named("ShowRatingPanel");
        // The button is kept apart from its panel because the note stays on the player's own entry
        // during voting, when withdrawing is no longer offered.
        myRigPanel = Column(
                Note(Icons.Check, "Shows.YourEntry", Theme.Good),
                withdrawButton = FlatButton("Shows.Withdraw", RemoveRig)
                    .WithIcon(Icons.Trash)
                    .Small()
                    .Named("ShowWithdraw")
            )
            .Gap(6f);
        reportButton = FlatButton("Shows.Report", OpenReport).WithIcon(Icons.Warning).Small().Named("ShowReport");
        nothingToShowPanel = Column(Icon(Icons.Podium, 48f).Colored(Theme.Muted), nothingToShowText)
            .Gap(12f)
            .Align(Align.Center)
            .Width(360f)
            .Pad(20f)
            .AsGlass()
            .Named("ShowNothing");
        rewardForVotingPanel = Row(Icon(Icons.Gold, 32f), rewardForVotingGoldText).Gap(8f).Pad(12f).AsGlass();
        // Hidden by alpha and not by Visible, since the reward's animation changes only alpha and
        // offset.
        rewardForVotingPanel.Alpha = 0f;
        pageText = FlatButton("", GoToPage).Named("ShowPage");
        previousPageButton = IconButton(Icons.ChevronLeft, Show.PreviousPage).Named("ShowPreviousPage");
        nextPageButton = IconButton(Icons.ChevronRight, Show.NextPage).Named("ShowNextPage");
        // Must run before SortPanel, which lays out whatever buttons the dictionary holds at that
        // moment.
        foreach (var sort in side.Sorts)
            sortButtons[sort] = Button($"Shows.Sort.{sort}", () => OpenSort(sort)).Small().Named($"ShowSort{sort}");
        // Comes last, as both panel methods place widgets made above. The two panels are also kept
        // in fields, to be measured for the toasts.
        homeScreen = Stack(
                sortPanel = SortPanel(),
                entryPanel = EntryPanel(),
                nothingToShowPanel.At(Anchor.Center),
                rewardForVotingPanel.At(Anchor.Center, 0f, -60f)
            )
            .Named("ShowHome");
    }

    /// <summary>The orders, the count of entries and the pages, at the top left.</summary>
    private Widget SortPanel() =>
        Column(
                Row(sortButtons.Values).Gap(6f),
                participantsCountText,
                // The page dots centred under the pager they follow.
                Column(Row(previousPageButton, pageText, nextPageButton).Gap(6f), pageProgressDots)
                    .Gap(10f)
                    .Align(Align.Center)
                    .AlignSelf(Align.Start),
                Row(FlatButton("Shows.Help", OpenFaq).WithIcon(Icons.Help).Small().Named("ShowHelp"), Spacer())
                    .Width(300f)
            )
            .Gap(10f)
            .Pad(14f)
            .AsGlass()
            .Background(Theme.Panel)
            .At(Anchor.TopLeft, Margin, 8f);

    /// <summary>The selected entry's name, stars, votes and the player's own actions on it, at the top right.</summary>
    private Widget EntryPanel() =>
        Column(rigNameText, ratingPanel, votingNotStartedPanel, myRigPanel, reportButton, voteRewardCounterText)
            .Gap(10f)
            .Pad(14f)
            .Width(340f)
            .AsGlass()
            // As dark as the menus' panels: through a lighter plate the yard's windows and signs stood among the stars.
            .Background(Theme.Panel)
            .At(Anchor.TopRight, Margin, 8f);

    protected TShow Show { get; }

    /// <summary>
    /// What differs from show to show is asked for here: stage, times, wording, orders and the
    /// player's records.
    /// </summary>
    private ShowSide Side => Show.Rules;

    /// <summary>The screen's canvas under the controller's object.</summary>
    public void Under(SceneObject root) =>
        Canvas(
                $"{Side.MenuState}Canvas",
                CanvasOrder.Screens,
                ScreenFrame(Side.TitleKey, Show.LeaveShow, homeScreen, loadingScreen.At(Anchor.Center))
            )
            .Under(root);

    /// <summary>
    /// Each subscription here has its counterpart in OnDestroy; a handler added to one must be
    /// added to the other.
    /// </summary>
    protected override void OnCreate()
    {
        Show.OnPageLoaded += PageLoaded;
        Show.OnChangedVehicle += FillInfo;
        Show.OnStateChanged += StateChanged;
        Show.OnSortTypeChanged += SortChanged;
        Show.OnRatingUpdated += RatingUpdated;
        Show.OnReported += Reported;
        Show.OnRewardForVoting += ShowRewardForVotingPanel;
        rigNameText.Text = "";
        // Nothing is selected yet; FillInfo brings back the panels that suit the entry once a
        // vehicle is chosen.
        ratingPanel.Visible = votingNotStartedPanel.Visible = myRigPanel.Visible = false;
        nothingToShowPanel.Visible = false;
    }

    // A toast (an achievement's, while voting) drops in between the two panels rather than over either.
    protected override void OnEnable() =>
        (NotificationViewManager.CoveredAtLeft, NotificationViewManager.CoveredAtRight) = (
            CoveredAtLeft,
            CoveredAtRight
        );

    protected override void OnDisable()
    {
        // Delegates are equal when method and target match, so this clears only what this very
        // screen set. If another screen has put its own function there since, that one stays.
        if (NotificationViewManager.CoveredAtLeft == CoveredAtLeft)
            NotificationViewManager.CoveredAtLeft = null;
        if (NotificationViewManager.CoveredAtRight == CoveredAtRight)
            NotificationViewManager.CoveredAtRight = null;
    }

    /// <summary>
    /// ScreenRect is divided by the scale to give interface units, measured from the left edge to
    /// the panel's far side.
    /// </summary>
    private float CoveredAtLeft() => sortPanel.ScreenRect.Max.X / UiRoot.Scale;

    /// <summary>
    /// Measured inwards from the right edge: with a width of 1280 units, a scale of 2 and a panel
    /// starting at 1800, it gives 1280 - 900 = 380.
    /// </summary>
    private float CoveredAtRight() => UiRoot.Size.X - entryPanel.ScreenRect.Min.X / UiRoot.Scale;

    /// <summary>
    /// Without this the controller's events would go on calling into a destroyed screen and keep it
    /// in memory.
    /// </summary>
    protected override void OnDestroy()
    {
        Show.OnPageLoaded -= PageLoaded;
        Show.OnChangedVehicle -= FillInfo;
        Show.OnStateChanged -= StateChanged;
        Show.OnSortTypeChanged -= SortChanged;
        Show.OnRatingUpdated -= RatingUpdated;
        Show.OnReported -= Reported;
        Show.OnRewardForVoting -= ShowRewardForVotingPanel;
    }

    protected override void OnFrame()
    {
        // While the panel is hidden the fill stands still, and it goes on from there when the
        // panel returns.
        if (!ratingPanel.Visible)
            return;
        // Unscaled time keeps the stars moving when game time is slowed or stopped. The clamp
        // makes a frame of 0.2 s or longer land on the target instead of overshooting it.
        fillAmount += (targetFillAmount - fillAmount) * Math.Clamp(GameTime.UnscaledDelta * FillEasing, 0f, 1f);
        // The stars fill from the left, each once the fill covers half of it.
        foreach (var (index, star) in starFill.Children.OfType<Icon>().Index())
        {
            // A rating of 4 gives a fill of 0.75, or 3.75 stars: index 3 has 0.75 left and lights,
            // index 4 has -0.25 and does not.
            var filled = fillAmount * 5f - index >= 0.5f;
            star.Symbol = filled ? Icons.Star : Icons.StarOutline;
            star.Color = filled ? Theme.Accent : Theme.Muted;
            // Called after the colour is set, so whatever it changes on the star holds for this
            // frame; it is given the whole fill, not this star's share.
            Side.TintStars(star, fillAmount);
        }
    }

    /// <summary>
    /// Static, so that a field initialiser can call it; without a colour the icon takes the theme's
    /// info tint.
    /// </summary>
    private static Widget Note(Engine.Painting.VectorIcon icon, string key, Color? color = null) =>
        Row(Icon(icon, 18f).Colored(color ?? Theme.Info), Paragraph(key).Grow()).Gap(8f);
}

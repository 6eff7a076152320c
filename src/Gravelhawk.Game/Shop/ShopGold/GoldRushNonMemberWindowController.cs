using System.Globalization;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy.Art;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Menu.Home;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.MenuWindows;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.ShopGold;

/// <summary>
/// The gold rush on the main screen: its icon and time left beside the side buttons, and, once a run before the
/// first drive, the invitation for non-members to join and share the doubled gold (members get a message instead).
/// </summary>
public sealed class GoldRushNonMemberWindowController : MenuWindow<GoldRushNonMemberWindowController>
{
    private readonly Button _joinNowButton = PrimaryButton("GoldRush.JoinNow")
        .WithIcon(Icons.Crown)
        .Named("GoldRushJoin");
    private readonly Label timeLeftText = Label().Colored(Theme.Accent).Named("GoldRushWindowTimer");

    private MenuManager? _menu => menuManager;

    /// <summary>Seconds of menu time since the time left was received.</summary>
    private float Elapsed =>
        _menu is { } menu ? GameTime.Now * menu.timeMult - GameState.goldRushInfoUpdateLocalTime : 0f;

    public void OnJoinNowPressed() => _menu?.AgreeJoiningMembership();

    /// <summary>Ends the rush once its time has run out.</summary>
    public void CheckGoldRushTimeIsOver()
    {
        if (
            GameState.isGoldRush
            && GameState.goldRushTimeLeft != TimeSpan.Zero
            && _menu is not null
            && GameState.goldRushTimeLeft.TotalSeconds < Elapsed
        )
        {
            GameState.isGoldRush = false;
            UpdateGoldRushTimer();
        }
    }

    public void UpdateGoldRushTimer()
    {
        var home = MainMenuController.Instance;
        home?.GoldRushIcon?.Visible = GameState.isGoldRush;
        if (!GameState.isGoldRush || _menu is null)
            return;
        var text = FormatTimeLeft(GameState.goldRushTimeLeft - TimeSpan.FromSeconds((int)Elapsed));
        home?.GoldRushTimerText?.Text = text;
        timeLeftText.Text = text;
    }

    /// <summary>Days and hours from a day on, else hours and minutes, as the other countdowns of the yard read.</summary>
    public static string FormatTimeLeft(TimeSpan remaining) =>
        remaining.TotalDays >= 1
            ? Part(remaining.Days, "d") + " " + Part(remaining.Hours, "h")
            : Part(remaining.Hours, "h") + " " + Part(remaining.Minutes, "m");

    private static string Part(int amount, string unit) =>
        string.Format(CultureInfo.InvariantCulture, "<b>{0}</b>", amount) + unit.GetLocalization();

    public void CheckNeedShowPopup()
    {
        UpdateGoldRushTimer();
        if (!GameState.isGoldRush || GameState.BeenInMap || GameState.viewedGoldRushPopup)
            return;
        ShowGoldRushInfo();
        GameState.viewedGoldRushPopup = true;
    }

    public void ShowGoldRushInfo()
    {
        if (GameState.LoadStatsData()?.IsMember == true)
            _menu?.ShowMessage("Rush is on".GetLocalization(), okButtonEnabled: true);
        else if (PopupsBusy)
            DelayedFunctionCall.Add(ShowUnlessGone, () => !PopupsBusy);
        else
            Show();
    }

    // The menu's own popups (the day's gift, the news...) go first; the window follows when they are done.
    private static bool PopupsBusy =>
        Popups.PopupsModule.Instance is { PopupShowing: true } or { PopupsQueueing: true };

    private void ShowUnlessGone()
    {
        if (Instance == this && !GameState.BeenInMap)
            Show();
    }

    public void HideGoldRushInfo() => Hide();

    public override void OnMenuManagerReady(MenuManager menuManager)
    {
        // The schedule goes first, so that the check after it sees a rush that has just begun.
        menuManager.RemoteConfigUpdated += GoldRushSchedule.ApplyRemote;
        menuManager.RemoteConfigUpdated += CheckNeedShowPopup;
        menuManager.ResetMenuPlayTimeTimerMinutely += UpdateGoldRushTimer;
        menuManager.OnAgreeJoiningMembership += HideGoldRushInfo;
        UpdateGoldRushTimer();
    }

    public override void OnMenuManagerLost(MenuManager menuManager)
    {
        menuManager.RemoteConfigUpdated -= GoldRushSchedule.ApplyRemote;
        menuManager.RemoteConfigUpdated -= CheckNeedShowPopup;
        menuManager.ResetMenuPlayTimeTimerMinutely -= UpdateGoldRushTimer;
        menuManager.OnAgreeJoiningMembership -= HideGoldRushInfo;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _joinNowButton.ClearClickListeners();
        _joinNowButton.Clicked += OnJoinNowPressed;
    }

    protected override void OnCleanup() => _joinNowButton.Clicked -= OnJoinNowPressed;

    protected override void OnFrame() => CheckGoldRushTimeIsOver();

    protected override Widget Layout() =>
        Dialog(
                "GoldRush.Title",
                Row(
                        Icon(RewardArt.Coins(4), 110f),
                        Column(
                                Paragraph("GoldRush.Description"),
                                Row(Caption("GoldRush.EndsIn").Colored(Theme.Muted), timeLeftText)
                                    .Gap(8f)
                                    .Align(Align.Center)
                            )
                            .Gap(10f)
                            .Grow()
                    )
                    .Gap(18f)
                    .Align(Align.Center),
                Actions(FlatButton("GoldRush.Later", Hide).Named("GoldRushLater"), _joinNowButton)
            )
            .Named("GoldRushWindow")
            .Width(560f)
            .Closable(Hide);

    [Asset("MenuScreens/GoldRush")]
    private static void BuildTemplate(SceneObject root) => Build(root);
}

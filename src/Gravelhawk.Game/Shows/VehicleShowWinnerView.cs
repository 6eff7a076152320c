using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shows;

/// <summary>The card over the yard while a show's winner is the selected vehicle: whose it is, and the next round's end.</summary>
public sealed class VehicleShowWinnerView : MenuScreenController<VehicleShowWinnerView>
{
    private readonly Label showWinnerText = Caption().Colored(Theme.AccentLight).Shadowed();
    private readonly Label winnerText = Title().FontSize(30f).Shadowed().Named("ShowWinnerName");
    private readonly Label timer = Caption().Shadowed().Named("ShowWinnerTimer");
    private Widget timerRow = null!;

    // Game seconds at which the next winner is due, and the whole minutes left when the text was last written: the
    // count-down is written again only as a minute goes by.
    private double nextWinnerAt;
    private long minutesShown = -1;
    private Widget holder = null!;
    private IVehicleShowWinnerViewModel? model;

    public override void OnMenuManagerReady(MenuManager menu)
    {
        model = new VehicleShowWinnerViewModel(menu, CarShowController.Instance, BoatShowController.Instance);
        model.OnStateChanged += UpdateView;
    }

    public override void OnMenuManagerLost(MenuManager menu)
    {
        model?.OnStateChanged -= UpdateView;
        model?.Dispose();
        model = null;
    }

    protected override void OnInitialize() => Owner.Active = true;

    public void ShowHolder(bool show) => holder.Visible = show;

    private void UpdateView((string TitleKey, string RigName, TimeSpan UntilNext)? state)
    {
        ShowHolder(state is not null && menuManager?.menuState == MenuState.MainMenu);
        if (state is not { } winner)
            return;
        showWinnerText.SetKey(winner.TitleKey);
        winnerText.Text = winner.RigName;
        nextWinnerAt = GameTime.Now + winner.UntilNext.TotalSeconds;
        minutesShown = -1;
        WriteTimer();
    }

    protected override void OnFrame()
    {
        if (holder.Visible && timerRow.Visible)
            WriteTimer();
    }

    // A bare "6d 2h" under the name read as the winner's age: it says what it counts down to.
    private void WriteTimer()
    {
        var left = TimeSpan.FromSeconds(Math.Max(0d, nextWinnerAt - GameTime.Now));
        var minutes = (long)Math.Ceiling(left.TotalMinutes);
        timerRow.Visible = minutes > 0;
        if (minutes == minutesShown || minutes <= 0)
            return;
        minutesShown = minutes;
        timer.Text = string.Format("Shows.NextWinnerIn".GetLocalization(), ShowTimer.Text(left, phaseRanOut: false));
    }

    [Asset(MenuScreensBootstrapper.Folder + "ShowWinnerCard")]
    private static void Build(SceneObject root)
    {
        var view = root.Add<VehicleShowWinnerView>();
        view.holder = Column(
                Row(Icon(Icons.Trophy, 22f).Colored(Theme.Accent), view.showWinnerText).Gap(8f),
                view.winnerText,
                view.timerRow = Row(Icon(Icons.Clock, 16f).Colored(Theme.Muted), view.timer).Gap(6f)
            )
            .Gap(2f)
            .Named("ShowWinnerCard")
            .At(Anchor.BottomLeft, Theme.ScreenMargin, 24f)
            .Hidden();
        Canvas("ShowWinnerCard", CanvasOrder.Screens, view.holder).Under(root);
    }
}

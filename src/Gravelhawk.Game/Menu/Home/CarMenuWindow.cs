/*
 * Lays out the vehicle's actions as a panel at the top right, over a scrim that covers the screen.
 * It decides nothing itself: MainMenuController sets what a line says and whether it can be
 * pressed through Entry.Offer, and a click goes back to that controller or to the menu. The window
 * is built once and hidden, then opened and closed by its visibility.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Menu.Home.MainMenuController;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Menu.Home;

/// <summary>What can be done with the current vehicle, listed beside it.</summary>
internal sealed class CarMenuWindow : Widget
{
    public readonly Label title = Heading().FontSize(24f);
    /// <summary>
    /// The menu and the controller are looked up inside the click handlers, when a button is
    /// pressed, so creating these fields needs neither of them.
    /// </summary>
    public readonly Entry washButton = new("Wash", Icons.Wash, () => menu.RaiseWashRequested());
    public readonly Entry repairButton = new("Repair", Icons.Wrench, () => menu.RaiseRepairRequested());
    public readonly Entry equipTrailerButton = new(
        "EquipTrailer",
        Icons.Hitch,
        () => MainMenuController.Instance?.EquipTrailerConfirmed()
    );
    public readonly Entry loadCarOnTrailerButton = new(
        "LoadOnTrailer",
        Icons.Trailer,
        () => MainMenuController.Instance?.LoadCarOnTrailer()
    );
    public readonly Entry unloadCarsFromTrailerButton = new(
        "Unload",
        Icons.Download,
        () => MainMenuController.Instance?.UnloadCarsFromTrailer()
    );
    public readonly Entry submitForCarShowButton = new(
        "EnterCarShow",
        Icons.Podium,
        () => menu.RaiseSubmitForCarShowRequested()
    );
    public readonly Entry submitForBoatShowButton = new(
        "EnterBoatShow",
        Icons.Podium,
        () => menu.RaiseSubmitForBoatShowRequested()
    );
    public readonly Entry moveToStorageButton = new("MoveToStorage", Icons.Barn, () => menu.MoveCarToStorage());
    public readonly Entry sellButton = new("Sell", Icons.Money, () => menu.SellVehicle());

    public CarMenuWindow(MainMenuController screen)
    {
        // Its text carries no price or other figure, so it can be set once while the window is
        // built.
        unloadCarsFromTrailerButton.Offer(true, "CarMenu.Unload");
        // A framed button, as on the other windows: the Esc keycap sits on its corner, not over a bare cross.
        var close = IconButton(Icons.Close, screen.CloseCarMenu).Size(36f).Cancels();
        var panel = Panel(
            "Actions",
            Row(AccentBar(24f), title.Grow(), close).Gap(12f),
            washButton,
            repairButton,
            equipTrailerButton,
            loadCarOnTrailerButton,
            unloadCarsFromTrailerButton,
            submitForCarShowButton,
            submitForBoatShowButton,
            moveToStorageButton,
            Divider(),
            sellButton
        );
        this.Named("CarMenu").Stretched().Modal().Hidden();
        // The scrim is added before the panel and fills the window, so a click beside the panel
        // closes the menu while one on the panel reaches its buttons.
        Add(
            Box(Theme.Scrim.WithAlpha(0.25f)).Stretched().OnClick(screen.CloseCarMenu),
            panel.Background(Theme.Backdrop).Width(360f).At(Anchor.TopRight, Theme.ScreenMargin, 80f).Appearing(24f, 0f)
        );
    }

    internal sealed class Entry : Button
    {
        /// <summary>
        /// Sets only the fixed look and the click. The text comes from Offer, so an entry needs
        /// that call before it is shown.
        /// </summary>
        public Entry(string name, VectorIcon icon, Action click) =>
            this.Named(name).WithIcon(icon).Justify(Align.Start).Gap(12f).Pad(16f, 4f).Height(48f).OnClick(click);

        /// <summary>
        /// Sets the state and the text together, so a line that cannot be pressed can give the
        /// reason in place of the action. Callers choose the key by the same condition they pass as
        /// isPossible.
        /// </summary>
        public void Offer(bool isPossible, string key, params object[] arguments)
        {
            Interactable = isPossible;
            Label.SetKey(key, arguments);
        }
    }
}

/*
 * Builds the widgets of the main screen and keeps the ones whose state changes later. Field
 * initialisers make the buttons and labels that need nothing else, the constructor makes those
 * that need the controller or other fields, and Under then places them all on two canvases. From
 * there on MainMenuController drives the screen: it sets visibility and texts on the public
 * fields, and calls SlideBars and ShowVehicle. Presses go the other way, to the controller or to
 * the menu manager.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy.Locks;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Menu.News;
using Gravelhawk.Game.Menu.Promotion;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Hints;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.Placements;
using static Gravelhawk.Game.Menu.Home.MainMenuController;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Menu.Home;

/// <summary>The main screen's layout. The middle is left to the vehicle.</summary>
internal sealed class MainMenuController_UI
{
    private const float Margin = Theme.ScreenMargin;

    /// <summary>
    /// The menu property throws while there is no MenuManager, so clicks reach it through lambdas:
    /// it is looked up at the press, not while the screen is being built.
    /// </summary>
    public readonly LogoView Logo = new LogoView().OnClick(() => menu.LogoTapped());
    public readonly ChallengesPanel challenges = new();
    /// <summary>
    /// Keys already taken on this screen are G, P, V, O, Y, B, D, S and Enter; a new button needs
    /// another one.
    /// </summary>
    public readonly Button garageButton = BarTile(
            Icons.Wrench,
            "Menu.Garage",
            () => menu.RaiseGeneralUpgradesRequested()
        )
        .PressedByKey(Key.G);
    public readonly Button photoModeButton = HudButton(Icons.Camera, "Menu.Photo", () => menu.LoadPhotoMode())
        .PressedByKey(Key.P);
    public readonly Button characterButton = HudButton(Icons.Helmet, "Menu.Character", () => menu.OpenCharacterMenu());
    public readonly Button carShowButton = HudButton(Icons.Podium, "Menu.CarShow", () => menu.LoadCarShow());
    /// <summary>
    /// Shares its place in the row with carShowButton. UpdateSideButtons shows at most one of the
    /// two.
    /// </summary>
    public readonly Button boatShowButton = HudButton(Icons.Boat, "Menu.BoatShow", () => menu.LoadBoatShow());

    // On the same glass as the show's own button beside it, so that it reads as something to press.
    public readonly Button showSwapButton = IconButton(Icons.Swap, () => menu.Countdowns.NextShow())
        .Looking(ButtonLook.Glass)
        .Rounded(Theme.PanelRadius)
        .Named("ShowSwap");
    /// <summary>
    /// This label and the next serve both shows. RefreshShowTimer fills them from the timer of the
    /// show whose button is visible, and hides them when that show is locked or has sent nothing
    /// yet.
    /// </summary>
    public readonly Label showPhaseText = Caption().Colored(Theme.AccentLight).Shadowed().Named("ShowPhase");
    public readonly Label showTimerText = Label().Shadowed().Named("ShowTimer");
    public readonly Button bountyTrailButton = HudButton(
        Icons.Route,
        "Menu.Bounty",
        () => menu.RaiseBountyTrailRequested()
    );
    public readonly Label bountyTrailTimerText = Label().Shadowed().Named("BountyTrailTimer");
    public readonly Label goldRushTimerText = Label().Shadowed().Named("GoldRushTimer");
    /// <summary>
    /// Set in the constructor, because GoldRushBadge is an instance method and a field initialiser
    /// cannot call one.
    /// </summary>
    public readonly Widget goldRushIcon;
    /// <summary>
    /// Initialisers have no controller at hand, so it is found through Instance at the press;
    /// without one the press does nothing.
    /// </summary>
    public readonly Button unequipTrailerButton = HudButton(
        Icons.Hitch,
        "Menu.Unhitch",
        () => MainMenuController.Instance?.UnequipTrailers()
    );
    /// <summary>
    /// Stands in for the lower bar: UpdateLowerButtons shows it, and hides lowerButtonsPanel, when
    /// there is no current vehicle and a field find is active. With a winner vehicle selected, the
    /// bar is hidden too.
    /// </summary>
    public readonly Button fieldFindDetailsButton = PrimaryButton("Menu.FieldFind", () => menu.ShowFieldFindMessage());
    /// <summary>
    /// UpdateSideButtons shows it only while the promotion is on offer, and the screen is looked up
    /// again at the press in case it has gone since.
    /// </summary>
    public readonly Button moreGamesButton = HudButton(
        Icons.Gamepad,
        "Promotion.MoreGames",
        () => GetDuskfallScreen.Instance?.TryShowing()
    );
    public readonly Button staffButton = HudButton(Icons.Shield, "Admin.Staff", () => Admin.AdminScreen.Open())
        .Named("StaffButton");
    /// <summary>
    /// These wait for the constructor: the car menu button and the two windows need the controller,
    /// and the panel is made from other fields.
    /// </summary>
    public readonly Button carMenuButton;
    public readonly Widget lowerButtonsPanel;
    public readonly CarMenuWindow carMenuWindow;
    public readonly TrailerSelectionPopup trailerSelectionPopup;

    private readonly Label vehicleName = Title().FontSize(34f).Shadowed();
    private readonly Label vehicleKind = Caption().FontSize(15f).Colored(Theme.AccentLight).Shadowed();
    private readonly HidingPanel _lowerButtonsHidingPanel = new() { Vertical = true, HiddenCoord = -160f };
    /// <summary>
    /// Despite its name it moves the column of side buttons at the left. Vertical is left unset
    /// here, so the column slides along the other axis than the lower bar.
    /// </summary>
    private readonly HidingPanel _upperButtonsHidingPanel = new() { HiddenCoord = -160f };
    private readonly Widget sideButtons;

    /// <summary>
    /// Runs inside the controller's own constructor, when the controller's _screen is still null.
    /// Methods of the controller may be handed on here as callbacks, but calling one that touches
    /// _screen would fail.
    /// </summary>
    public MainMenuController_UI(MainMenuController screen)
    {
        (carMenuWindow, trailerSelectionPopup) = (new(screen), new(screen.TrailerChosen));
        carMenuButton = BarTile(Icons.Key, "Menu.Vehicle", screen.OpenCarMenu).PressedByKey(Key.V);
        // LowerButtons puts carMenuButton in its row, so that button must be assigned first; in
        // the other order the row would receive null.
        lowerButtonsPanel = LowerButtons();
        goldRushIcon = GoldRushBadge();
        // Hidden is only the state to start from. UpdateSideButtons decides what shows, and it
        // reads its conditions only when called, so whatever changes one of them, such as a staff
        // member signing in, shows here after the next call.
        sideButtons = Column(
            HudButton(Icons.Settings, "Menu.Settings", screen.OpenSettingsScreen).PressedByKey(Key.O),
            photoModeButton,
            HudButton(Icons.Tree, "Menu.Yard", () => menu.LoadYardCustomization())
                .PressedByKey(Key.Y)
                .Locked(PlacementId.Constants.TuneYard, ArrowDirection.Left),
            characterButton.Locked(PlacementId.Constants.Character, ArrowDirection.Left).Hidden(),
            Row(
                    carShowButton.Locked(PlacementId.Constants.CarShow, ArrowDirection.Left).Hidden(),
                    boatShowButton.Locked(PlacementId.Constants.BoatShow, ArrowDirection.Left).Hidden(),
                    Column(showPhaseText, showTimerText).Gap(0f),
                    showSwapButton.Hidden()
                )
                .Gap(8f),
            Row(
                    bountyTrailButton.Locked(PlacementId.Constants.BountyTrail, ArrowDirection.Left).Hidden(),
                    bountyTrailTimerText.Hidden()
                )
                .Gap(8f),
            // The buttons that come and go stand beside the last one, as the timers do above: a column one taller
            // would reach down to the vehicle's name.
            Row(
                    HudButton(Icons.Trophy, "Menu.Tournaments", () => Tournaments.TournamentScreen.Instance?.Open())
                        .Named("TournamentsButton"),
                    unequipTrailerButton.Hidden(),
                    moreGamesButton.Hidden(),
                    staffButton.Hidden()
                )
                .Gap(8f)
        );
    }

    /// <summary>
    /// Meant to be called once, straight after construction, as Build does. The widgets are single
    /// objects held in fields, so a second call would place the same ones again rather than make a
    /// new screen.
    /// </summary>
    public void Under(SceneObject root)
    {
        Canvas(
                "MainMenuCanvas",
                CanvasOrder.Screens,
                Logo.At(Anchor.TopLeft, Margin, 18f),
                new NewsTickerController().Width(300f).At(Anchor.TopLeft, Margin, 72f),
                goldRushIcon.At(Anchor.Top, 0f, 16f),
                sideButtons.Gap(14f).At(Anchor.TopLeft, Margin, 120f).With(_upperButtonsHidingPanel),
                Column(challenges, new Shop.Deals.DealsWidget(), ShopEntries())
                    .Gap(8f)
                    .At(Anchor.TopRight, Margin, 80f),
                lowerButtonsPanel.With(_lowerButtonsHidingPanel),
                fieldFindDetailsButton.Large().At(Anchor.Bottom, 0f, 40f).Hidden(),
                Text($"v{Device.AppVersion}")
                    .Styled(Theme.Small)
                    .Colored(Theme.Muted)
                    .FontSize(11f)
                    .At(Anchor.BottomRight, Margin, 5f)
            )
            .Under(root);
        // The windows have a canvas of their own, apart from the bars, so SlideBars does not move
        // them. Its order is set 20 below that of the dialogs.
        Canvas("MainMenuWindows", CanvasOrder.Dialogs - 20, carMenuWindow, trailerSelectionPopup).Under(root);
    }

    /// <summary>
    /// Moves the lower bar and the side column together. The logo, the news, the gold rush badge
    /// and the column at the right have no hiding panel and stay where they are. Call it through
    /// ToggleMainMenuUI, which also records the state in IsMainMenuUIShown.
    /// </summary>
    public void SlideBars(bool shown, bool immediately)
    {
        _lowerButtonsHidingPanel.ForceToggle(shown, immediately);
        _upperButtonsHidingPanel.ForceToggle(shown, immediately);
    }

    /// <summary>
    /// The name is shown as it stands, while the kind is a key to be translated. Null, which is
    /// passed when no vehicle is current, empties the name and puts the empty yard text in place of
    /// the kind.
    /// </summary>
    public void ShowVehicle(VehicleBlueprint? model)
    {
        vehicleName.Text = model?.Name ?? "";
        vehicleKind.SetKey(model is null ? "Menu.EmptyYard" : model.KindKey);
    }

    // While a gold rush is on, at the top between the logo and the balances: its coins, its name and the time left.
    private Widget GoldRushBadge() =>
        Row(
                Icon(Economy.Art.RewardArt.Coins(3), 40f),
                Column(Caption("GoldRush.Badge").Colored(Theme.Accent), goldRushTimerText).Gap(0f)
            )
            .Gap(10f)
            .Align(Align.Center)
            .AsGlass()
            .Border(Theme.Line)
            .Pad(12f, 4f, 18f, 4f)
            .Slanted(Theme.Slant)
            .Named("GoldRush")
            .Hidden();

    // The shop, and the best running offer beside it while there is one.
    private static Widget ShopEntries() =>
        Row(
                new Shop.Entry.OfferButton(),
                // B for buy, as S is the storage barn's; its key at the left, as the count of what is new is at the right.
                HudButton(Icons.Cart, "Menu.Shop")
                    .Size(72f)
                    .Named("ShopButton")
                    .Set(it => it.KeyCapCorner = Anchor.TopLeft)
                    .PressedByKey(Key.B)
                    .HintBadge(NoticIds.SHOP)
                    .With(new Shop.Entry.ShopButton())
            )
            .Gap(8f)
            .AlignSelf(Align.End)
            .Named("ShopEntries");

    /// <summary>
    /// The key also makes the widget's name and the path reported for clicks: "Menu.Garage" gives
    /// "GarageButton" and "Canvas/Menu/Menu.Garage", and "Dealership", which has no prefix, gives
    /// "DealershipButton". Changing a key therefore changes all three.
    /// </summary>
    private static Button BarTile(VectorIcon icon, string key, Action click) =>
        MenuTile(icon, key, click)
            .Looking(ButtonLook.Glass)
            .Size(112f, 88f)
            .MinHeight(0f)
            .ReportsClicks($"Canvas/Menu/{key}")
            .Named($"{key.Replace("Menu.", "")}Button")
            .With(new UserButtonClickEventController());

    /// <summary>
    /// Three parts share one strip: the vehicle's kind and name at the left, the tiles in the
    /// middle, the play button at the right. The strip's height of 88 is that of the tiles and of
    /// the play button, so change them together. The texts are limited to a width of 360 on their
    /// side of the tiles.
    /// </summary>
    private Widget LowerButtons() =>
        Stack(
                Column(vehicleKind, vehicleName).Gap(0f).Width(360f).At(Anchor.BottomLeft, 0f, 8f),
                Row(
                        BarTile(Icons.PriceTag, "Dealership", () => menu.DealershipEntrances.Open())
                            .PressedByKey(Key.D)
                            .ObjectId("MainMenu.Dealership")
                            // Its notice leans left, off the vehicle switcher above the bar, but not so far that
                            // it covers the hitch button beside the cups.
                            .Placement(PlacementId.Constants.Dealership, lean: -0.7f)
                            .HintBadge(NoticIds.DS),
                        garageButton.ObjectId("MainMenu.Garage").Placement(PlacementId.Constants.Upgrades),
                        carMenuButton,
                        BarTile(Icons.Barn, "Menu.Storage", () => menu.ShowStorage()).PressedByKey(Key.S)
                    )
                    .Named("MainMenuBar")
                    .At(Anchor.Bottom),
                PrimaryButton("Menu.Play", () => menu.PlayFlow.LoadPlay(fromMainMenu: true))
                    .WithIcon(Icons.Play)
                    .Large()
                    .Size(264f, 88f)
                    .Set(play => play.Label.FontSize(38f))
                    .PressedByKey(Key.Enter)
                    .ObjectId("MainMenu.Play")
                    .Placement(PlacementId.Constants.Play)
                    .ReportsClicks("Canvas/Menu/Play")
                    .Named("PlayButton")
                    .With(new UserButtonClickEventController())
                    .At(Anchor.BottomRight, 8f)
            )
            .Named("BottomButtons")
            .Height(88f)
            .Margin(Margin, 0f)
            .Docked(Anchor.Bottom, Margin);
}

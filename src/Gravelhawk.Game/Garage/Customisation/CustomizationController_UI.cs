/*
 * Shows the customisation screen and keeps it in step with its controller. The constructor gathers
 * the pages, all hidden, into one frame, and WireUp then subscribes to the controller's events.
 * The next, previous and back methods change no widgets themselves: they ask the controller, and
 * handlers such as OnStateChanged bring the widgets up to date. OnFrame polls the rest, which is
 * the ads button on the home page, the running total elsewhere, and the title.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Customisation;

/// <summary>The customisation screen: one page for each state, and one colour picker that they share.</summary>
public sealed partial class CustomizationController_UI : Widget
{
    private const float TotalRefreshSeconds = 0.2f;

    private readonly CustomizationController controller;
    private readonly Dictionary<CustomizationState, Widget> pages;
    private readonly Widget homeScreen;
    private readonly Widget bodyPartsScreen;
    private readonly Widget paintScreen;
    private readonly Widget rimsScreen;
    private readonly Widget tiresScreen;
    private readonly Widget axlesColorScreen;
    private readonly ScreenFrame frame;
    private readonly Label runningTotal = Number().Named("RunningTotal").FontSize(20f).Colored(Theme.Money);
    private readonly Widget runningTotalPlate;
    private float totalTimer;
    /// <summary>
    /// The key last given to the title. It starts as null, which equals no real key, so the first
    /// ShowTitle sets the title even when the key is "".
    /// </summary>
    private string? shownTitleKey;

    public CustomizationController_UI(CustomizationController controller)
    {
        this.controller = controller;
        partStepper = new(PrevBodyPart, NextBodyPart);
        rimStepper = new(PrevRim, NextRim);
        tireStepper = new(PrevTire, NextTire);
        (homeScreen, bodyPartsScreen, paintScreen) = (HomePage(), BodyPartsPage(), PaintPage());
        (rimsScreen, tiresScreen, axlesColorScreen) = (RimsPage(), TiresPage(), AxlesPage());
        // OnStateChanged walks this table to choose the visible page, so a state without an entry
        // here would leave the screen with no page at all.
        pages = new()
        {
            [CustomizationState.Home] = homeScreen,
            [CustomizationState.BodyParts] = bodyPartsScreen,
            [CustomizationState.Paint] = paintScreen,
            [CustomizationState.Rims] = rimsScreen,
            [CustomizationState.Tires] = tiresScreen,
            [CustomizationState.AxlesColor] = axlesColorScreen,
            [CustomizationState.Wraps] = wrapsScreen,
            [CustomizationState.Decals] = decalsScreen,
            [CustomizationState.Flags] = flagsScreen,
            [CustomizationState.Horns] = hornsScreen,
        };
        frame = ScreenFrame("", GoBack, pages.Select(page => page.Value.Named($"{page.Key}Page").Hidden()));
        frame.Add(sharedColorPicker.At(Anchor.TopRight).Appearing(16f, 0f));
        frame.Back.ObjectId("Garage.Back");
        frame.Header.Add(runningTotalPlate = Pill(Icons.Cart, runningTotal));
        // Moves the total to directly after the title among the header's children, whatever else
        // the header already holds.
        runningTotalPlate.Transform.SiblingIndex = frame.Title.Transform.SiblingIndex + 1;
        this.Stretched().Add(frame.Named("CustomizationScreen"));
    }

    public ColorPicker sharedColorPicker { get; } = new();

    // These pages are filled by controllers of their own.
    public Widget wrapsScreen { get; } = Stack();
    public Widget decalsScreen { get; } = Stack();
    public Widget flagsScreen { get; } = Stack();
    public Widget hornsScreen { get; } = Stack();

    /// <summary>
    /// These four read through the controller at each use, so they follow a change of vehicle
    /// without being refreshed.
    /// </summary>
    private CarComponents Car => controller.car;
    private BodyPartsSwitcher Body => controller.Body;
    private BodyPartsData Look => Body.data;
    private VehicleType Kind => controller.Vehicle.vehicleType;

    /// <summary>
    /// Call this once for each instance: a second call would add every handler again, and each
    /// event would then run it twice.
    /// </summary>
    public void WireUp()
    {
        controller.OnInitialized += OnInitialized;
        controller.OnStateChanged += OnStateChanged;
        controller.OnPartGroupChanged += OnPartGroupChanged;
        controller.OnBodyPartChanged += OnBodyPartChanged;
        controller.OnRimSideChanged += OnRimSideChanged;
        controller.OnRimChanged += OnRimChanged;
        controller.OnTireSideChanged += UpdateTiresTypeMenu;
        controller.OnTiresDuallyStatusChanged += UpdateTiresTypeMenu;
        controller.OnTiresChanged += OnTiresChanged;
        controller.OnPaintModeChanged += OnPaintModeChanged;
        controller.OnBodyGlossinessChanged += UpdatePaintTypeButtons;
        controller.OnElementalSkinChanged += OnPaintModeChanged;
        controller.OnAxleColorModeChanged += SetupAxlesColorUI;
    }

    public void LeaveCustomization()
    {
        // The purchase button's visibility doubles as the test for mods still to be bought.
        // Whatever changes that visibility therefore also decides whether the player is asked to
        // confirm before leaving.
        if (PurchaseModsButton.Visible)
            controller.ShowModConfirmation(MenuState.MainMenu);
        else
            controller.LeaveCustomization(MenuState.MainMenu);
    }

    public void OpenHome() => controller.ChangeState(CustomizationState.Home);

    /// <summary>
    /// The steppers pass on the neighbouring id without a range check. From id 0, for example,
    /// PrevBodyPart asks for -1, and it is up to ChangePart to settle what that means.
    /// </summary>
    public void NextBodyPart() => controller.ChangePart(controller.SelectedPartID + 1);

    public void PrevBodyPart() => controller.ChangePart(controller.SelectedPartID - 1);

    public void NextRim() => controller.ChangeRim(controller.SelectedRimID + 1);

    public void PrevRim() => controller.ChangeRim(controller.SelectedRimID - 1);

    public void NextTire() => controller.ChangeTire(controller.SelectedTireID + 1);

    public void PrevTire() => controller.ChangeTire(controller.SelectedTireID - 1);

    protected override void OnFrame()
    {
        // Pricing compares the whole vehicle, so it runs about every 0.2 seconds and not on each
        // frame.
        if (controller.state == CustomizationState.Home)
            UpdateAdsButton();
        else if (QorUtility.TickUpdate(ref totalTimer, TotalRefreshSeconds))
            UpdateRunningTotal();
        // Checked on each frame because an open page can change its TitleKey without a state
        // change. ShowTitle does nothing more when the key is the same.
        ShowTitle();
    }

    private static string TitleOf(CustomizationState state) => $"Customize.{state}";

    private void GoBack()
    {
        // The order matters: an open page gets the first say, so it can step back within itself.
        // Only without one does the button leave from Home or return to Home from another state.
        if (controller.OpenPage is { } page)
            page.GoBack();
        else if (controller.state == CustomizationState.Home)
            LeaveCustomization();
        else
            OpenHome();
    }

    private void OnStateChanged()
    {
        var current = controller.state;
        foreach (var (state, page) in pages)
            page.Visible = state == current;
        ShowTitle();
        // The picker is added to the frame and not to a page, so hiding the old page does not hide
        // it. A page that needs it has to show it again after this.
        sharedColorPicker.Visible = false;
        if (current == CustomizationState.BodyParts)
            CreatePartGroupsList();
        else if (current == CustomizationState.Rims)
            controller.rimColorMode = RimColorMode.Spoke;
        UpdatePurchaseModsButton();
        UpdateRunningTotal();
    }

    // A page with pages of its own may rename the screen as it goes from one to another.
    private void ShowTitle()
    {
        var current = controller.state;
        // The ?? covers both having no open page and having one whose TitleKey is null. In the
        // Paint state either case gives "Customize.Paint".
        var key = current == CustomizationState.Home ? "" : controller.OpenPage?.TitleKey ?? TitleOf(current);
        if (key != shownTitleKey)
            frame.Title.SetKey(shownTitleKey = key);
    }

    private void UpdateRunningTotal()
    {
        // Home counts as 0 without pricing anything, which hides the plate there just as an empty
        // cart does elsewhere.
        var total = controller.state == CustomizationState.Home ? 0 : controller.TotalModsCost();
        runningTotalPlate.Visible = total > 0;
        runningTotal.ShowPrice(GarageUi.Dollars(total), Currency.Money, total);
    }
}

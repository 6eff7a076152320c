/*
 * Builds the body paint and axle colour pages and keeps their controls in step with the
 * controller. PaintPage and AxlesPage pass the player's choices to the controller through small
 * methods; OnPaintModeChanged and SetupAxlesColorUI go the other way and write the current state
 * into the widgets, using SetSilently so that a refresh is not taken for a choice. Both pages
 * share one colour picker, and each refresh hands it a colour and the callback for new picks, so
 * it has to be pointed at the right target whenever the page or mode changes.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Customisation;

// The pages for body paint and for axle colours.
public sealed partial class CustomizationController_UI
{
    private readonly Tabs bodyPaintModeToggleGroup = Segmented("Paint.Primary", "Paint.Secondary");
    private readonly Tabs axleColorModes = Segmented("Paint.Primary", "Paint.Secondary");
    private readonly Widget paintTypePanel = Column().Gap(6f);
    /// <summary>
    /// The tint is a fraction shown as a whole percentage: 0.35 reads 35%.
    /// </summary>
    private readonly Slider windowsTintSlider = Slider().Named("WindowsTint").Formatted(tint => $"{tint * 100f:0}%");
    private readonly Widget windowTintPanel = Column(Section("Paint.WindowTint")).Gap(0f);
    private readonly Button liveryButton = Button("Paint.Livery").WithIcon(Icons.Race);
    private readonly Switch animatedEffectButton = Switch("Animated Effect");

    public void ChooseLivery()
    {
        controller.ChooseLivery();
        sharedColorPicker.SetColor(Color.White);
    }

    public void SetPrimaryPaintMode() => controller.ChangePaintMode(PaintMode.PrimaryColor);

    public void SetSecondaryPaintMode() => controller.ChangePaintMode(PaintMode.SecondaryColor);

    public void SelectPrimaryAxlesColorMode() => controller.ChangeAxleColorMode(PaintMode.PrimaryColor);

    public void SelectSecondaryAxlesColorMode() => controller.ChangeAxleColorMode(PaintMode.SecondaryColor);

    public void OnWindowTintSliderDragged(float tint) => controller.SetWindowTint(tint);

    /// <summary>
    /// Decides from the controller's state and not from the switch, whose new value PaintPage
    /// drops. If the skin is on it goes off, and the other way round.
    /// </summary>
    public void ToggleAnimatedEffect()
    {
        if (controller.IsElementalSkinEnabled)
            controller.SetElementalSkinOff();
        else
            controller.SetElementalSkinOn();
    }

    public void SetGlossy() => controller.SetGlossyPaint();

    public void SetMetallic() => controller.SetMetallicPaint();

    public void BuyGlossy() => controller.BuyGlossyPaint(Currency.Gold);

    public void BuyMetallic() => controller.BuyMetallicPaint(Currency.Gold);

    public void BuyChrome() => controller.BuyChromePaint(Currency.Gold);

    /// <param name="buy">Finishes are sold for gold.</param>
    private static Button FinishRow(string key, bool worn, bool owned, Action wear, Action? buy = null) =>
        ListRow(
                Label(key).Grow(),
                worn ? Icon(Icons.Check, 20f).Colored(Theme.Accent) : null,
                owned ? null : GoldTag(Currency.Gold.PriceIn(CustomizationController.PaintFinishPrice))
            )
            .Named(key)
            .Set(row => row.Selected = worn)
            .OnClick(owned ? wear : buy ?? wear);

    private static Label GoldTag(int price) =>
        Number().FontSize(18f).ShowPrice($"{Icons.Gold.Tag()} {price}", Currency.Gold, price, Theme.Gold);

    /// <summary>
    /// Tab 0 is primary and the other secondary, in the order the captions are given to Segmented.
    /// </summary>
    private Widget PaintPage() =>
        Stack(
            GarageUi.OptionsPanel(
                "PaintOptions",
                bodyPaintModeToggleGroup.OnChange(mode =>
                    (mode == 0 ? (Action)SetPrimaryPaintMode : SetSecondaryPaintMode)()
                ),
                Section("Paint.Finish"),
                paintTypePanel,
                windowTintPanel.Containing(windowsTintSlider.OnChange(OnWindowTintSliderDragged)),
                animatedEffectButton.OnChange(_ => ToggleAnimatedEffect()),
                liveryButton.OnClick(ChooseLivery)
            )
        );

    private Widget AxlesPage() =>
        Stack(
            GarageUi.OptionsPanel(
                "AxleOptions",
                axleColorModes.OnChange(mode =>
                    (mode == 0 ? (Action)SelectPrimaryAxlesColorMode : SelectSecondaryAxlesColorMode)()
                ),
                Hint("Paint.AxlesHint")
            )
        );

    /// <summary>
    /// Refreshes the whole page, not only the mode tabs. Controls that the vehicle has no use for
    /// are hidden: the mode tabs without secondary colour parts, the tint on kinds that are not
    /// truck-like, and the livery button on bodies without one.
    /// </summary>
    private void OnPaintModeChanged()
    {
        bodyPaintModeToggleGroup.Visible = Body.secondaryColorParts.Count > 0;
        // The cast relies on the numeric values of PaintMode matching the order of the tabs.
        bodyPaintModeToggleGroup.SetSilently((int)controller.paintMode);
        windowTintPanel.Visible = Kind.IsTruckLike();
        windowsTintSlider.SetSilently(Look.windowsTint);
        liveryButton.Visible = Body.HasLivery;
        animatedEffectButton.Visible = controller.SupportsElementalSkin;
        animatedEffectButton.SetSilently(controller.IsElementalSkinEnabled);
        UpdatePaintTypeButtons();
        sharedColorPicker.Edit(EditedBodyColor(), controller.PickBodyColor);
    }

    /// <summary>
    /// A worn elemental skin wins over the paint mode, so the picker then starts from the swatch of
    /// the vehicle's colour variation. Otherwise the mode chooses between the body colour and the
    /// secondary colour.
    /// </summary>
    private Color EditedBodyColor() =>
        controller.WearsElementalSkin
            ? VehicleMeshEffectSettings.GetSwatchColor(controller.Vehicle.GetClampedColorVariation(), Kind)
        : controller.paintMode == PaintMode.PrimaryColor ? Look.BodyColor
        : Look.secondaryColor;

    /// <summary>
    /// Rebuilds the finish rows from scratch, so a new purchase or a new worn finish shows only
    /// after this has run again. Clicking an owned finish wears it, and clicking one not yet owned
    /// buys it. Matte is always owned and so needs no buy action.
    /// </summary>
    private void UpdatePaintTypeButtons()
    {
        var (c, worn) = (controller, WornFinish());
        // Arguments are evaluated left to right, so Matte takes 1, Glossy 2, Metallic 3 and Chrome
        // 4. Without chrome support its call is skipped and 4 stays unused.
        var next = Key.D1;
        paintTypePanel.Clear();
        paintTypePanel.Add(
            Finish("Matte", true, c.SetMattePaint),
            Finish("Glossy", Look.GlossyPaintPurchased, SetGlossy, BuyGlossy),
            Finish("Metallic", Look.metallicPurchased, SetMetallic, BuyMetallic),
            c.SupportsChromeBodyPaint ? Finish("Chrome", Look.chromePurchased, c.SetChromePaint, BuyChrome) : null
        );

        // Numbered down the list, as the play screen's tiles are: the garage's tabs are not shown over a page.
        Button Finish(string key, bool owned, Action wear, Action? buy = null) =>
            FinishRow(key, key == worn, owned, wear, buy).PressedByKey(next++);
    }

    /// <summary>
    /// The first flag that is set wins, so chrome hides glossy and glossy hides metallic; with none
    /// set the finish is matte. The names must equal the keys given to Finish, which marks the worn
    /// row by comparing them.
    /// </summary>
    private string WornFinish() =>
        Look switch
        {
            { chromePaint: true } => "Chrome",
            { GlossyPaint: true } => "Glossy",
            { metallicPaint: true } => "Metallic",
            _ => "Matte",
        };

    /// <summary>
    /// Points the shared picker at the axle colour of the current mode, primary being
    /// suspensionColor0 and secondary suspensionColor1, and sends new picks to PickAxleColor.
    /// </summary>
    private void SetupAxlesColorUI()
    {
        axleColorModes.SetSilently((int)controller.axleColorMode);
        var primary = controller.axleColorMode == PaintMode.PrimaryColor;
        sharedColorPicker.Edit(primary ? Look.suspensionColor0 : Look.suspensionColor1, controller.PickAxleColor);
    }
}

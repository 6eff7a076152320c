/*
 * Applies colours, finishes and the elemental skin to the live vehicle. The two modes decide
 * whether a picked colour goes to the primary or the secondary slot. Finishes all go through
 * SetFinish, which sets the flags, repaints, stores them and patches openedLook so that HasChanges
 * does not count them. Picked body and axle colours stay in the cart, while a change to the
 * elemental skin is stored at once.
 */
using System.Text.RegularExpressions;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Garage.Customisation;

public enum PaintMode
{
    PrimaryColor,
    SecondaryColor,
}

// Body and axle colours, paint finishes and the animated skin.
public sealed partial class CustomizationController
{
    public event Action? OnPaintModeChanged;
    public event Action? OnAxleColorModeChanged;
    public event Action? OnBodyGlossinessChanged;
    public event Action? OnElementalSkinChanged;

    public PaintMode paintMode { get; private set; }
    public PaintMode axleColorMode { get; private set; }

    public bool SupportsChromeBodyPaint =>
        Vehicle is { vehicleType: VehicleType.ATV, purchasedCarStage: CarStage.Sport or CarStage.Monster };

    public bool SupportsElementalSkin =>
        Vehicle
            is {
                vehicleType: VehicleType.ATV or VehicleType.Bike,
                purchasedCarStage: CarStage.Monster,
                monsterMeshEffectUnlocked: true
            }
        && Vehicle.SupportsMonsterMeshEffectFeature();

    public bool IsElementalSkinEnabled => Vehicle.elementalSkinEnabled;

    /// <summary>
    /// Needs support as well as the switch, so a vehicle that has the skin enabled but no longer
    /// qualifies is treated as not wearing it.
    /// </summary>
    internal bool WearsElementalSkin => SupportsElementalSkin && IsElementalSkinEnabled;

    public void ChangePaintMode(PaintMode newMode)
    {
        paintMode = newMode;
        OnPaintModeChanged?.Invoke();
    }

    public void PickBodyColor(Color color)
    {
        if (paintMode == PaintMode.SecondaryColor)
            Body.SetSecondaryColor(color);
        else
            Body.SetBaseColor(color);
        // A plain colour and the livery exclude each other here: picking a colour turns the livery
        // off, and ChooseLivery turns it back on.
        Body.ToggleLivery(false);
        if (!WearsElementalSkin)
            return;
        // The worn skin has a tint of its own, so the picked colour must be handed to it as well
        // as to the body.
        MeshEffectCarTester.ApplyTintColor(car, color);
        Vehicle.SaveElementalSkinData();
    }

    public void ChooseLivery() => Body.ToggleLivery(true);

    public void SetWindowTint(float tint) => Body.SetWindowTint(tint);

    public void SetMattePaint() => SetFinish();

    public void SetGlossyPaint() => SetFinish(glossy: true);

    public void SetMetallicPaint() => SetFinish(metallic: true);

    public void SetChromePaint() => SetFinish(chrome: true);

    /// <summary>
    /// Keeps the metallic and chrome flags as they are, unlike the Set methods, which clear the
    /// finishes they do not name. Glossy on a metallic body gives true, true, false.
    /// </summary>
    public void ChangeGlossiness(bool Glossy) => SetFinish(Glossy, Body.data.metallicPaint, Body.data.chromePaint);

    public void SetElementalSkinEnabled(bool enabled)
    {
        // Leaving early when nothing would change avoids a needless save and event.
        if (!SupportsElementalSkin || enabled == IsElementalSkinEnabled)
            return;
        (Vehicle.elementalSkinEnabled, Vehicle.elementalSkinConfigured) = (enabled, true);
        Vehicle.SaveElementalSkinData();
        MeshEffectCarTester.SyncElementalSkin(car, Vehicle.purchasedCarStage);
        OnElementalSkinChanged?.Invoke();
    }

    public void SetElementalSkinOn() => SetElementalSkinEnabled(true);

    public void SetElementalSkinOff() => SetElementalSkinEnabled(false);

    public void ChangeAxleColorMode(PaintMode newMode)
    {
        axleColorMode = newMode;
        OnAxleColorModeChanged?.Invoke();
    }

    public void PickAxleColor(Color color)
    {
        // The conditional ref selects the colour slot to write. Without a suspension controller
        // the colour is still recorded, but nothing is repainted.
        var look = Body.data;
        (axleColorMode == PaintMode.PrimaryColor ? ref look.suspensionColor0 : ref look.suspensionColor1) = color;
        car.suspensionController?.UpdateSuspensionColor();
    }

    // The finish is patched into the stored vehicle at once, so it outlasts a dropped cart.
    private void SetFinish(bool glossy = false, bool metallic = false, bool chrome = false)
    {
        (Body.data.GlossyPaint, Body.data.metallicPaint, Body.data.chromePaint) = (glossy, metallic, chrome);
        Body.UpdateBodyColor();
        Vehicle.SaveOnlyGlossinessData();
        KeepFinishInOpenedLook();
        // Raised last, so a listener that reads HasChanges compares against the patched
        // openedLook.
        OnBodyGlossinessChanged?.Invoke();
    }

    // A finish is stored the moment it is chosen or bought, so the look that the cart is measured against takes it
    // too: otherwise the cart offered to apply, and leaving asked to keep, a finish that was already kept.
    private void KeepFinishInOpenedLook()
    {
        // Maps an element's name to its full text in the live look. Should a name occur twice, the
        // later text wins.
        Dictionary<string, string> kept = [];
        foreach (Match element in FinishElement().Matches(LookNow()))
            kept[element.Groups[1].Value] = element.Value;
        // Swaps finish elements only, so other unpaid changes still differ: with a new finish and
        // a new bumper, just the bumper is left in HasChanges. An element missing from the live
        // look keeps its old text.
        openedLook = FinishElement()
            .Replace(openedLook, element => kept.GetValueOrDefault(element.Groups[1].Value, element.Value));
    }

    /// <summary>
    /// Group 1 captures the name, and the back-reference requires the closing tag to match it. The
    /// content may be empty but not nested. A new finish field has to be listed here, or choosing
    /// it would count as a change to the cart.
    /// </summary>
    [GeneratedRegex(
        "<(GlossyPaint|GlossyPaintPurchased|metallicPaint|metallicPurchased|chromePaint|chromePurchased)>[^<]*</\\1>"
    )]
    private static partial Regex FinishElement();
}

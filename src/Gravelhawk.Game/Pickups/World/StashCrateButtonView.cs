using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Pickups.World;

/// <summary>
/// The HUD's "Open" button, shown while the vehicle stands by a pickupable that is opened by hand: a crate shows a
/// box, a field find a vehicle. It lives with the driving HUD.
/// </summary>
public sealed class StashCrateButtonView : SceneHub<StashCrateButtonView>
{
    public const string Name = "StashCrateButton";

    private static readonly VectorIcon _carSprite = Icons.Truck;
    private static readonly VectorIcon _boxSprite = Icons.Crate;

    private readonly PickerInfo _pickerInfo = new(new(0f, 10f, 0f));

    private readonly Button _button = PrimaryButton("Pickups.Open")
        .WithIcon(_boxSprite)
        .Large()
        .Keyed(HudKeys.OpenCrate);

    /// <summary>The button's root: what the HUD places.</summary>
    public Widget _holder => field ??= Column(_button).Align(Align.Center).Named(Name).Hidden();

    /// <summary>What a press picks up; none while the button is not offered.</summary>
    public PickupableBase? Pickupable { get; private set; }

    /// <summary>A newer offer replaces the one held.</summary>
    public void Activate(PickupableBase pickupable)
    {
        Pickupable = pickupable;
        if (!_holder.Visible)
            Show();
        UpdateVisual();
    }

    public void Deactivate()
    {
        Hide();
        Pickupable = null;
    }

    public void Show() => _holder.Visible = true;

    public void Hide() => _holder.Visible = false;

    public void UpdateVisual() => _button.Icon.Symbol = Pickupable is PickupableFieldFind ? _carSprite : _boxSprite;

    /// <summary>Picks the held pickupable up; it stays held until its volume lets it go.</summary>
    public void OnClick()
    {
        if (Pickupable == null)
            return;
        Pickupable.PickUp(_pickerInfo, PickupMethod.Button);
        Hide();
    }

    protected override void OnStart()
    {
        Hide();
        _button.Clicked += OnClick;
    }

    protected override void OnDestroy()
    {
        _button.Clicked -= OnClick;
        base.OnDestroy();
    }
}

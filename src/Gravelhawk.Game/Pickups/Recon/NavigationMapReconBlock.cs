using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Pickups.Recon;

/// <summary>
/// The map screen's offer of a recon: for a little gold, the nearest hidden crates and missing parts of the map show
/// on it; R buys it as the button does. Hidden during the first-time flow, and on a map that has no places for crates.
/// </summary>
public sealed class NavigationMapReconBlock : Component
{
    private static readonly Color _activateColor = Theme.Accent;
    private static readonly Color _revealedColor = Theme.Muted;

    private readonly IPickupableReconModule _reconModule = PickupableReconModule.Instance;
    private readonly ICratesConfig _cratesConfig = CratesConfig.Instance;
    private readonly PriceButton _reconButton;
    private readonly Label _reconButtonDestriction = Caption().Named("CratesReconState");

    public Widget View { get; }

    public NavigationMapReconBlock()
    {
        _reconButton = PriceButton("CratesRecon.Button", () => PurchaseRecon(Price)).PressedByKey(Key.R);
        View = Column(
                Divider(),
                Row(Icon(Icons.Crate, 22f).Colored(Theme.Accent), Label("CratesRecon.Title")).Gap(10f),
                Hint("CratesRecon.Text"),
                _reconButton,
                _reconButtonDestriction
            )
            .Gap(8f)
            .Named("ReconBlock");
    }

    private int Price => _cratesConfig.GetConfig()?.ReconGoldPrice ?? 0;

    private static MapId Map => PickupableManager.CurrentMapId;

    protected override void OnCreate()
    {
        View.Visible = !GameState.isFtue;
        _reconButton.SetPrice(Price, Currency.Gold);
        _reconModule.OnRecon += UpdateState;
    }

    protected override void OnEnable() => UpdateState();

    protected override void OnDestroy() => _reconModule.OnRecon -= UpdateState;

    /// <summary>A map with no places for crates, such as a park, has nothing to recon: the block is not offered.</summary>
    private static bool MapHasCratePlaces => PickupableManager.Instance?.PositionsHolder?.Positions.Count > 0;

    public void UpdateState()
    {
        View.Visible = !GameState.isFtue && MapHasCratePlaces;
        var can = _reconModule.CanRecon(Map);
        _reconButton.Interactable = can;
        _reconButtonDestriction.SetKey(can ? "ACTIVATE" : "CratesRecon.AllCrates");
        _reconButtonDestriction.Color = can ? _activateColor : _revealedColor;
    }

    /// <summary>Paid only when there is a vehicle to recon from: without one the recon would cost and reveal nothing.</summary>
    public void PurchaseRecon(int price)
    {
        if (VehicleLoader.Instance?.playerCar is null)
        {
            Log.Warning("NavigationMapReconBlock.Recon. playerCar == null");
            return;
        }
        if (!Checkout.TryPay(CurrencyModule.Instance, Currency.Gold, price, CurrencyChangeReason.CRATES_RECON))
        {
            MessageController.AddOkMessage("Not enough gold (short)".GetLocalization());
            return;
        }
        Recon();
    }

    public void Recon()
    {
        if (VehicleLoader.Instance?.playerCar is not { } car)
        {
            Log.Warning("NavigationMapReconBlock.Recon. playerCar == null");
            return;
        }
        _reconModule.Recon(Map, car.Transform.Position);
    }
}

/// <summary>A crate or missing part that a recon revealed, on the map screen.</summary>
public sealed class CrateMarker : Widget
{
    public CrateMarker(int id, PickupableType kind)
    {
        Id = id;
        var color = kind == PickupableType.MissingParts ? Color.Hex(0x7FC8E8) : Theme.Accent;
        this.Named("CrateMarker").ClickThrough().Size(26f);
        this.Containing(
            Icon(Icons.Crate, 26f).Colored(Color.Hex(0x0E1116, 0.8f)),
            Icon(Icons.Crate, 22f).Colored(color)
        );
    }

    public int Id { get; }
}

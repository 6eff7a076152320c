using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Pickups;

/// <summary>
/// How many crates, and how many missing parts of the field find being assembled, are left on a map today. A count
/// that the map does not keep is not shown. Showing it restocks first, should a new day have begun.
/// </summary>
public sealed class PickupablesLeftController : Widget
{
    private static readonly Color _mainColor = Theme.Text;
    private static readonly Color _remainColor = Theme.Accent;

    private readonly MapId map;
    private readonly MapCardCratesView[] _pickupables;
    private IPickupableModule? _pickupableModule;

    public PickupablesLeftController(MapId map)
    {
        this.map = map;
        _pickupables = [new(PickupableType.Crates, Icons.Crate), new(PickupableType.MissingParts, Icons.Wrench)];
        this.Named("PickupablesLeft").ClickThrough();
        Add(Row(_pickupables).Gap(14f).AsGlass());
    }

    public void Inject(IPickupableModule pickupableModule) => _pickupableModule = pickupableModule;

    protected override void OnEnable()
    {
        base.OnEnable();
        var module = _pickupableModule ??= PickupableModule.Instance;
        module.TryRestock();
        foreach (var view in _pickupables)
            view.Setup(
                module.PickupablesProgress(map, view.Type) is { Max: > 0 } left
                    ? new(left.Min, left.Max, _remainColor, _mainColor, Color.Black.WithAlpha(0f))
                    : null
            );
        Visible = _pickupables.Any(view => view.Visible);
    }
}

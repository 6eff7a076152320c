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
    private readonly (PickupableType Type, Widget View, Label Count)[] _pickupables;
    private IPickupableModule? _pickupableModule;

    public PickupablesLeftController(MapId map)
    {
        this.map = map;
        _pickupables = [Line(PickupableType.Crates, Icons.Crate), Line(PickupableType.MissingParts, Icons.Wrench)];
        this.Named("PickupablesLeft").ClickThrough();
        Add(Row([.. _pickupables.Select(line => line.View)]).Gap(14f).AsGlass());
    }

    public void Inject(IPickupableModule pickupableModule) => _pickupableModule = pickupableModule;

    protected override void OnEnable()
    {
        base.OnEnable();
        var module = _pickupableModule ??= PickupableModule.Instance;
        module.TryRestock();
        foreach (var (type, view, count) in _pickupables)
        {
            var progress = module.PickupablesProgress(map, type);
            view.Visible = progress is { Max: > 0 };
            if (progress is { } left)
                count.Text = $"{left.Min}/{left.Max}";
        }
        Visible = _pickupables.Any(line => line.View.Visible);
    }

    private static (PickupableType, Widget, Label) Line(PickupableType type, Engine.Painting.VectorIcon icon)
    {
        var count = Number().FontSize(16f).Colored(_remainColor);
        var view = Row(Icon(icon, 18f).Colored(_mainColor), count).Gap(6f).Named($"{type}Left");
        return (type, view, count);
    }
}

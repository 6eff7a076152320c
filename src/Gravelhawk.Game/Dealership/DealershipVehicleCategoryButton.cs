using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy.Locks;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Dealership;

/// <summary>One tab of the dealership's categories. The limited-edition tab shows only while there is a line-up.</summary>
public sealed class DealershipVehicleCategoryButton
{
    private readonly DealershipController_UI _dealershipController_UI;

    public DealershipVehicleCategoryButton(VehicleType type, VectorIcon icon, DealershipController_UI screen)
    {
        (VehicleCategory, _dealershipController_UI) = (type, screen);
        Button = Button($"Dealership.Category.{type}", SelectCategory)
            .WithIcon(icon)
            .Looking(ButtonLook.Glass)
            .Small()
            .Named($"Category.{type}");
        MarkNewWhenOpened(type);
    }

    /// <summary>
    /// A kind that experience opens is a placement of its own: its tab carries the badge that the yard's Dealership
    /// button adds up, and clicking the tab clears it.
    /// </summary>
    private void MarkNewWhenOpened(VehicleType type)
    {
        var placement = new PlacementId($"Dealership.{type}");
        UnlockablesHandler.Init();
        if (UnlockablesHandlerConfig.Instance.RequireConfig().Placements.TryGetValue(placement, out var data))
            Button.Placement(placement).HintBadge(data.HintId);
    }

    public VehicleType VehicleCategory { get; }
    public Button Button { get; }

    public void SelectCategory()
    {
        Log.Info($"[DealershipOpen] CategoryButton clicked | {VehicleCategory} ({(int)VehicleCategory})");
        _dealershipController_UI.SelectCategory(VehicleCategory);
    }

    public void UpdateSelection()
    {
        if (VehicleCategory == VehicleType.LimitedEdition)
            Button.Visible = DealershipController.IsLimitedCategoryAvailable(
                MenuManager.Instance?.Limited.Vehicles.Count ?? 0
            );
        Button.Selected = DealershipController.Instance?.SelectedVehicleType == VehicleCategory;
    }
}

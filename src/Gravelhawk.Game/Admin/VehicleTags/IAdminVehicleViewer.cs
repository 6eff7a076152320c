namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>What the tag browser sees of the staff screen: the operator, the selected vehicle and its list.</summary>
public interface IAdminVehicleViewer
{
    event Action? SelectedVehicleChanged;
    bool IsOperatorSignedIn { get; }
    string? OperatorEmail { get; }
    string? SelectedVehicleTagKey { get; }
    string? SelectedVehicleXml { get; }
    string? SelectedVehicleLabel { get; }

    /// <summary>Shows these vehicles as the staff screen's "Tag results" list.</summary>
    void ShowVehicles(IReadOnlyList<AdminVehicleEntry> entries);
}

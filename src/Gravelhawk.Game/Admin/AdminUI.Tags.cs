using Gravelhawk.Game.Admin.VehicleTags;
using Gravelhawk.Game.Shows;

namespace Gravelhawk.Game.Admin;

// The selected vehicle's tags: the editor in the Tags view, and the tag status on the cards and the inspector.
public sealed partial class AdminUI
{
    private VehicleTagEditor? tagEditor;

    private void StartTags()
    {
        if (Controller.VehicleTags is not { } tags)
            return;
        tags.Changed += OnVehicleTagsChanged;
        tagEditor = new VehicleTagEditor(
            tags,
            view.Find<Engine.UI.Widget>("tag-editor-instance"),
            () => Controller.OperatorEmail ?? "admin"
        );
    }

    private void StopTags()
    {
        if (Controller.VehicleTags is { } tags)
            tags.Changed -= OnVehicleTagsChanged;
        tagEditor?.Dispose();
    }

    private void LoadTags() => Controller.VehicleTags?.LoadDocument().Forget();

    /// <summary>The editor follows the selected vehicle; one outside the four tagged pools clears it.</summary>
    private void SelectForTags() =>
        tagEditor?.Select(
            VehicleTagKey.TryParse(Controller.SelectedVehicleTagKey, out var key)
                ? new AdminVehicleEntry(key, Controller.SelectedVehicleXml, Controller.SelectedVehicleLabel)
                : null
        );

    private (bool Flagged, string? Text) TagStatus(ShowCarData? entry)
    {
        if (Controller.VehicleTags is not { IsDocumentLoaded: true } tags)
            return (false, null);
        if (!VehicleTagKey.TryParse(AdminController.TagKeyFor(entry, Controller.sortType), out var key))
            return (false, null);
        var status = VehicleTagEditor.StatusText(
            tags.GetStatus(new AdminVehicleEntry(key, entry!.vehicleXmlData, entry.rigName))
        );
        return (VehicleContentFlags.IsFlagged(tags.FindRecord(key.ToString())), status.Length == 0 ? null : status);
    }
}

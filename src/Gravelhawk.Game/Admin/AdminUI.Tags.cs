using Gravelhawk.Game.Admin.VehicleTags;
using Gravelhawk.Game.Shows;

namespace Gravelhawk.Game.Admin;

// The tag browser in the Tags view, and the tag status on the cards and the inspector.
public sealed partial class AdminUI
{
    public AdminVehicleTagBrowserController? tagBrowser { get; private set; }

    private void StartTags()
    {
        if (Controller.VehicleTags is not { } tags)
            return;
        tags.Changed += OnVehicleTagsChanged;
        tagBrowser = AdminVehicleTagBrowserBootstrap.CreateHosted(
            Controller,
            tags,
            Controller.VehicleTagAssets,
            view.TagsHost,
            Owner
        );
    }

    private void StopTags()
    {
        if (Controller.VehicleTags is { } tags)
            tags.Changed -= OnVehicleTagsChanged;
    }

    /// <summary>The Tags view opens the browser, which loads every taggable vehicle the first time.</summary>
    private void OpenTagsView() => tagBrowser?.OpenPanel();

    private (bool Flagged, string? Text) TagStatus(ShowCarData? entry)
    {
        if (Controller.VehicleTags is not { IsDocumentLoaded: true } tags)
            return (false, null);
        if (!VehicleTagKey.TryParse(AdminController.TagKeyFor(entry, Controller.sortType), out var key))
            return (false, null);
        var status = VehicleTagEditorView.StatusText(
            tags.GetStatus(new AdminVehicleEntry(key, entry!.vehicleXmlData, entry.rigName))
        );
        return (VehicleContentFlags.IsFlagged(tags.FindRecord(key.ToString())), status.Length == 0 ? null : status);
    }
}

using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.CustomMaps.Browser;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.CustomMaps.Editor;

/// <summary>
/// The versions of an uploaded map, newest first, as the server keeps them: one is picked, the player confirms, and
/// the editor opens that version in place of the map on the bench, under the same id, so that the next upload is a
/// new version of the same map.
/// </summary>
public sealed class LevelEditorHistory
{
    private readonly Widget loadingText = Row(Spinner(20f), Caption("MapBrowser.Loading")).Gap(8f).Hidden();
    private readonly Label nothingFoundText = Caption("Editor.HistoryEmpty").Hidden();
    private readonly Label failedText = Caption("Editor.HistoryFailed").Named("HistoryFailed").Hidden();
    private readonly Widget list = Column().Gap(4f).Named("HistoryList");
    private readonly List<HistoryElement> historyElements = [];

    public LevelEditorHistory(LevelEditor levelEditor)
    {
        this.levelEditor = levelEditor;
        Window = Dialog(
                "Editor.History",
                Paragraph("Editor.HistoryBody"),
                loadingText,
                nothingFoundText,
                failedText,
                Scroll(list.Pad(0f, 0f, 14f, 0f)).MaxHeight(280f),
                Actions(Button("Cancel", () => Window!.Visible = false).Cancels().Named("HistoryClose"))
            )
            .BoxWidth(520f)
            .Named("HistoryDialog")
            .Hidden();
    }

    private readonly LevelEditor levelEditor;

    public Widget Window { get; }

    public string selectedVersionId { get; private set; } = "";

    public bool loading { get; private set; }

    public IReadOnlyList<HistoryElement> Elements => historyElements;

    /// <summary>Opens the panel, which lists the versions afresh.</summary>
    public void Show()
    {
        Window.Visible = true;
        LoadHistory();
    }

    /// <summary>Asks the server for the map's versions; one request at a time, and none for a map never uploaded.</summary>
    public void LoadHistory()
    {
        if (loading || string.IsNullOrEmpty(levelEditor.mapID))
            return;
        historyElements.Clear();
        list.Fill(historyElements, RowOf);
        (nothingFoundText.Visible, failedText.Visible, loadingText.Visible, loading) = (false, false, true, true);
        Endpoints.GravelhawkCustomMapHistoryGet.Call(
            new GravelhawkCustomMapHistoryGetRequest { FileName = levelEditor.mapID },
            result =>
            {
                Log.Info("Got map history from AWS!");
                historyElements.AddRange(
                    (result.Versions ?? [])
                        .Where(version => !string.IsNullOrEmpty(version.VersionId))
                        .Select(version => new HistoryElement(version.VersionId!, version.Date ?? ""))
                );
                list.Fill(historyElements, RowOf);
                nothingFoundText.Visible = historyElements.Count == 0;
                (loadingText.Visible, loading) = (false, false);
            },
            error =>
            {
                Log.Warning("[LevelEditor] The map's versions could not be listed: " + error.ErrorMessage);
                (failedText.Visible, loadingText.Visible, loading) = (true, false, false);
            }
        );
    }

    /// <summary>A row's tap: marks it and asks before the map on the bench is replaced.</summary>
    public void SelectVersion(string versionId)
    {
        selectedVersionId = versionId;
        ShowHistoryResetWarning();
    }

    public void ShowHistoryResetWarning()
    {
        if (loading)
            return;
        foreach (var element in historyElements)
            element.Selected = string.Equals(element.VersionId, selectedVersionId, StringComparison.Ordinal);
        list.Fill(historyElements, RowOf);
        MessageController.AddYesNoDialog("Editor.HistoryReset".GetLocalization(), RestoreHistorySelectedVersion);
    }

    /// <summary>Downloads the chosen version and opens it in the editor, under the map's own id.</summary>
    public async void RestoreHistorySelectedVersion()
    {
        if (loading || selectedVersionId == "")
            return;
        var edited = levelEditor.edited;
        levelEditor.ChangeLevelCreationStep(LevelCreationStep.None);
        loading = true;
        var fetched = await CustomMapDownloads.Fetch(edited.mapID, selectedVersionId);
        loading = false;
        if (fetched.Map is not { } map)
        {
            Log.Warning("LevelEditorHistory.RestoreHistorySelectedVersion Error: " + fetched.Fault);
            levelEditor.ChangeLevelCreationStep(LevelCreationStep.Generation);
            LevelEditorUI.ShowMessage("Uh oh".GetLocalization(), "problem downloading".GetLocalization());
            return;
        }
        Window.Visible = false;
        LevelEditorScene.Open(
            new EditedMap
            {
                map = map,
                mapID = edited.mapID,
                mapCategory = edited.mapCategory,
                mapUploaded = true,
                step = LevelCreationStep.Terrain,
                camera = edited.camera,
                unsaved = true,
            }
        );
    }

    private Widget RowOf(HistoryElement element) =>
        ListRow(Icon(Icons.Clock, 20f).Colored(Theme.Accent), Label().Verbatim().Set(l => l.Text = element.Date).Grow())
            .Named("Version." + element.VersionId)
            .Set(row => row.Selected = element.Selected)
            .OnClick(() => SelectVersion(element.VersionId));
}

/// <summary>One version of the map in the history panel: its id, its date as the server gives it, and whether picked.</summary>
public sealed class HistoryElement(string versionId, string date)
{
    public string VersionId { get; } = versionId;
    public string Date { get; } = date;
    public bool Selected { get; set; }
}

/*
 * Shows the sets that SavedDecalSets returns, and asks the controller to load or delete the
 * selected one after the player has said yes. The selection is a position in the list, and that
 * number is what the controller receives. Opening the window reads the sets again, rebuilds the
 * rows and selects the first.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Decals;

/// <summary>Lists the saved sets, to load one onto the vehicle or to delete it.</summary>
public sealed class SavedDecalSetsWindow : Widget
{
    /// <summary>
    /// No row has this position, so selecting it lights nothing and disables the buttons.
    /// </summary>
    private const int NoSet = -1;

    private readonly DecalsController controller;
    private readonly ScrollView list = Scroll(Column().Gap(4f)).MaxHeight(280f);
    private readonly Label emptyNote = Paragraph("Decals.NoSets");
    private readonly Widget decalSetListButtons;
    private List<Button> decalSetEntries = [];
    private int selectedDecalSetId = NoSet;

    public SavedDecalSetsWindow(DecalsController controller)
    {
        this.controller = controller;
        decalSetListButtons = Actions(
            DangerButton("Decals.DeleteSet", RemoveSelectedDecalSet).WithIcon(Icons.Trash),
            PrimaryButton("Decals.LoadSet", LoadSelectedDecalSet).WithIcon(Icons.Download).Confirms()
        );
        SortOrder = CanvasOrder.Dialogs;
        this.Stretched().Hidden().Add(Dialog("Decals.SavedSets", list, emptyNote, decalSetListButtons).Closable(Close));
    }

    public void OpenSavedDecalSets()
    {
        var sets = SavedDecalSets.GetDecalSets();
        decalSetEntries = list.Fill(sets.Index(), set => DecalSetUiEntry(set.Item).OnClick(() => Select(set.Index)));
        (Visible, list.Visible, emptyNote.Visible) = (true, sets.Count > 0, sets.Count == 0);
        // Comes after the rows have been replaced, because Select walks them.
        Select(sets.Count > 0 ? 0 : NoSet);
    }

    private static Button DecalSetUiEntry(DecalSet set) =>
        ListRow(
            Text(set.name ?? "").Verbatim().Grow(),
            Icon(Icons.Layers, 18f).Colored(Theme.Muted),
            Text($"{set.decalLayers.Count}").Muted()
        );

    private static void Ask(string key, Action yes) =>
        CustomizationController.Live.menu.ShowYesNoDialog(key.GetLocalization(), yes);

    private void Close() => Visible = false;

    private void Select(int setId)
    {
        selectedDecalSetId = setId;
        decalSetListButtons.Interactable = setId != NoSet;
        foreach (var (index, entry) in decalSetEntries.Index())
            entry.Selected = index == setId;
    }

    private void LoadSelectedDecalSet() =>
        Ask(
            "Load decal set",
            () =>
            {
                // The position is read when the player answers, not when the question is put.
                controller.LoadDecalSet(selectedDecalSetId);
                Close();
            }
        );

    private void RemoveSelectedDecalSet() =>
        Ask(
            "Remove decal set",
            () =>
            {
                controller.RemoveDecalSet(selectedDecalSetId);
                // Deleting moves the later sets down: of 0, 1 and 2, removing 1 turns 2 into 1.
                // The rows hold their old positions, so they have to be built again.
                OpenSavedDecalSets();
            }
        );
}

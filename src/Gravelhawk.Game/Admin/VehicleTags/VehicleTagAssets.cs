/*
 * Builds the widget trees of the tag chip, editor, library and browser, and bundles the database
 * with the first three builders in one record. Each builder makes a new tree on every call, so
 * what is done to one tree does not show in another. The tools reach into a tree by the names
 * given here: Part looks up a name together with a widget type and throws
 * InvalidOperationException when there is no match. Renaming a part or changing its type therefore
 * means changing the code that looks for it. The builders set the fixed texts, limits and sizes,
 * and leave changing content to the tools.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>The tag tools' account and layouts: the chip, the editor and the library, each built afresh when asked.</summary>
public sealed record VehicleTagAssets(
    VehicleTagDatabase? Database,
    Func<Widget>? ChipTemplate,
    Func<Widget>? EditorLayout,
    Func<Widget>? LibraryLayout
)
{
    /// <summary>Where the tag tools' assets are kept among the game's sources.</summary>
    public const string EditorFolder = "Assets/SharedScripts/Admin/VehicleTags/AdminTagAssets";

    /// <summary>
    /// Made once and then shared. It holds the layout methods themselves and no widgets, so reading
    /// it builds nothing; a tree comes into being when ChipTemplate, EditorLayout or LibraryLayout
    /// is called. Each member may be null by its type, so code that takes this record has to allow
    /// for that. The browser's layout is not among them and is taken from VehicleTagLayouts.Browser
    /// directly.
    /// </summary>
    public static VehicleTagAssets Default { get; } =
        new(VehicleTagDatabase.Default, VehicleTagLayouts.Chip, VehicleTagLayouts.Editor, VehicleTagLayouts.Library);
}

/// <summary>
/// The tag tools' layouts. The tools find their parts by these names; what the parts look like in each state is the
/// style sheet's (<see cref="TagStyles"/>).
/// </summary>
public static class VehicleTagLayouts
{
    /// <summary>A named part of a tag tool's layout; a layout without it is a mistake of the layout's.</summary>
    public static T Part<T>(Widget root, string name, string tool)
        where T : Widget =>
        root.Find<T>(name)
        ?? throw new InvalidOperationException($"The {tool} has no {typeof(T).Name} named \"{name}\".");

    /// <summary>
    /// Worked out from the theme's action style at each read, with only size, case and spacing
    /// replaced, so other changes to that style reach the chips too. The size is a starting value:
    /// TagStyles sets it again on a chip with a size class, where "tag-size-1" gives the same 14
    /// and "tag-size-2" gives 16.
    /// </summary>
    private static TextStyle ChipText => Theme.Action with { Size = 14f, Uppercase = false, Spacing = 0.01f };

    /// <summary>
    /// TagStyles.Apply looks for "tag-chip-label" as a Label and "tag-chip-remove" as a Button and
    /// skips what it does not find. A renamed part would thus raise no error there: the label would
    /// keep its size and the remove button would stay hidden. That button starts hidden because
    /// Apply runs only once a class changes, and then shows it only for "tag-chip--removable".
    /// Label and count have no text until the caller fills them in.
    /// </summary>
    public static Widget Chip() =>
        Button()
            .Named("tag-chip")
            .MinHeight(30f)
            .Pad(10f, 2f)
            .Gap(6f)
            .Set(chip =>
                chip.Add(
                    Text().Named("tag-chip-label").Styled(ChipText),
                    Caption().Named("tag-chip-count"),
                    FlatButton()
                        .Named("tag-chip-remove")
                        .MinHeight(22f)
                        .MinWidth(22f)
                        .Pad(4f, 0f)
                        .Set(it => AdminScreenLayout.Said(it, "×"))
                        .Hidden()
                )
            );

    /// <summary>
    /// Named rows such as "flag-buttons", "auto-tags" and "removed-tags" start empty and are there
    /// to be filled for the selected vehicle. One "Automatic" caption stands over both "auto-tags"
    /// and "agent-tags", so those two kinds are told apart by the ink TagStyles gives their chips.
    /// The caption over the removed tags has a name, unlike the other captions between the rows, so
    /// code can reach it as well as its row. The tag field stops at 64, the same limit as the
    /// library's field; change both together, or a tag typed in one may not fit the other.
    /// </summary>
    public static Widget Editor() =>
        Column(
                Row(
                        Text().Named("selected-vehicle-label").FontSize(18f).Bold().Grow(),
                        Icon(Icons.Warning, 18f).Colored(Theme.Danger).Named("selected-vehicle-flag"),
                        Caption().Named("selected-vehicle-status")
                    )
                    .Gap(8f),
                Text().Named("selected-vehicle-flags").FontSize(14f).Colored(Theme.Danger),
                Caption().Set(it => it.Text = "Content flags"),
                Wrap().Named("flag-buttons").Gap(6f),
                Caption().Set(it => it.Text = "Automatic"),
                Wrap().Named("auto-tags").Gap(6f),
                Wrap().Named("agent-tags").Gap(6f),
                Caption().Set(it => it.Text = "Added by staff"),
                Wrap().Named("manual-tags").Gap(6f),
                Caption().Named("removed-tags-title").Set(it => it.Text = "Removed · click to restore"),
                Wrap().Named("removed-tags").Gap(6f),
                Row(
                        TextField()
                            .Named("add-tag-field")
                            .Limit(64)
                            .Set(it => it.Placeholder.Text = "Add a tag, then Enter")
                            .Grow(),
                        Button().Named("auto-tag-button").Small().Set(it => AdminScreenLayout.Said(it, "Auto tag")),
                        PrimaryButton()
                            .Named("save-tags-button")
                            .Small()
                            .Set(it => AdminScreenLayout.Said(it, "Save tags"))
                    )
                    .Gap(8f),
                Wrap().Named("add-tag-suggestions").Gap(6f),
                Text().Named("save-status").FontSize(14f).Muted()
            )
            .Gap(8f)
            .Named("tag-editor");

    /// <summary>
    /// "Create" and "Delete" get their words here, but the assign and unassign buttons have none,
    /// so the code that shows the library has to set them before they can be read. The same holds
    /// for the browser's "load-catalog-button", its four mode buttons and "show-results-button".
    /// The status line wraps because it has a row to itself and its text may be long.
    /// "library-unused-title" is named so that it can be reached along with the row of unused tags
    /// below it.
    /// </summary>
    public static Widget Library() =>
        Column(
                Divider(),
                Caption().Set(it => it.Text = "Tag library · acts on every matching vehicle"),
                Row(
                        TextField()
                            .Named("library-tag-field")
                            .Limit(64)
                            .Set(it => it.Placeholder.Text = "Tag name")
                            .Grow(),
                        Button().Named("library-create-button").Small().Set(it => AdminScreenLayout.Said(it, "Create")),
                        DangerButton()
                            .Named("library-delete-button")
                            .Small()
                            .Set(it => AdminScreenLayout.Said(it, "Delete"))
                    )
                    .Gap(8f),
                Wrap().Named("library-suggestions").Gap(6f),
                Row(
                        Button().Named("library-assign-button").Small().Grow(),
                        Button().Named("library-unassign-button").Small().Grow()
                    )
                    .Gap(8f),
                Text().Named("library-status").FontSize(14f).Muted().Wrapped(),
                Caption().Named("library-unused-title").Set(it => it.Text = "In the library, on no vehicle"),
                Wrap().Named("library-unused").Gap(6f)
            )
            .Gap(8f)
            .Named("tag-library");

    /// <summary>The browser's own part of the Tags view: catalogue, filters, cloud, results and the bulk refresh.</summary>
    public static Widget Browser() =>
        Column(
                Row(
                        Heading().Set(it => it.Text = "Tags"),
                        Spacer(),
                        FlatButton().Named("refresh-button").Small().Set(it => AdminScreenLayout.Said(it, "Reload"))
                    )
                    .Gap(8f),
                Text().Named("tag-browser-status").FontSize(14f).Colored(Theme.Danger).Wrapped(),
                Row(
                        Text().Named("catalog-status").FontSize(14f).Muted().Wrapped().Grow(),
                        Button().Named("load-catalog-button").Small()
                    )
                    .Gap(8f),
                Grid(
                        2,
                        Button().Named("mode-all").Small().Grow(),
                        Button().Named("mode-untagged").Small().Grow(),
                        Button().Named("mode-stale").Small().Grow(),
                        Button().Named("mode-flagged").Small().Grow()
                    )
                    .Gap(6f),
                TextField()
                    .Named("tag-search")
                    .Limit(40)
                    .Set(it => it.Placeholder.Text = "Find a tag, Enter picks the first"),
                Wrap().Named("selected-tags").Gap(6f),
                Hint().Named("tag-cloud-hint").Set(it => it.Text = "No tags on these vehicles yet."),
                Scroll(Wrap().Gap(6f)).Named("tag-cloud").Grow(),
                Row(
                        Text().Named("result-count").FontSize(15f).Bold().Grow(),
                        FlatButton().Named("clear-filters").Small().Set(it => AdminScreenLayout.Said(it, "Clear"))
                    )
                    .Gap(8f),
                PrimaryButton().Named("show-results-button").Small(),
                Row(
                        Button()
                            .Named("refresh-untagged-button")
                            .Small()
                            .Set(it => AdminScreenLayout.Said(it, "Refresh unfinished"))
                            .Grow(),
                        DangerButton()
                            .Named("stop-refresh-button")
                            .Small()
                            .Set(it => AdminScreenLayout.Said(it, "Stop"))
                    )
                    .Gap(8f),
                Text().Named("refresh-status").FontSize(14f).Muted().Wrapped()
            )
            .Gap(8f)
            .Named("tag-browser-root");
}

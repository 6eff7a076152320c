/*
 * Builds the tag panel under a given root widget and runs it for one selected vehicle at a time.
 * Select loads a working copy from the service, clicks and typed tags change that copy through
 * Edit, and Save sends a clone of it back. Each of these paths ends in Render, which redraws the
 * whole panel from the current fields, so nothing else needs to update widgets. The entry, the
 * edit counter and the dirty and saving flags together decide when a copy from the service may
 * replace the working one. Dispose must be called to end the subscription to the service.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>
/// The tags of the vehicle selected on the staff screen: its status, a toggle for each content flag, its automatic
/// and manual tags (each removable), the generated ones operators removed (each restorable), a field to add a tag,
/// and Save. Edits stay on a working copy until saved; a save that finishes while the operator went on editing keeps
/// those newer edits.
/// </summary>
public sealed class VehicleTagEditor
{
    private readonly VehicleTagService service;
    private readonly Widget root;
    private readonly Func<string> taggedBy;
    private AdminVehicleEntry? entry;
    /// <summary>
    /// Counts successful edits and is never reset. Save compares its value before and after the
    /// request to learn whether the copy changed meanwhile.
    /// </summary>
    private int edits;

    public VehicleTagEditor(VehicleTagService service, Widget root, Func<string> taggedBy)
    {
        (this.service, this.root, this.taggedBy) = (service, root, taggedBy);
        // The layout has to be added first, because the lookups below and in Render search by name
        // under the root and throw when a widget is missing.
        root.Add(Layout());
        Find<TextField>("add-tag-field").Submitted += typed =>
        {
            // The field is emptied whether or not the tag is accepted; the typed text is already
            // held in the parameter.
            Find<TextField>("add-tag-field").SetSilently("");
            Edit(record => record.AddTag(VehicleTagNormalizer.Normalize(typed)));
        };
        Find<Button>("save-tags-button").Clicked += Save;
        service.Changed += OnServiceChanged;
        Render();
    }

    public VehicleTagRecord? Working { get; private set; }
    public bool IsDirty { get; private set; }
    public bool IsSaving { get; private set; }
    public string? Message { get; private set; }
    public string Title { get; private set; } = "";

    public static string StatusText(VehicleTagStatus? status) =>
        status switch
        {
            VehicleTagStatus.Untagged => "UNTAGGED",
            VehicleTagStatus.Stale => "CHANGED",
            VehicleTagStatus.Tagged => "TAGGED",
            _ => "",
        };

    /// <summary>
    /// A missing name or a wrong widget type throws here with the name in the message, rather than
    /// failing later on a null.
    /// </summary>
    private T Find<T>(string name)
        where T : Widget =>
        root.Find<T>(name)
        ?? throw new InvalidOperationException($"The tag editor has no {typeof(T).Name} named \"{name}\".");

    /// <summary>
    /// Selecting drops unsaved edits of the previous vehicle without asking: the working copy is
    /// replaced and the dirty flag cleared. Passing null empties the panel.
    /// </summary>
    public void Select(AdminVehicleEntry? selected)
    {
        entry = selected;
        (Message, IsDirty) = (null, false);
        // With the label "A1" and the name "Van", the title is the pool's display name followed by
        // ": A1  Van"; without a label it is followed by ": Van".
        Title = selected is null
            ? ""
            : VehicleTagKey.PoolDisplayName(selected.Key.Pool)
                + ": "
                + (selected.Label.Length == 0 ? selected.VehicleName : selected.Label + "  " + selected.VehicleName);
        Working = selected is null ? null : FreshCopy(selected);
        Render();
    }

    /// <summary>
    /// A record without automatic tags gets them computed from the vehicle's XML, so the operator
    /// has something to review. This does not mark the copy dirty; the computed tags go to the
    /// service only when Save sends the copy.
    /// </summary>
    private VehicleTagRecord FreshCopy(AdminVehicleEntry selected)
    {
        var copy = service.CreateWorkingCopy(selected);
        if (copy.autoTags.Count == 0)
            copy.autoTags = service.ComputeAutoTags(selected.VehicleXml, null);
        return copy;
    }

    /// <summary>
    /// The one way in for changes to the working copy. The callback returns whether it changed
    /// anything; on false the panel is only redrawn, so a rejected tag neither marks the copy dirty
    /// nor counts as an edit.
    /// </summary>
    private void Edit(Func<VehicleTagRecord, bool> change)
    {
        if (Working is null || !change(Working))
        {
            Render();
            return;
        }
        (Message, IsDirty) = ("Unsaved changes", true);
        edits++;
        Render();
    }

    public void ToggleFlag(string tag) =>
        Edit(record => record.HasTag(tag) ? record.RemoveTag(tag) : record.AddTag(tag));

    /// <summary>
    /// Works without any edit as well, since saving also records the review. A second call while a
    /// save is running is ignored.
    /// </summary>
    public void Save()
    {
        if (Working is null || entry is null || IsSaving)
            return;
        if (!service.CanWrite)
        {
            Message = service.WriteBlockedReason;
            Render();
            return;
        }
        // The review mark, hash and author are set on a clone, so a failed save leaves the working
        // copy as the operator had it.
        var copy = Working.Clone();
        copy.reviewed = true;
        // Storing the hash of the vehicle as it is now is what makes its status TAGGED; a later
        // change of the vehicle gives another hash and shows CHANGED. An empty hash leaves the
        // stored one alone.
        if (entry.ContentHash.Length > 0)
            copy.contentHash = entry.ContentHash;
        copy.Touch(taggedBy());
        // The callbacks run later, when the selection or the copy may have changed, so both are
        // remembered here. If edits is 4 now and 5 when the answer comes, the working copy is
        // kept.
        var (saving, editsAtStart) = (entry, edits);
        (Message, IsSaving) = ("Saving...", true);
        Render();
        service.Save(
            [copy],
            () =>
            {
                IsSaving = false;
                // Only a copy that nobody edited meanwhile is replaced by what the server now holds.
                if (entry == saving && edits == editsAtStart)
                    (Working, IsDirty, Message) = (FreshCopy(saving), false, "Saved");
                else
                    Message = "Saved. Your newer changes are not saved yet.";
                Render();
            },
            error =>
            {
                (IsSaving, Message) = (false, "Save failed: " + error);
                // The dirty flag is not touched on failure, so unsaved edits remain protected from
                // a service change and Save can be tried again.
                Render();
            }
        );
    }

    /// <summary>
    /// While edits are unsaved or a save is running the working copy is left alone, but the panel
    /// is still redrawn, because the status, the write permission and the error text come from the
    /// service.
    /// </summary>
    private void OnServiceChanged()
    {
        if (Working is not null && entry is not null && !IsDirty && !IsSaving)
            Working = FreshCopy(entry);
        Render();
    }

    public void Dispose() => service.Changed -= OnServiceChanged;

    private void Render()
    {
        var record = Working;
        Find<Label>("selected-vehicle-label").Text = record is null
            ? "Select a staged or car show vehicle to tag it"
            : Title;
        var status = Find<Label>("selected-vehicle-status");
        // Before the document has loaded a status would be computed from missing records, so none
        // is shown.
        status.Text =
            record is null || entry is null || !service.IsDocumentLoaded ? "" : StatusText(service.GetStatus(entry));
        status.Color = status.Text == "TAGGED" ? Theme.Good : Theme.Accent;
        var flags = VehicleContentFlags.FlagsOf(record);
        Find<Widget>("selected-vehicle-flag").Visible = flags.Count > 0;
        var summary = Find<Label>("selected-vehicle-flags");
        summary.Text =
            flags.Count == 0 ? "" : "Flagged: " + string.Join(", ", flags.Select(VehicleContentFlags.LabelFor));
        summary.Visible = flags.Count > 0;
        // With no record the list of categories is empty, so the callback that reads record! has
        // nothing to run for.
        Find<Widget>("flag-buttons")
            .Fill(
                record is null ? [] : VehicleContentFlags.Categories,
                flag =>
                    Chip(flag.Label, "tag-flag-toggle", () => ToggleFlag(flag.Tag), null)
                        .Set(it => it.Selected = record!.HasTag(flag.Tag))
            );
        Fill(
            "auto-tags",
            record?.VisibleTags(record.autoTags),
            tag => Chip(tag, "tag-chip--auto", null, () => Edit(r => r.RemoveTag(tag)))
        );
        Fill(
            "agent-tags",
            record?.VisibleTags(record.agentTags),
            tag => Chip(tag, "tag-chip--agent", null, () => Edit(r => r.RemoveTag(tag)))
        );
        Fill(
            "manual-tags",
            record?.VisibleTags(record.manualTags),
            tag => Chip(tag, "", null, () => Edit(r => r.RemoveTag(tag)))
        );
        Fill(
            "removed-tags",
            record?.removedTags,
            tag => Chip(tag, "tag-chip--removed", () => Edit(r => r.RestoreTag(tag)), null)
        );
        // With no record the comparison is null > 0, which is false, so the title and the list are
        // both hidden.
        var anyRemoved = record?.removedTags.Count > 0;
        Find<Widget>("removed-tags-title").Visible = Find<Widget>("removed-tags").Visible = anyRemoved;
        Find<TextField>("add-tag-field").Interactable = record is not null;
        Find<Button>("save-tags-button").Interactable = record is not null && !IsSaving && service.CanWrite;
        // The editor's own message takes precedence; the service's last error shows only while
        // there is none.
        Find<Label>("save-status").Text = Message ?? service.LastError ?? "";
    }

    private void Fill(string list, IEnumerable<string>? tags, Func<string, Button> chip) =>
        Find<Widget>(list).Fill(tags ?? [], chip);

    /// <summary>A tag chip: its text, a content flag drawn in red, and a remove mark on removable ones.</summary>
    public static Button Chip(string label, string modifier, Action? click, Action? remove)
    {
        var chip = (VehicleContentFlags.IsFlag(label) ? DangerButton() : Button()).Small().Named("tag-chip");
        AdminScreenLayout.Said(chip, remove is null ? label : label + "  ×");
        if (modifier.Length > 0)
            chip.Owner.Name = "tag-chip " + modifier;
        // A chip has a single action: when a remove callback is given, a click anywhere on the
        // chip removes the tag and the click callback is not used.
        chip.Clicked += () => (remove ?? click)?.Invoke();
        return chip;
    }

    /// <summary>
    /// The names given here are the ones the constructor and Render look up, so renaming a widget
    /// in one place makes Find throw. The suggestions row and the auto-tag button are created too,
    /// but this class does not fill or show them.
    /// </summary>
    private static Widget Layout() =>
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
                        Row().Named("add-tag-suggestions"),
                        Button().Named("auto-tag-button").Small().Hidden(),
                        PrimaryButton().Named("save-tags-button").Set(it => AdminScreenLayout.Said(it, "Save tags"))
                    )
                    .Gap(8f),
                Text().Named("save-status").FontSize(14f).Muted()
            )
            .Gap(8f)
            .Named("tag-editor");
}

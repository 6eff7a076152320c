/*
 * Connects the named widgets of an existing tag editor layout to the editor model. Clicks and
 * submitted text go to the model, which raises Changed, and Render then redraws from the model's
 * working copy; typing alone redraws only the suggestions. The view keeps no tag data of its own,
 * only the widgets it found and the flag toggles it reuses between redraws. The layout must be
 * complete before construction, because the constructor looks up its parts and draws at once.
 * Dispose undoes the subscriptions but leaves the model to its owner.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>
/// Draws the editor's model into the editor layout: the vehicle's title and status, a toggle for each content flag,
/// its automatic, agent and manual tags (each removable), those operators removed (each restorable), a field with
/// suggestions, the auto-tag button and Save. It redraws on every change of the model.
/// </summary>
public sealed class VehicleTagEditorView : IDisposable
{
    /// <summary>
    /// Limits the tags taken from the library; the chip for a new tag comes on top, so up to 13
    /// chips can show.
    /// </summary>
    public const int MaxSuggestions = 12;

    private readonly VehicleTagEditorModel _model;
    private readonly VehicleTagChipFactory _chips;
    private readonly Func<string> _taggedBy;
    private readonly Action? _autoTagRequested;
    private readonly Func<bool> _canAutoTag;
    private readonly Widget root;
    private readonly Widget editor;
    private readonly Label title;
    private readonly Label status;
    private readonly Widget flagIcon;
    private readonly Label flagSummary;
    private readonly Widget flagButtons;
    /// <summary>
    /// Empty means the toggles have to be made. Otherwise entry i belongs to
    /// VehicleContentFlags.Categories[i], and ShowFlags relies on that order.
    /// </summary>
    private List<Button> flagToggles = [];
    private readonly Widget autoTags;
    private readonly Widget agentTags;
    private readonly Widget manualTags;
    private readonly Widget removedTitle;
    private readonly Widget removedTags;
    private readonly TextField addField;
    private readonly Widget suggestions;
    private readonly Button autoTagButton;
    private readonly Button saveButton;
    private readonly Label saveStatus;

    public VehicleTagEditorView(
        Widget root,
        VehicleTagEditorModel model,
        VehicleTagChipFactory chips,
        Func<string> taggedBy,
        Action? autoTagRequested,
        Func<bool>? canAutoTag
    )
    {
        (this.root, _model, _chips, _taggedBy, _autoTagRequested) = (root, model, chips, taggedBy, autoTagRequested);
        // Without a callback auto-tagging counts as available. The callback is asked only during
        // Render, so a changed answer shows at the next redraw.
        _canAutoTag = canAutoTag ?? (() => true);
        editor = Find<Widget>("tag-editor");
        title = Find<Label>("selected-vehicle-label");
        status = Find<Label>("selected-vehicle-status");
        flagIcon = Find<Widget>("selected-vehicle-flag");
        flagSummary = Find<Label>("selected-vehicle-flags");
        flagButtons = Find<Widget>("flag-buttons");
        autoTags = Find<Widget>("auto-tags");
        agentTags = Find<Widget>("agent-tags");
        manualTags = Find<Widget>("manual-tags");
        removedTitle = Find<Widget>("removed-tags-title");
        removedTags = Find<Widget>("removed-tags");
        addField = Find<TextField>("add-tag-field");
        suggestions = Find<Widget>("add-tag-suggestions");
        autoTagButton = Find<Button>("auto-tag-button");
        saveButton = Find<Button>("save-tags-button");
        saveStatus = Find<Label>("save-status");
        // The button is hidden when nobody handles the request; this is decided once, as the
        // handler cannot change later.
        autoTagButton.EnableClass(TagStyles.Hidden, autoTagRequested is null);
        autoTagButton.Clicked += OnAutoTag;
        saveButton.Clicked += OnSave;
        addField.Changed += OnTyped;
        addField.Submitted += AddTag;
        model.Changed += Render;
        Render();
    }

    private T Find<T>(string name)
        where T : Widget => VehicleTagLayouts.Part<T>(root, name, "tag editor");

    public static string StatusText(VehicleTagStatus? status) =>
        status switch
        {
            VehicleTagStatus.Untagged => "UNTAGGED",
            VehicleTagStatus.Stale => "CHANGED",
            VehicleTagStatus.Tagged => "TAGGED",
            _ => "",
        };

    /// <summary>
    /// Indexed by the numeric value of VehicleTagStatus plus one, with the first entry for no
    /// status. A new or reordered status has to be matched here, or the badge gets the wrong class
    /// or an index out of range.
    /// </summary>
    private static readonly string[] StatusClasses =
    [
        "tag-status--hidden",
        "tag-status--untagged",
        "tag-status--stale",
        "tag-status--tagged",
    ];

    public void SetStatusBadge(VehicleTagStatus? value)
    {
        // Stale has the value 1, so it picks entry 2, "tag-status--stale". The loop then switches
        // the other classes off, so a badge never carries two.
        var chosen = value is { } known ? StatusClasses[(int)known + 1] : StatusClasses[0];
        foreach (var name in StatusClasses)
            status.EnableClass(name, name == chosen);
        status.Text = StatusText(value);
    }

    private void OnAutoTag() => _autoTagRequested?.Invoke();

    /// <summary>
    /// The operator's name is asked for at the moment of the click, not when the view is built.
    /// </summary>
    private void OnSave() => _model.Save(_taggedBy());

    private void OnTyped(string _) => RenderSuggestions();

    /// <summary>Enter in the field: the typed tag joins the vehicle, and the field empties.</summary>
    private void AddTag(string typed)
    {
        // The field is emptied before the model is told, because the model's Changed event redraws
        // the suggestions from the field's value, and the text just entered would bring them up
        // again.
        addField.SetSilently("");
        _model.AddTag(typed);
    }

    /// <summary>
    /// Safe to call at any time after construction, as it reads everything anew from the model and
    /// service. Without a working copy it empties the panel and returns early, so the code after
    /// that can count on a record.
    /// </summary>
    public void Render()
    {
        var record = _model.Working;
        var service = _model.Service;
        editor.EnableClass(TagStyles.Disabled, record is null);
        autoTagButton.Interactable = record is not null && _canAutoTag();
        saveButton.Interactable = record is not null && !_model.IsSaving && service.CanWrite;
        addField.Interactable = record is not null;
        var flags = VehicleContentFlags.FlagsOf(record);
        flagIcon.EnableClass(TagStyles.Hidden, flags.Count == 0);
        flagSummary.EnableClass(TagStyles.Hidden, flags.Count == 0);
        flagSummary.Text =
            flags.Count == 0 ? "" : "Flagged: " + string.Join(", ", flags.Select(VehicleContentFlags.LabelFor));
        var anyRemoved = record?.removedTags.Count > 0;
        removedTitle.EnableClass(TagStyles.Hidden, !anyRemoved);
        removedTags.EnableClass(TagStyles.Hidden, !anyRemoved);
        if (record is null)
        {
            title.Text = "Select a staged or car show vehicle to tag it";
            SetStatusBadge(null);
            foreach (var list in new[] { autoTags, agentTags, manualTags, removedTags, flagButtons, suggestions })
                list.Clear();
            // Clearing flagButtons also took the toggles away, so the list that points to them is
            // dropped and ShowFlags makes new ones for the next vehicle.
            flagToggles = [];
            saveStatus.Text = "";
            return;
        }
        title.Text = _model.Title ?? "";
        // A null status hides the badge until the document has loaded, rather than showing a
        // vehicle as untagged too early.
        SetStatusBadge(service.IsDocumentLoaded ? service.GetStatus(_model.Key) : null);
        ShowFlags(record);
        FillRemovable(autoTags, record.VisibleTags(record.autoTags), "tag-chip--auto");
        FillRemovable(agentTags, record.VisibleTags(record.agentTags), "tag-chip--agent");
        FillRemovable(manualTags, record.VisibleTags(record.manualTags), null);
        removedTags.Fill(
            record.removedTags,
            tag =>
                _chips
                    .Create(tag, null, "tag-chip--removed", () => _model.RestoreTag(tag))
                    .Tooltip("Admin.TagRemovedHint")
        );
        RenderSuggestions();
        saveStatus.Text = _model.Message ?? "";
    }

    // The toggles are the same for every vehicle and only light up: made again on each redraw, a click that a redraw
    // fell between the press and the release of (an answer from the server coming in) was lost.
    private void ShowFlags(VehicleTagRecord record)
    {
        // The click callbacks capture only the flag's tag and go through the model, so the same
        // buttons keep working when another vehicle is selected.
        if (flagToggles.Count == 0)
            flagToggles = flagButtons.Fill(
                VehicleContentFlags.Categories,
                flag => _chips.Create(flag.Label, null, "tag-flag-toggle", () => _model.ToggleFlag(flag.Tag))
            );
        for (var i = 0; i < VehicleContentFlags.Categories.Length; i++)
            flagToggles[i].EnableClass(TagStyles.Active, record.HasTag(VehicleContentFlags.Categories[i].Tag));
    }

    private void FillRemovable(Widget list, IEnumerable<string> tags, string? modifier) =>
        list.Fill(tags, tag => _chips.Create(tag, null, modifier, null, () => _model.RemoveTag(tag)));

    /// <summary>The tags of the library that fit the typed text, after a chip for a new tag when it is one.</summary>
    public void RenderSuggestions()
    {
        suggestions.Clear();
        var record = _model.Working;
        if (record is null || string.IsNullOrWhiteSpace(addField.Value))
            return;
        // Normalized like a stored tag, so the comparisons below are exact. Text that normalizes
        // to nothing gets no chip for a new tag.
        var typed = VehicleTagNormalizer.Normalize(addField.Value);
        // Tags the vehicle already has are not offered again.
        var exclude = record.AllTags.ToHashSet(StringComparer.Ordinal);
        var offered = _model.Service.Index.Suggest(addField.Value, MaxSuggestions, exclude);
        List<Widget> chips = [];
        // An exact match begins with the typed text and is the shortest that does, so Suggest puts
        // it first and the limit cannot cut it off. A typed tag missing from the offers is
        // therefore new to the library. The bare tag is passed along because the label's "+ "
        // would keep the factory from recognizing a content flag.
        if (typed.Length > 0 && !exclude.Contains(typed) && !offered.Contains(typed, StringComparer.Ordinal))
            chips.Add(
                _chips
                    .Create("+ " + typed, null, "tag-chip--suggestion", () => AddTag(typed), null, typed)
                    .AddClass("tag-chip--new")
                    .Tooltip("Admin.TagNewHint")
            );
        foreach (var tag in offered)
            chips.Add(_chips.Create(tag, null, "tag-chip--suggestion", () => AddTag(tag)));
        suggestions.Add(chips);
    }

    public void Dispose()
    {
        // Handlers are named methods rather than lambdas so that they can be taken off here; a
        // model that outlives the view would otherwise go on redrawing it.
        _model.Changed -= Render;
        autoTagButton.Clicked -= OnAutoTag;
        saveButton.Clicked -= OnSave;
        addField.Changed -= OnTyped;
        addField.Submitted -= AddTag;
    }
}

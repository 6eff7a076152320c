/*
 * Runs the staff panel for the tag library, where one text field supplies the tag for creating,
 * deleting, adding and removing. A click goes through Run, which marks the panel busy, hands the
 * work to the service and shows the outcome when the service calls back. Render redraws everything
 * from the service's document, the matching vehicles and the few state fields, so handlers change
 * state first and then call it. It also runs on the service's Changed event, which the panel
 * listens to until Dispose.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>
/// The shared tag vocabulary, and one tag at a time on every vehicle the browser matches: create a tag, delete one
/// that no vehicle carries, add it to or remove it from all matching vehicles (a second click confirms when more than
/// one is concerned), and the library's tags that no vehicle carries.
/// </summary>
public sealed class VehicleTagLibraryView : IDisposable
{
    public const int MaxSuggestions = 12;
    public const int MaxUnused = 40;

    private readonly VehicleTagService _service;
    private readonly VehicleTagChipFactory _chips;
    /// <summary>
    /// Asked anew at each render and each click, so the panel keeps no copy of the matching
    /// vehicles. Nothing here watches for a change in them; the owner calls Render to bring the
    /// counts up to date.
    /// </summary>
    private readonly Func<IReadOnlyCollection<string>> _targetKeys;
    private readonly Func<string> _taggedBy;
    private readonly Widget root;
    private readonly TextField tagField;
    private readonly Widget suggestions;
    private readonly Button createButton;
    private readonly Button deleteButton;
    private readonly Button assignButton;
    private readonly Button unassignButton;
    private readonly Label status;
    private readonly Widget unusedTitle;
    private readonly Widget unused;
    private bool _busy;
    /// <summary>
    /// Null when nothing waits for a second click, true when adding does, false when removing does.
    /// One field for both means that arming one disarms the other.
    /// </summary>
    private bool? _armedAssign;
    private string? _message;
    private bool _messageIsError;

    public VehicleTagLibraryView(
        Widget root,
        VehicleTagService service,
        VehicleTagChipFactory chips,
        Func<IReadOnlyCollection<string>> targetKeys,
        Func<string> taggedBy
    )
    {
        (this.root, _service, _chips, _targetKeys, _taggedBy) = (root, service, chips, targetKeys, taggedBy);
        tagField = Find<TextField>("library-tag-field");
        suggestions = Find<Widget>("library-suggestions");
        createButton = Find<Button>("library-create-button");
        deleteButton = Find<Button>("library-delete-button");
        assignButton = Find<Button>("library-assign-button");
        unassignButton = Find<Button>("library-unassign-button");
        status = Find<Label>("library-status");
        unusedTitle = Find<Widget>("library-unused-title");
        unused = Find<Widget>("library-unused");
        createButton.Clicked += CreateTag;
        deleteButton.Clicked += DeleteTag;
        assignButton.Clicked += OnAssignClicked;
        unassignButton.Clicked += OnUnassignClicked;
        tagField.Changed += OnTagChanged;
        service.Changed += Render;
        // Comes last because it uses every widget found above.
        Render();
    }

    private T Find<T>(string name)
        where T : Widget => VehicleTagLayouts.Part<T>(root, name, "tag library");

    /// <summary>The field's text as a tag; every action works on this form.</summary>
    public string Tag => VehicleTagNormalizer.Normalize(tagField.Value);

    /// <summary>
    /// HasTag ignores tags hidden on a record, so a generated tag that was removed from its only
    /// vehicle counts as unused here, although it still stands in that record's autoTags.
    /// </summary>
    private bool IsUsed(string tag) => _service.Document.records.Any(record => record.HasTag(tag));

    public void Render()
    {
        var targets = _targetKeys().Count;
        var canWrite = !_busy && _service.CanWrite;
        // "Sports Car!" becomes "sports-car", and input without ASCII letters or digits becomes
        // empty, which turns all four buttons off.
        var tag = Tag;
        var exists = tag.Length > 0 && _service.Document.vocabulary.Contains(tag, StringComparer.Ordinal);
        createButton.Interactable = tag.Length > 0 && canWrite && !exists;
        deleteButton.Interactable = canWrite && exists && !IsUsed(tag);
        // The tag need not be in the vocabulary yet: the service sends the changed records' tags
        // along as vocabulary when it saves.
        assignButton.Interactable = unassignButton.Interactable = tag.Length > 0 && canWrite && targets > 0;
        AdminScreenLayout.Said(assignButton, (_armedAssign == true ? "Confirm add to " : "Add to ") + targets);
        AdminScreenLayout.Said(
            unassignButton,
            (_armedAssign == false ? "Confirm remove from " : "Remove from ") + targets
        );
        assignButton.EnableClass(TagStyles.Armed, _armedAssign == true);
        unassignButton.EnableClass(TagStyles.Armed, _armedAssign == false);
        status.Text = _message ?? "";
        status.EnableClass(TagStyles.Error, _messageIsError);
        RenderSuggestions();
        RenderUnused();
    }

    private void RenderSuggestions()
    {
        suggestions.Clear();
        if (string.IsNullOrWhiteSpace(tagField.Value))
            return;
        suggestions.Add(
            _service
                .Index.Suggest(tagField.Value, MaxSuggestions, [Tag])
                .Select(tag => _chips.Create(tag, null, "tag-chip--suggestion", () => PickTag(tag)))
        );
    }

    private void RenderUnused()
    {
        // Gathered once into a set, so that each vocabulary tag needs one lookup instead of a walk
        // through all records, as IsUsed does for a single tag.
        var used = _service.Document.records.SelectMany(record => record.AllTags).ToHashSet(StringComparer.Ordinal);
        // Keeps vocabulary order and stops at 40; with 45 unused tags the last five appear only as
        // earlier ones are deleted or put to use.
        var list = _service.Document.vocabulary.Where(tag => !used.Contains(tag)).Take(MaxUnused).ToList();
        unused.Fill(list, tag => _chips.Create(tag, null, "tag-chip--suggestion", () => PickTag(tag)));
        unusedTitle.EnableClass(TagStyles.Hidden, list.Count == 0);
        unused.EnableClass(TagStyles.Hidden, list.Count == 0);
    }

    /// <summary>A tag from the suggestions or the unused list goes into the tagField; the status line stays.</summary>
    public void PickTag(string tag)
    {
        // Set without the change event, since OnTagChanged would wipe the status message; the
        // disarming and redrawing it would do follow here instead.
        tagField.SetSilently(tag);
        _armedAssign = null;
        Render();
    }

    private void OnTagChanged(string _)
    {
        // The pending confirmation was for the previous text, so a second click must not carry out
        // the new tag unasked.
        _armedAssign = null;
        _message = null;
        Render();
    }

    private void Run(string progress, Action<Action<string, bool>> operation)
    {
        (_busy, _message, _messageIsError) = (true, progress, false);
        // Draws the busy state before the work starts, because the service can answer at once, as
        // it does for an empty tag, and the outcome must be drawn last. On a successful save,
        // Changed redraws the panel while it is still busy; only the callback below frees the
        // buttons.
        Render();
        operation(
            (message, isError) =>
            {
                (_busy, _message, _messageIsError) = (false, message, isError);
                Render();
            }
        );
    }

    public void CreateTag()
    {
        // Read once at the click, so the write and its messages name the same tag even if the
        // field is edited meanwhile.
        var tag = Tag;
        Run(
            $"Creating '{tag}'...",
            done =>
                _service.CreateTags(
                    [tag],
                    () => done($"Created '{tag}'. Assign it below or from any vehicle.", false),
                    error => done("Create failed: " + error, true)
                )
        );
    }

    public void DeleteTag()
    {
        var tag = Tag;
        Run(
            $"Deleting '{tag}'...",
            done =>
                _service.DeleteUnusedTags(
                    [tag],
                    () => done($"Deleted '{tag}' from the library.", false),
                    error => done("Delete failed: " + error, true)
                )
        );
    }

    public void OnAssignClicked() => Assign(true);

    public void OnUnassignClicked() => Assign(false);

    /// <summary>
    /// Adds or removes the tag on the matching vehicles. With more than one, the first click arms and the second acts,
    /// on the vehicles that match at that moment.
    /// </summary>
    private void Assign(bool assign)
    {
        var keys = _targetKeys().ToList();
        var tag = Tag;
        // With five vehicles, a click on add sets true and returns, and a second one acts. A click
        // on remove in between sets false and asks again. One vehicle passes straight through.
        if (keys.Count > 1 && _armedAssign != assign)
        {
            _armedAssign = assign;
            (_message, _messageIsError) = (
                $"Click again to {(assign ? "add" : "remove")} '{tag}' {(assign ? "to" : "from")} {VehicleCount.Words(keys.Count)}.",
                false
            );
            Render();
            return;
        }
        // Cleared before the write starts, so that the next bulk action has to be confirmed
        // afresh.
        _armedAssign = null;
        // The progress text counts the vehicles asked for, the final one those that changed: if
        // three of ten already carry the tag, adding reports seven.
        Run(
            $"{(assign ? "Adding" : "Removing")} '{tag}' on {VehicleCount.Words(keys.Count)}...",
            done =>
                _service.AssignTag(
                    keys,
                    tag,
                    assign,
                    _taggedBy(),
                    changed =>
                        done($"{(assign ? "Added" : "Removed")} '{tag}' on {VehicleCount.Words(changed)}.", false),
                    error => done("Save failed: " + error, true)
                )
        );
    }

    public void Dispose()
    {
        // The service keeps the panel reachable through this handler, and would go on redrawing
        // it, until it is detached.
        _service.Changed -= Render;
        createButton.Clicked -= CreateTag;
        deleteButton.Clicked -= DeleteTag;
        assignButton.Clicked -= OnAssignClicked;
        unassignButton.Clicked -= OnUnassignClicked;
        tagField.Changed -= OnTagChanged;
    }
}

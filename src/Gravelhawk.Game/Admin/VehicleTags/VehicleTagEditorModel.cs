namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>
/// The tags of the vehicle being edited: a working copy that edits change and Save writes. Nothing reaches the
/// shared document until the operator saves, and a reload never overwrites unsaved edits; a save that finishes while
/// the operator went on editing keeps those newer edits too.
/// </summary>
public sealed class VehicleTagEditorModel : IDisposable
{
    private readonly VehicleTagService _service;
    private readonly Func<string, VehicleTagRecord?> _createWorkingCopy;
    private int _edits;

    public VehicleTagEditorModel(VehicleTagService service, Func<string, VehicleTagRecord?> createWorkingCopy)
    {
        (_service, _createWorkingCopy) = (service, createWorkingCopy);
        service.Changed += OnServiceChanged;
    }

    public event Action? Changed;

    public string? Key { get; private set; }
    public string? Title { get; private set; }
    public string? ContentHash { get; private set; }
    public VehicleTagRecord? Working { get; private set; }
    public bool IsDirty { get; private set; }
    public bool IsSaving { get; private set; }
    public string? Message { get; private set; }
    public VehicleTagService Service => _service;

    public void Select(string? key, string? title, string? contentHash)
    {
        (Key, Title, ContentHash) = (key, title, contentHash);
        (Message, IsDirty) = (null, false);
        _edits++;
        Working = string.IsNullOrEmpty(key) ? null : _createWorkingCopy(key);
        Changed?.Invoke();
    }

    public void Clear() => Select(null, null, null);

    private void MarkDirty()
    {
        (Message, IsDirty) = ("Unsaved changes", true);
        _edits++;
        Changed?.Invoke();
    }

    public void AddTag(string? raw)
    {
        if (Working is not null && Working.AddTag(VehicleTagNormalizer.Normalize(raw)))
            MarkDirty();
        else
            Changed?.Invoke();
    }

    public void RemoveTag(string tag)
    {
        if (Working?.RemoveTag(tag) == true)
            MarkDirty();
    }

    public void RestoreTag(string tag)
    {
        if (Working?.RestoreTag(tag) == true)
            MarkDirty();
    }

    public void ToggleFlag(string tag)
    {
        if (Working is null)
            return;
        if (Working.HasTag(tag))
            Working.RemoveTag(tag);
        else
            Working.AddTag(tag);
        MarkDirty();
    }

    /// <summary>New automatic tags for the vehicle; those an operator removed stay removed.</summary>
    public void SetAutoTags(IEnumerable<string> autoTags, string? message)
    {
        if (Working is null)
            return;
        Working.autoTags = [.. autoTags];
        (Message, IsDirty) = (message, true);
        _edits++;
        Changed?.Invoke();
    }

    public void SetMessage(string? message)
    {
        Message = message;
        Changed?.Invoke();
    }

    /// <summary>Records that an operator reviewed the vehicle as it is now, with its tags; no edit is needed.</summary>
    public void Save(string taggedBy)
    {
        if (Working is null || IsSaving)
            return;
        if (!_service.CanWrite)
        {
            SetMessage(_service.WriteBlockedReason);
            return;
        }
        var copy = Working.Clone();
        copy.reviewed = true;
        if (!string.IsNullOrEmpty(ContentHash))
            copy.contentHash = ContentHash;
        copy.Touch(taggedBy);
        var (key, editsAtStart) = (Key, _edits);
        (Message, IsSaving) = ("Saving...", true);
        Changed?.Invoke();
        _service.Save(
            [copy],
            () =>
            {
                IsSaving = false;
                // Only a copy that nobody edited meanwhile is replaced by what the server now holds.
                if (_edits == editsAtStart)
                    (Working, IsDirty, Message) = (_createWorkingCopy(key!) ?? Working, false, "Saved");
                else if (Key == key)
                    Message = "Saved. Your newer changes are not saved yet.";
                Changed?.Invoke();
            },
            error =>
            {
                (IsSaving, Message) = (false, "Save failed: " + error);
                Changed?.Invoke();
            }
        );
    }

    private void OnServiceChanged()
    {
        if (Working is null || IsDirty || IsSaving)
            return;
        Working = _createWorkingCopy(Key!) ?? Working;
        Changed?.Invoke();
    }

    public void Dispose() => _service.Changed -= OnServiceChanged;
}

namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>
/// The one way the staff screen reads and writes tags: it holds the current document and its index, the catalogue
/// of taggable vehicles, computes automatic tags, and writes one change at a time. A document that comes back empty
/// after records were seen, or one that did not load, is never written over: saving pauses until tags are reloaded.
/// </summary>
public sealed class VehicleTagService
{
    public const string EmptyTagName = "Enter a tag name.";

    private readonly IVehicleTagStore _store;
    private readonly DeterministicVehicleTagger _tagger;
    private readonly Queue<Func<Task>> _writes = new();
    private bool _writing;
    private int _maxKnownRecords;

    public VehicleTagService(IVehicleTagStore store, DeterministicVehicleTagger tagger, AdminVehicleCatalog catalog)
    {
        (_store, _tagger, Catalog) = (store, tagger, catalog);
        store.KnownRecordCount = () => _maxKnownRecords;
    }

    /// <summary>A service over the tag account's document on our server, with the shipped snapshot to fall back on.</summary>
    public static VehicleTagService CreateDefault(VehicleTagDatabase? database)
    {
        VehicleTagService? made = null;
        // Off line the staff screen still shows tags: those it had, else the snapshot that ships with the game.
        made = new(
            new FallbackVehicleTagStore(
                new VehicleTagStore(database?.ServiceUserGuid ?? "", () => made?.OperatorToken?.Invoke()),
                new ScriptableObjectVehicleTagStore(database)
            ),
            DeterministicVehicleTagger.CreateDefault(),
            new AdminVehicleCatalog()
        );
        return made;
    }

    public const string ServerUnreachableKeptText =
        "Server unreachable. Showing the tags already loaded; saving is paused.";
    public const string ServerUnreachableSnapshotText = "Server unreachable, showing the bundled snapshot.";

    public event Action? Changed;

    public AdminVehicleCatalog Catalog { get; }
    public VehicleTagDocument Document { get; private set; } = new();
    public VehicleTagIndex Index { get; private set; } = new(null);
    public bool IsDocumentLoaded { get; private set; }
    public bool DocumentHealthy { get; private set; }
    public string? LastError { get; private set; }
    public Func<bool>? WriteAllowed { get; set; }
    public Func<string?>? OperatorToken { get; set; }

    /// <summary>The operator's token as a header, for the staff-only reads of the catalogue; none when signed out.</summary>
    public IReadOnlyDictionary<string, string>? OperatorHeaders() =>
        OperatorToken?.Invoke() is { Length: > 0 } token
            ? new Dictionary<string, string> { ["Authorization"] = "Bearer " + token }
            : null;

    public bool CanWrite => IsDocumentLoaded && DocumentHealthy && WriteAllowed?.Invoke() != false;

    public string? WriteBlockedReason =>
        WriteAllowed?.Invoke() == false ? "Sign in again to save tags. Your Corvane session has ended."
        : !IsDocumentLoaded ? "Tags are still loading."
        : !DocumentHealthy ? "Tags couldn't be loaded from the server, so saving is paused. Reload tags to try again."
        : null;

    public void LoadDocument(Action? onDone) => Run(LoadDocument, onDone);

    public async Task LoadDocument()
    {
        try
        {
            var loaded = await _store.Load();
            var fellBack = _store is FallbackVehicleTagStore { LastLoadUsedFallback: true };
            if (loaded.records.Count == 0 && _maxKnownRecords >= 1)
            {
                LastError =
                    $"The tag document came back empty, but {_maxKnownRecords} vehicles were tagged earlier. "
                    + "Showing the tags already loaded and pausing saves. Reload tags to try again.";
                DocumentHealthy = false;
            }
            else if (fellBack && Document.records.Count > 0)
                (LastError, DocumentHealthy) = (ServerUnreachableKeptText, false);
            else if (fellBack)
            {
                Apply(loaded);
                (LastError, DocumentHealthy) = (ServerUnreachableSnapshotText, false);
            }
            else
            {
                Apply(loaded);
                (LastError, DocumentHealthy) = (null, true);
            }
            IsDocumentLoaded = true;
        }
        catch (VehicleTagStoreException problem)
        {
            (LastError, DocumentHealthy) = (problem.Message, false);
        }
        Changed?.Invoke();
    }

    /// <summary>Reads the four pools into the catalogue; onDone runs after success and failure alike.</summary>
    public void LoadCatalog(
        IReadOnlyList<AdminVehicleCatalog.PoolRequest> pools,
        Action<VehicleTagPool, int>? onProgress,
        Action? onDone
    ) =>
        Catalog.FetchAll(
            pools,
            onProgress,
            () =>
            {
                Changed?.Invoke();
                onDone?.Invoke();
            },
            error =>
            {
                LastError = error;
                Changed?.Invoke();
                onDone?.Invoke();
            }
        );

    private void Apply(VehicleTagDocument? document)
    {
        Document = document ?? new();
        Index = new(Document);
        _maxKnownRecords = Math.Max(_maxKnownRecords, Document.records.Count);
    }

    public VehicleTagRecord? FindRecord(string? key) => Document.Find(key);

    public VehicleTagStatus GetStatus(AdminVehicleEntry entry) => Index.GetStatus(entry);

    /// <summary>By the catalogue's vehicle when it has one; else a reviewed record counts as tagged, unseen.</summary>
    public VehicleTagStatus GetStatus(string? key) =>
        Catalog.Find(key) is { } entry ? Index.GetStatus(entry)
        : FindRecord(key) is { reviewed: true } ? VehicleTagStatus.Tagged
        : VehicleTagStatus.Untagged;

    /// <summary>A copy of the stored record to edit, or a new one for the vehicle.</summary>
    public VehicleTagRecord CreateWorkingCopy(AdminVehicleEntry entry)
    {
        var copy = FindRecord(entry.Key.ToString())?.Clone() ?? new VehicleTagRecord { key = entry.Key.ToString() };
        copy.vehicleName = entry.VehicleName;
        return copy;
    }

    public VehicleTagRecord? CreateWorkingCopy(string? key) =>
        Catalog.Find(key) is { } entry ? CreateWorkingCopy(entry) : FindRecord(key)?.Clone();

    public List<string> ComputeAutoTags(string? vehicleXml, IEnumerable<string>? colours)
    {
        var tags = _tagger.Tag(vehicleXml);
        foreach (var colour in VehicleTagNormalizer.NormalizeAll(colours))
            if (!tags.Contains(colour, StringComparer.Ordinal))
                tags.Add(colour);
        return tags;
    }

    /// <summary>Saves records that an operator reviewed; one write at a time, in the order asked.</summary>
    public void Save(IReadOnlyList<VehicleTagRecord> records, Action? onSaved, Action<string>? onError)
    {
        var vocabulary = records.SelectMany(record => record.AllTags).ToList();
        Enqueue(() => Gated(onError, () => SaveToStore(records, vocabulary, onSaved, onError)));
    }

    /// <summary>Adds tags to the shared library without giving them to any vehicle.</summary>
    public void CreateTags(IEnumerable<string?> tags, Action? onSaved, Action<string>? onError)
    {
        var normalised = VehicleTagNormalizer.NormalizeAll(tags).ToList();
        if (normalised.Count == 0)
        {
            onError?.Invoke(EmptyTagName);
            return;
        }
        Enqueue(() => Gated(onError, () => SaveToStore([], normalised, onSaved, onError)));
    }

    /// <summary>Takes library tags out that no vehicle carries; the document leaves used ones alone.</summary>
    public void DeleteUnusedTags(IEnumerable<string> tags, Action? onSaved, Action<string>? onError)
    {
        var doomed = tags.ToList();
        Enqueue(() => Gated(onError, () => Stored(_store.DeleteUnusedTags(doomed), onSaved, onError)));
    }

    /// <summary>Adds a tag to, or removes it from, each of these vehicles; onSaved gets how many changed.</summary>
    public void AssignTag(
        IReadOnlyCollection<string> keys,
        string? tag,
        bool assign,
        string taggedBy,
        Action<int>? onSaved,
        Action<string>? onError
    )
    {
        var normalised = VehicleTagNormalizer.Normalize(tag);
        if (normalised.Length == 0)
        {
            onError?.Invoke(EmptyTagName);
            return;
        }
        UpdateRecords(
            keys,
            record => assign ? record.AddTag(normalised) : record.RemoveTag(normalised),
            taggedBy,
            onSaved,
            onError
        );
    }

    /// <summary>
    /// Replaces the automatic tags of these vehicles. A record nobody reviewed yet takes the vehicle's current hash
    /// with them; a reviewed one keeps the hash it was reviewed at, so that a changed vehicle still reads as changed.
    /// </summary>
    public void SaveAutoTags(
        IReadOnlyDictionary<string, List<string>> autoTagsByKey,
        string taggedBy,
        Action? onSaved,
        Action<string>? onError
    ) =>
        UpdateRecords(
            [.. autoTagsByKey.Keys],
            record =>
            {
                record.autoTags = [.. autoTagsByKey[record.key]];
                if (!record.reviewed && Catalog.Find(record.key) is { } entry)
                    record.contentHash = entry.ContentHash;
                return true;
            },
            taggedBy,
            _ => onSaved?.Invoke(),
            onError
        );

    /// <summary>Edits the records of these vehicles over a freshly read document.</summary>
    public void UpdateRecords(
        IReadOnlyCollection<string>? keys,
        Func<VehicleTagRecord, bool> edit,
        string taggedBy,
        Action<int>? onSaved,
        Action<string>? onError
    )
    {
        if (keys is not { Count: > 0 })
        {
            onSaved?.Invoke(0);
            return;
        }
        var ordered = keys.ToList();
        Enqueue(async () =>
        {
            if (WriteAllowed?.Invoke() == false)
            {
                onError?.Invoke(WriteBlockedReason!);
                return;
            }
            await LoadDocument();
            if (!string.IsNullOrEmpty(LastError) || !DocumentHealthy)
            {
                onError?.Invoke("server document unavailable: " + (LastError ?? "unknown error"));
                return;
            }
            List<VehicleTagRecord> changed = [];
            foreach (var key in ordered)
                if (CreateWorkingCopy(key) is { } copy && edit(copy))
                {
                    copy.Touch(taggedBy);
                    changed.Add(copy);
                }
            if (changed.Count == 0)
            {
                onSaved?.Invoke(0);
                return;
            }
            await SaveToStore(
                changed,
                changed.SelectMany(record => record.AllTags).ToList(),
                () => onSaved?.Invoke(changed.Count),
                onError
            );
        });
    }

    private async Task Gated(Action<string>? onError, Func<Task> write)
    {
        if (WriteBlockedReason is { } blocked)
            onError?.Invoke(blocked);
        else
            await write();
    }

    private Task SaveToStore(
        IReadOnlyList<VehicleTagRecord> records,
        IEnumerable<string> vocabulary,
        Action? onSaved,
        Action<string>? onError
    ) => Stored(_store.Save(records, vocabulary), onSaved, onError);

    private async Task Stored(Task<VehicleTagDocument> write, Action? onSaved, Action<string>? onError)
    {
        try
        {
            Apply(await write);
            (LastError, DocumentHealthy) = (null, true);
            Changed?.Invoke();
            onSaved?.Invoke();
        }
        catch (VehicleTagStoreException problem)
        {
            LastError = problem.Message;
            Changed?.Invoke();
            onError?.Invoke(problem.Message);
        }
    }

    private void Enqueue(Func<Task> write)
    {
        _writes.Enqueue(write);
        if (!_writing)
            NextWrite().Forget();
    }

    private async Task NextWrite()
    {
        _writing = true;
        while (_writes.TryDequeue(out var write))
            try
            {
                await write();
            }
            catch (Exception problem)
            {
                Log.Error("[VehicleTagService] a tag write failed: " + problem);
            }
        _writing = false;
    }

    private static void Run(Func<Task> work, Action? onDone) => Then(work(), onDone).Forget();

    private static async Task Then(Task work, Action? onDone)
    {
        await work;
        onDone?.Invoke();
    }
}

/// <summary>
/// Where the shared tag catalogue lives: the account whose user data holds it, and the snapshot of it that ships with
/// the game, which the staff screen shows while the server cannot be reached.
/// </summary>
public sealed record VehicleTagDatabase(string ServiceUserGuid)
{
    public const string SnapshotPath = "Configs/VehicleTagSnapshot";

    /// <summary>The account our server keeps the catalogue under (staff.json "TagAccount").</summary>
    public static VehicleTagDatabase Default { get; } =
        new("vehicle-tags") { Snapshot = VehicleTagDocument.FromJson(ContentFiles.ReadText(SnapshotPath)) };

    public VehicleTagDocument Snapshot { get; private set; } = new();

    public void ReplaceSnapshot(VehicleTagDocument? snapshot) => Snapshot = snapshot ?? new();
}

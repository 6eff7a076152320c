namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>
/// The one way the staff screen reads and writes tags: it holds the current document and its index, computes
/// automatic tags, and writes one save at a time. A document that comes back empty after records were seen, or one
/// that did not load, is never written over: saving pauses until tags are reloaded.
/// </summary>
public sealed class VehicleTagService
{
    private readonly VehicleTagStore store;
    private readonly DeterministicVehicleTagger tagger;
    private readonly Queue<Func<Task>> writes = new();
    private bool writing;
    private int maxKnownRecords;

    public VehicleTagService(VehicleTagStore store, DeterministicVehicleTagger tagger)
    {
        (this.store, this.tagger) = (store, tagger);
        store.KnownRecordCount = () => maxKnownRecords;
    }

    public static VehicleTagService CreateDefault(string serviceUserGuid, Func<string?> operatorToken) =>
        new(new VehicleTagStore(serviceUserGuid, operatorToken), DeterministicVehicleTagger.CreateDefault());

    public event Action? Changed;

    public VehicleTagDocument Document { get; private set; } = new();
    public VehicleTagIndex Index { get; private set; } = new(null);
    public bool IsDocumentLoaded { get; private set; }
    public bool DocumentHealthy { get; private set; }
    public string? LastError { get; private set; }
    public Func<bool>? WriteAllowed { get; set; }

    public bool CanWrite => IsDocumentLoaded && DocumentHealthy && WriteAllowed?.Invoke() != false;

    public string? WriteBlockedReason =>
        WriteAllowed?.Invoke() == false ? "Sign in again to save tags. Your Corvane session has ended."
        : !IsDocumentLoaded ? "Tags are still loading."
        : !DocumentHealthy ? "Tags couldn't be loaded from the server, so saving is paused. Reload tags to try again."
        : null;

    public async Task LoadDocument()
    {
        try
        {
            var loaded = await store.Load();
            if (loaded.records.Count == 0 && maxKnownRecords >= 1)
            {
                LastError =
                    $"The tag document came back empty, but {maxKnownRecords} vehicles were tagged earlier. "
                    + "Showing the tags already loaded and pausing saves. Reload tags to try again.";
                DocumentHealthy = false;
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

    private void Apply(VehicleTagDocument? document)
    {
        Document = document ?? new();
        Index = new(Document);
        maxKnownRecords = Math.Max(maxKnownRecords, Document.records.Count);
    }

    public VehicleTagRecord? FindRecord(string? key) => Document.Find(key);

    public VehicleTagStatus GetStatus(AdminVehicleEntry entry) => Index.GetStatus(entry);

    /// <summary>A copy of the stored record to edit, or a new one for the vehicle.</summary>
    public VehicleTagRecord CreateWorkingCopy(AdminVehicleEntry entry)
    {
        var copy = FindRecord(entry.Key.ToString())?.Clone() ?? new VehicleTagRecord { key = entry.Key.ToString() };
        copy.vehicleName = entry.VehicleName;
        return copy;
    }

    public List<string> ComputeAutoTags(string? vehicleXml, IEnumerable<string>? colours)
    {
        var tags = tagger.Tag(vehicleXml);
        foreach (var colour in VehicleTagNormalizer.NormalizeAll(colours))
            if (!tags.Contains(colour, StringComparer.Ordinal))
                tags.Add(colour);
        return tags;
    }

    /// <summary>Saves records that an operator reviewed; one write at a time, in the order asked.</summary>
    public void Save(IReadOnlyList<VehicleTagRecord> records, Action? onSaved, Action<string>? onError)
    {
        var vocabulary = records.SelectMany(record => record.AllTags).ToList();
        Enqueue(async () =>
        {
            if (WriteBlockedReason is { } blocked)
            {
                onError?.Invoke(blocked);
                return;
            }
            try
            {
                Apply(await store.Save(records, vocabulary));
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
        });
    }

    private void Enqueue(Func<Task> write)
    {
        writes.Enqueue(write);
        if (!writing)
            NextWrite().Forget();
    }

    private async Task NextWrite()
    {
        writing = true;
        while (writes.TryDequeue(out var write))
            await write();
        writing = false;
    }
}

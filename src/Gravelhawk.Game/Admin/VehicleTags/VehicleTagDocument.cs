/*
 * Holds every vehicle's tag record and the list of known tags, and turns both to and from JSON.
 * The record list is what gets stored; a dictionary by key is built from it on first use and kept
 * in step by Upsert, which merging and cloning also go through. Changing the list directly once
 * that dictionary exists leaves the two out of step.
 */
using Newtonsoft.Json;

namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>The shared tag catalogue: every vehicle's record and the tag library, stored as one compact JSON text.</summary>
public sealed class VehicleTagDocument
{
    public const int CurrentSchemaVersion = 1;

    public int schemaVersion = CurrentSchemaVersion;
    public List<VehicleTagRecord> records = [];
    public List<string> vocabulary = [];

    [JsonIgnore]
    private Dictionary<string, VehicleTagRecord>? lookup;

    /// <summary>
    /// Built on first use. Records with an empty key are left out, and of two with the same key the
    /// later in the list wins.
    /// </summary>
    private Dictionary<string, VehicleTagRecord> Lookup
    {
        get
        {
            if (lookup is null)
            {
                lookup = new(StringComparer.Ordinal);
                foreach (var record in records)
                    if (record is { key.Length: > 0 })
                        lookup[record.key] = record;
            }
            return lookup;
        }
    }

    public VehicleTagRecord? Find(string? key) => string.IsNullOrEmpty(key) ? null : Lookup.GetValueOrDefault(key);

    public void Upsert(VehicleTagRecord? record)
    {
        if (record is not { key.Length: > 0 })
            return;
        // Replacing in place keeps the list's order; a record whose indexed predecessor is no
        // longer in the list is appended instead.
        if (Lookup.TryGetValue(record.key, out var old) && records.IndexOf(old) is var at and >= 0)
            records[at] = record;
        else
            records.Add(record);
        Lookup[record.key] = record;
        AddVocabulary(record.AllTags);
    }

    public void AddVocabulary(IEnumerable<string?>? tags)
    {
        if (tags is null)
            return;
        foreach (var tag in VehicleTagNormalizer.NormalizeAll(tags))
            if (!vocabulary.Contains(tag, StringComparer.Ordinal))
                vocabulary.Add(tag);
        vocabulary.Sort(StringComparer.Ordinal);
    }

    /// <summary>Another document's records join this one's; of two records of one vehicle the later change wins.</summary>
    public void MergeFrom(VehicleTagDocument? other)
    {
        if (other is null)
            return;
        foreach (var incoming in other.records)
        {
            if (incoming is not { key.Length: > 0 })
                continue;
            // Only a strictly later existing record is kept, so on equal times the incoming one
            // wins.
            if (Find(incoming.key) is { } existing && existing.TaggedAt > incoming.TaggedAt)
                continue;
            Upsert(incoming.Clone());
        }
        AddVocabulary(other.vocabulary);
    }

    public int RemoveUnusedVocabulary(IEnumerable<string?>? tags)
    {
        // A tag that some record still carries stays in the library even when the caller asks for
        // its removal.
        var used = records.SelectMany(record => record.AllTags).ToHashSet(StringComparer.Ordinal);
        var unused = VehicleTagNormalizer
            .NormalizeAll(tags)
            .Where(tag => !used.Contains(tag))
            .ToHashSet(StringComparer.Ordinal);
        return vocabulary.RemoveAll(unused.Contains);
    }

    public VehicleTagDocument Clone()
    {
        // Merging into an empty document leaves out records without a key, and the vocabulary
        // comes back normalized and sorted.
        var copy = new VehicleTagDocument { schemaVersion = schemaVersion };
        copy.MergeFrom(this);
        return copy;
    }

    public string ToJson() => JsonConvert.SerializeObject(this, Formatting.None);

    public static VehicleTagDocument FromJson(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return new();
        var document = JsonConvert.DeserializeObject<VehicleTagDocument>(text) ?? new();
        // An explicit null in the JSON replaces a field's initializer, so lists and strings are
        // filled in again before anything reads them.
        document.records ??= [];
        document.vocabulary ??= [];
        document.records.RemoveAll(record => record is null);
        foreach (var record in document.records)
            Repair(record);
        document.lookup = null;
        return document;
    }

    private static void Repair(VehicleTagRecord record)
    {
        record.key ??= "";
        record.vehicleName ??= "";
        record.contentHash ??= "";
        record.taggedBy ??= "";
        record.taggedAtUtc ??= "";
        record.autoTags ??= [];
        record.agentTags ??= [];
        record.manualTags ??= [];
        record.removedTags ??= [];
    }
}

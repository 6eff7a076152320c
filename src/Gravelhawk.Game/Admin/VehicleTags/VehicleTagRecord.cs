using System.Globalization;

namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>
/// The tags of one vehicle. Generated tags (automatic and agent) are never deleted by an operator, only hidden in
/// <see cref="removedTags"/>, so that a later automatic pass leaves that choice standing. Fields are stored in this
/// order.
/// </summary>
public sealed class VehicleTagRecord
{
    public string key = "";
    public string vehicleName = "";
    public string contentHash = "";
    public List<string> autoTags = [];
    public List<string> agentTags = [];
    public List<string> manualTags = [];
    public List<string> removedTags = [];
    public bool reviewed;
    public string taggedBy = "";
    public string taggedAtUtc = "";

    public static bool Contains(List<string>? list, string tag) => list?.Contains(tag, StringComparer.Ordinal) == true;

    public bool IsRemoved(string tag) => Contains(removedTags, tag);

    public bool IsGenerated(string tag) => Contains(autoTags, tag) || Contains(agentTags, tag);

    public bool HasTag(string tag) =>
        !IsRemoved(tag) && (Contains(autoTags, tag) || Contains(agentTags, tag) || Contains(manualTags, tag));

    /// <summary>The visible tags: automatic, then agent, then manual, each once, less the removed ones.</summary>
    public IEnumerable<string> AllTags
    {
        get
        {
            HashSet<string> produced = new(StringComparer.Ordinal);
            foreach (var list in new[] { autoTags, agentTags, manualTags })
            foreach (var tag in list ?? [])
                if (!string.IsNullOrEmpty(tag) && !IsRemoved(tag) && produced.Add(tag))
                    yield return tag;
        }
    }

    public IEnumerable<string> VisibleTags(List<string>? list) => (list ?? []).Where(tag => !IsRemoved(tag));

    public bool AddTag(string tag)
    {
        if (string.IsNullOrEmpty(tag) || HasTag(tag))
            return false;
        (removedTags, manualTags) = (removedTags ?? [], manualTags ?? []);
        removedTags.Remove(tag);
        if (!IsGenerated(tag) && !Contains(manualTags, tag))
            manualTags.Add(tag);
        return true;
    }

    public bool RemoveTag(string tag)
    {
        if (string.IsNullOrEmpty(tag) || !HasTag(tag))
            return false;
        manualTags?.Remove(tag);
        if (IsGenerated(tag))
            (removedTags ??= []).Add(tag);
        return true;
    }

    public bool RestoreTag(string tag) => removedTags?.Remove(tag) == true;

    /// <summary>When the last change was made, in UTC; earlier than any real time when it does not read.</summary>
    public DateTime TaggedAt =>
        DateTime.TryParse(
            taggedAtUtc,
            CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeLocal,
            out var at
        )
            ? at
            : DateTime.MinValue;

    public void Touch(string by)
    {
        taggedBy = by;
        taggedAtUtc = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture);
    }

    public VehicleTagRecord Clone() =>
        new()
        {
            key = key,
            vehicleName = vehicleName,
            contentHash = contentHash,
            autoTags = [.. autoTags ?? []],
            agentTags = [.. agentTags ?? []],
            manualTags = [.. manualTags ?? []],
            removedTags = [.. removedTags ?? []],
            reviewed = reviewed,
            taggedBy = taggedBy,
            taggedAtUtc = taggedAtUtc,
        };
}

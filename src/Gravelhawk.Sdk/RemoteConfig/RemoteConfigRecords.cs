/*
 * Carries the outcome of a configuration request, describes a change of configuration, and keeps
 * the last applied one on disk. RemoteConfigCache stamps each save with a schema version and the
 * time, and Load hands back only a copy with the current version. It keeps no copy in memory, so
 * each call goes to the file.
 */
using Gravelhawk.Sdk.Core;

namespace Gravelhawk.Sdk.RemoteConfig;

/// <summary>How one resolve ended. After a failure both maps are empty.</summary>
public sealed record RemoteConfigResult(long StatusCode, string? Error)
{
    /// <summary>
    /// Error alone decides: a reply with status 200 and an unreadable body is still a failure.
    /// </summary>
    public bool IsSuccess => Error is null;
    public IReadOnlyDictionary<string, string> Entries { get; init; } = new Dictionary<string, string>();
    public IReadOnlyDictionary<string, string> Assignments { get; init; } = new Dictionary<string, string>();
    public bool SentBearer { get; init; }
    /// <summary>
    /// The count the service declared, or null if it gave none; it may differ from Entries.Count.
    /// </summary>
    public int? ExpectedEntryCount { get; init; }

    public static RemoteConfigResult Failure(long statusCode, string error) => new(statusCode, error);
}

/// <param name="IsInitial">Nothing was in force before, not even a copy from disk.</param>
public sealed record RemoteConfigChange(
    IReadOnlyList<string> ChangedKeys,
    IReadOnlyList<string> ChangedAssignmentKeys,
    IReadOnlyDictionary<string, string> Entries,
    IReadOnlyDictionary<string, string> Assignments,
    bool IsInitial
);

/// <summary>
/// The maps may be null when the stored file lacks them, so a reader must allow for that.
/// </summary>
internal sealed record CachedRemoteConfig(
    int SchemaVersion,
    long SavedAtUnixMs,
    IReadOnlyDictionary<string, string>? Entries,
    IReadOnlyDictionary<string, string>? Assignments
);

/// <summary>The configuration last applied, for the next launch to start from.</summary>
internal sealed class RemoteConfigCache(bool debugLogging)
{
    /// <summary>
    /// Raise this when the stored shape changes, so that Load ignores older files instead of
    /// misreading them.
    /// </summary>
    private const int CurrentSchemaVersion = 1;

    private readonly SdkLog log = new(nameof(RemoteConfigCache), debugLogging);

    private JsonFile<CachedRemoteConfig> File => new("qor_remote_config_cache.json", "cache file", log);

    public CachedRemoteConfig? Load()
    {
        File.TryRead(out var cached);
        // Null passes straight through, so a caller sees no difference between a missing cache and
        // an outdated one. An outdated file stays on disk until the next Save or Clear.
        if (cached is null or { SchemaVersion: CurrentSchemaVersion })
            return cached;
        log.Debug($"Ignoring cache with schema v{cached.SchemaVersion} (expected v{CurrentSchemaVersion}).");
        return null;
    }

    public void Save(IReadOnlyDictionary<string, string> entries, IReadOnlyDictionary<string, string> assignments)
    {
        if (File.Write(new(CurrentSchemaVersion, Timestamps.UnixMilliseconds, entries, assignments)))
            log.Debug($"Saved {entries.Count} entries / {assignments.Count} assignments to disk.");
    }

    public void Clear() => File.Delete();
}

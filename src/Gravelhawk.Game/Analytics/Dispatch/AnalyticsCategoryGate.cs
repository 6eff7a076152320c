namespace Gravelhawk.Game.Analytics.Dispatch;

public interface IAnalyticsCategoryGate
{
    bool IsEnabled(string? category);
}

/// <summary>The on/off table of event categories: the defaults, with the latest remote table laid over them.</summary>
public sealed class AnalyticsCategoryGate(IReadOnlyDictionary<string, bool>? defaults) : IAnalyticsCategoryGate
{
    /// <summary>The device-local preference that keeps the last accepted remote text for the next start.</summary>
    public const string CacheKey = "FirebaseFlag_AnalyticsCategories";

    private Dictionary<string, bool>? overrides;
    private string? appliedRaw;

    public bool HasRemoteConfig { get; private set; }

    /// <summary>A category that no table names is off.</summary>
    public bool IsEnabled(string? category) =>
        category is not null
        && (
            overrides is not null && overrides.TryGetValue(category, out var enabled)
                ? enabled
                : defaults?.GetValueOrDefault(category) == true
        );

    /// <summary>Applies a freshly fetched table. A text that is not accepted changes nothing.</summary>
    public bool Apply(string? raw)
    {
        var accepted = TryApply(raw);
        HasRemoteConfig |= accepted;
        return accepted;
    }

    public void ApplyCached(string? raw) => TryApply(raw);

    private bool TryApply(string? raw)
    {
        if (raw is not null && raw == appliedRaw)
            return true;
        if (AnalyticsCategoriesJson.TryParse(raw) is not { } parsed)
            return false;
        (overrides, appliedRaw) = (parsed, raw);
        return true;
    }
}

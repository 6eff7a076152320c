namespace Gravelhawk.Sdk.Monetization;

public enum AdSlot
{
    Interstitial,
    Rewarded,
}

public sealed record AdContext(AdSlot Slot, string? PlacementKey);

/// <param name="Reason">"eligible", or the rule that refused.</param>
public sealed record AdDecision(string Reason)
{
    public const string Eligible = "eligible";

    public bool ShowAd => Reason == Eligible;
    public string? AdUnitKey { get; init; }
    public int MaxAdSeconds { get; init; }
    public string DecisionId { get; } = Guid.NewGuid().ToString();
    public string? Arm { get; init; }
    public string? ConfigBundleId { get; init; }
    public string PolicyVersion { get; init; } = BundledPolicy.Version;
    public string PolicyHash { get; init; } = BundledPolicy.Version;
    public bool UsedBundledPolicy { get; init; } = true;
}

public sealed record ConsentState(bool RestrictedAds)
{
    public static ConsentState Default { get; } = new(RestrictedAds: true);
}

/// <summary>The places where the game may ask about an ad. Any other key is refused.</summary>
public sealed class PlacementInventory
{
    public const string ResourcesPath = "MonetizationPlacementInventory";

    public List<PlacementInventoryEntry> placements = [];

    /// <summary>Of two entries with one key, the first wins.</summary>
    public PlacementInventoryEntry? Find(string? key) =>
        string.IsNullOrEmpty(key) ? null : placements.Find(entry => entry.key == key);
}

/// <summary>Which rules apply at a placement.</summary>
public sealed class PlacementInventoryEntry
{
    public string key = "";

    /// <summary>No interstitial here, whatever the remote policy says.</summary>
    public bool denyAlways;
    public bool subjectToWarmup = true;
    public bool subjectToCooldown;
    public bool subjectToPlayAxis;
    public bool throttled;
}

/*
 * Names the event groups and builds the table of switches keyed by them, with each group on.
 */
namespace Gravelhawk.Game.Analytics;

/// <summary>The groups of events that can be switched off remotely.</summary>
public static class AnalyticsEventCategories
{
    public const string CustomMaps = "customMaps";
    public const string Dealership = "dealership";
    public const string Economy = "economy";
    public const string Ftue = "ftue";
    public const string Gameplay = "gameplay";
    public const string Monetization = "monetization";
    public const string Settings = "settings";
    public const string Shop = "shop";
    public const string Ui = "ui";

    /// <summary>
    /// Each call returns a new dictionary, so callers may change theirs. A new constant must also
    /// join this array to get a default.
    /// </summary>
    public static Dictionary<string, bool> CreateDefaults() =>
        new[] { CustomMaps, Dealership, Economy, Ftue, Gameplay, Monetization, Settings, Shop, Ui }.ToDictionary(
            name => name,
            _ => true
        );
}

using Gravelhawk.Engine.Web;

namespace Gravelhawk.Game.Boot;

/// <summary>Versions and switches that the server's operator sets in one flag.</summary>
public sealed class GameContextData
{
    private static readonly MirroredJson<GameContextData> Mirror = new(
        GameConfig.DataStoreGameContextKey,
        "gh_game_context"
    );

    /// <summary>While set, leaving a custom map never asks for a rating.</summary>
    public bool killSwitchEnabled = true;
    public bool promptRateMapWhenLeaving;
    public bool subscriptionDiscountEnabled;
    public string? subscriptionDiscountSku;
    public bool debugToolsEnabled;
    public string? minimumSupportedVersion;
    public string? latestVersion;
    public string? androidStoreUrl;
    public string? iosStoreUrl;

    public static GameContextData Current => Mirror.Current;

    public static GameContextData Parse(string? text) => Mirror.Parse(text);

    public static bool IsKillSwitchEnabled() => Current.killSwitchEnabled;

    public static bool IsDebugToolsEnabled() => Current.debugToolsEnabled;

    /// <summary>Where to get the update: a web page, or empty. The text is remote, so nothing else is trusted.</summary>
    public string GetStoreUrl() => Browser.CanOpen(androidStoreUrl) ? androidStoreUrl! : "";
}

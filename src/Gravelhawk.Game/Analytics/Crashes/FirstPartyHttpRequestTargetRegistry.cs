using System.Text.RegularExpressions;

namespace Gravelhawk.Game.Analytics.Crashes;

/// <summary>The hosts of the game's own services, which all live on one server.</summary>
public static class FirstPartyHttpRequestTargetRegistry
{
    public static IReadOnlyList<string> HostSuffixes => [App.Options.Server.Host];
    public static IEnumerable<string> FailedRequestTargetPatterns => HostSuffixes.Select(Regex.Escape);

    public static bool IsFirstPartyHost(string? host) =>
        HostSuffixes.Any(suffix =>
            $".{host?.Trim().TrimEnd('.')}".EndsWith($".{suffix}", StringComparison.OrdinalIgnoreCase)
        );
}

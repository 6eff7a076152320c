namespace Gravelhawk.Server.Api;

/// <summary>What both kinds of route record take: the built-in maps' in hundredths, the community maps' in seconds.</summary>
internal static class RouteRecordLimits
{
    /// <summary>No route is driven in under a second: a hundredth, sent once, would stand above every run for good.</summary>
    public const double FastestSeconds = 1.0;

    public const int FastestHundredths = (int)(FastestSeconds * 100);

    /// <summary>The most characters of a record keeper's name.</summary>
    public const int LongestKeeper = 64;
}

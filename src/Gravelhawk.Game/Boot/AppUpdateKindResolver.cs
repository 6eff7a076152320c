/*
 * Decides whether the running version must, may or need not be updated. Resolve asks IsOlder about
 * each limit, and that relies on TryCompare, which reads both versions as lists of numbers.
 */
using System.Globalization;

namespace Gravelhawk.Game.Boot;

public enum AppUpdateKind
{
    None,
    Soft,
    Force,
}

/// <summary>Compares dotted versions such as 1.14.2. A version that cannot be read never asks for an update.</summary>
public static class AppUpdateKindResolver
{
    /// <summary>
    /// The minimum is tested first, as a version below it is usually below the latest too: 1.0
    /// against a minimum of 1.2 and a latest of 1.4 gives Force.
    /// </summary>
    public static AppUpdateKind Resolve(GameContextData? context, string? currentVersion) =>
        IsOlder(currentVersion, context?.minimumSupportedVersion) ? AppUpdateKind.Force
        : IsOlder(currentVersion, context?.latestVersion) ? AppUpdateKind.Soft
        : AppUpdateKind.None;

    public static bool IsOlder(string? current, string? target) =>
        TryCompare(current, target, out var order) && order < 0;

    public static bool TryCompare(string? left, string? right, out int order)
    {
        order = 0;
        if (!TryParseSegments(left, out var a) || !TryParseSegments(right, out var b))
            return false;
        // Stops at the first difference. Segments compare as numbers, so 1.9 is older than 1.10,
        // and missing ones count as 0, so 1.4 equals 1.4.0.
        for (var i = 0; order == 0 && i < Math.Max(a.Length, b.Length); i++)
            order = a.ElementAtOrDefault(i).CompareTo(b.ElementAtOrDefault(i));
        return true;
    }

    public static bool TryParseSegments(string? version, out int[] segments)
    {
        // Text that is no whole number becomes -1, which fails the check below. Null and empty
        // versions fail too, since splitting them gives one empty segment.
        segments =
        [
            .. (version ?? "")
                .Split('.')
                .Select(text => int.TryParse(text, CultureInfo.InvariantCulture, out var number) ? number : -1),
        ];
        return segments.All(segment => segment >= 0);
    }
}

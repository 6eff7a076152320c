namespace Gravelhawk.Sdk.Core;

/// <summary>Now, in the forms that the services and the stored files use.</summary>
internal static class Timestamps
{
    public static long UnixMilliseconds => new DateTimeOffset(WallClock.UtcNow).ToUnixTimeMilliseconds();

    public static string RoundTrip => WallClock.UtcNow.ToString("o");

    /// <summary>Seconds on a clock that nobody can set and that counts while no frames run.</summary>
    public static double MonotonicSeconds => Environment.TickCount64 / 1000.0;
}

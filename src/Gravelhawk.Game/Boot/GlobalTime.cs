/*
 * Keeps a clock set from the Date header of the server's reply. A reading is stored as the moment
 * of launch, and the current time is that moment plus the time run since, so setting the device
 * clock does not move the uptime part. LoadTime starts a request, TryAccept takes the header, and
 * regaining focus asks again. Until one reading succeeds, GetCurrentDateTime returns the zero
 * date.
 */
using System.Diagnostics;
using System.Globalization;
using Gravelhawk.Engine.Web;

namespace Gravelhawk.Game.Boot;

/// <summary>The date as the server tells it, for rewards and limits that must not follow the player's own clock.</summary>
public sealed class GlobalTime : MonoSingletonPersistent<GlobalTime>
{
    private const string DateHeaderFormat = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";
    private static readonly Stopwatch Uptime = Stopwatch.StartNew();

    private Routine? loading;

    public static event Action? OnGlobalTimeLoaded;

    /// <summary>Local time; meaningful once <see cref="loadedInternetTime"/> is set.</summary>
    public static DateTime launchDateTime { get; private set; }

    public static bool loadedInternetTime { get; private set; }

    /// <summary>
    /// Offset is part of the elapsed time, so a change to it shows at once in GetCurrentDateTime.
    /// </summary>
    private static TimeSpan SinceLaunch => Uptime.Elapsed + WallClock.Offset;

    /// <summary>Local time, or the zero date until a reading has succeeded.</summary>
    public static DateTime GetCurrentDateTime() => loadedInternetTime ? launchDateTime + SinceLaunch : default;

    public void LoadTime()
    {
        // Stopping the earlier routine leaves one at most to deliver a reading.
        loading?.Stop();
        loading = StartRoutine(GetInternetTime());
    }

    internal static bool TryAccept(string? dateHeader)
    {
        const DateTimeStyles Universal = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;
        // A null or differently shaped header fails here, before any state has changed.
        if (!DateTime.TryParseExact(dateHeader, DateHeaderFormat, CultureInfo.InvariantCulture, Universal, out var utc))
            return false;
        // The offset added here is taken off again within SinceLaunch, so it counts once in the
        // current time. With no offset, a header of 12:00:00 read 30 seconds after start gives a
        // launch at 11:59:30, and ten seconds later the clock says 12:00:10.
        utc += WallClock.Offset;
        (launchDateTime, loadedInternetTime) = (utc.ToLocalTime() - SinceLaunch, true);
        TimeProvider.Instance.SetServerSync(true, utc);
        // Raised last, so listeners already see the new time, and raised again for each later
        // reading accepted.
        Log.GuardEach(OnGlobalTimeLoaded);
        return true;
    }

    protected override void OnEnable() => App.FocusChanged += OnFocusChanged;

    protected override void OnDisable() => App.FocusChanged -= OnFocusChanged;

    private static IEnumerator GetInternetTime()
    {
        var request = WebRequest.Get(App.Options.Server).Send();
        yield return request;
        var response = request.Result;
        if (response.Succeeded && TryAccept(response.Headers.GetValueOrDefault("date")))
            yield break;
        // Playing without a server is allowed, so neither is an error.
        Log.Warning(
            response.Succeeded
                ? "[GlobalTime] missing or invalid Date header"
                : "[GlobalTime] request failed with error: " + response.Error
        );
        // A failed refresh keeps an earlier good reading; only with none is the provider told it
        // is unsynced.
        if (!loadedInternetTime)
            TimeProvider.Instance.SetServerSync(false, WallClock.UtcNow);
    }

    private void OnFocusChanged(bool focused)
    {
        if (focused)
            LoadTime();
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => (launchDateTime, loadedInternetTime, OnGlobalTimeLoaded) = (default, false, null);
}

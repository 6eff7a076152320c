/*
 * Times a stretch of play against a clock passed in as a function, and names the events and
 * payload keys used to report it. StartSession notes the clock and draws a new id; the Try methods
 * then give whole seconds, or false with 0 when no sensible duration exists.
 */
namespace Gravelhawk.Sdk.Telemetry;

/// <summary>Measures one stretch of play, from coming to the front until leaving it.</summary>
internal sealed class SessionTracker(Func<double> elapsedSecondsSource)
{
    public const string SessionEndedEvent = "session.ended";
    public const string SessionHeartbeatEvent = "session.heartbeat";
    public const string DurationPayloadKey = "session_duration_seconds";
    public const string ClientSessionIdPayloadKey = "client_session_id";
    public const string HeartbeatIntervalPayloadKey = "heartbeat_interval_seconds";

    /// <summary>
    /// Longer stretches are cut to this, so 100000 seconds is reported as 86400.
    /// </summary>
    private const int MaxPlausibleDurationSeconds = 86400;

    private double startedAt;

    public bool IsSessionActive { get; private set; }

    /// <summary>Kept after the session ends, until the next one starts.</summary>
    public string ClientSessionId { get; private set; } = "";

    /// <summary>
    /// Starting while a session is active replaces it, and its duration is lost.
    /// </summary>
    public void StartSession() =>
        (startedAt, ClientSessionId, IsSessionActive) = (elapsedSecondsSource(), Guid.NewGuid().ToString(), true);

    public bool TryGetElapsedSeconds(out int seconds)
    {
        var elapsed = elapsedSecondsSource() - startedAt;
        // A clock that jumped back gives a negative span, which is refused rather than reported.
        var plausible = IsSessionActive && double.IsFinite(elapsed) && elapsed >= 0;
        seconds = plausible ? (int)Math.Round(Math.Min(elapsed, MaxPlausibleDurationSeconds)) : 0;
        return plausible;
    }

    public bool TryEndSession(out int seconds)
    {
        // Measured before the flag is cleared, because an inactive session has no duration. A
        // second call therefore returns false.
        var measured = TryGetElapsedSeconds(out seconds);
        IsSessionActive = false;
        return measured;
    }
}

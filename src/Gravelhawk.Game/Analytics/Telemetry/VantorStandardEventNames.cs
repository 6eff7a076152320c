/*
 * Names the life-cycle events that VantorStandardTelemetry sends, and the schema version that
 * TelemetryEventSpine stamps on them; the strings go out as written, so changing one changes the
 * reported event.
 */
namespace Gravelhawk.Game.Analytics.Telemetry;

public static class VantorStandardEventNames
{
    public const int SchemaVersion = 1;

    public const string SdkStart = "sdk_start";
    public const string ClientDevice = "client_device";
    public const string NewPlayer = "new_player";
    public const string GameStarted = "game_started";
    public const string GameRunning = "game_running";
    public const string GameEnded = "game_ended";
    public const string NotificationServices = "notification_services";
    public const string NotificationOpened = "notification_opened";
}

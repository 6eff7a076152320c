namespace Gravelhawk.Sdk.Controllers;

[NotBuiltYet]
public sealed class TelemetryController
{
    public static TelemetryController Instance { get; } = new();

    public void TrackEvent(string eventName, Dictionary<string, object?>? payload) { }

    public void Flush() { }
}

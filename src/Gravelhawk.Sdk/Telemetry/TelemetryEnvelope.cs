using System.Collections.Concurrent;
using System.Text;
using System.Text.RegularExpressions;
using Gravelhawk.Backend;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Http;
using Newtonsoft.Json;

namespace Gravelhawk.Sdk.Telemetry;

/// <summary>One event as the service receives it.</summary>
internal sealed partial record TelemetryEnvelope(
    string EventId,
    string EventName,
    string EventVersion,
    long OccurredAt,
    string? TenantId,
    string? PlayerId,
    string Platform,
    [property: JsonProperty(NullValueHandling = NullValueHandling.Ignore)] string? Environment,
    [property: JsonProperty(NullValueHandling = NullValueHandling.Ignore)] string? SessionId,
    Dictionary<string, string> ClientBuild,
    Dictionary<string, object?> Payload
)
{
    private const int RequestTimeoutSeconds = 15;

    // The game names its events in code, so a few dozen at most; the bound only guards against a caller that makes them up.
    private const int MostNamesKept = 256;

    private static readonly ConcurrentDictionary<string, string> NormalizedNames = new();

    /// <summary>Spending is kept on disk until the service confirms it, and is the last to be dropped.</summary>
    [JsonIgnore]
    public bool IsEconomy => IsEconomyName(EventName);

    /// <summary>Tournament runs are kept like spending: the run exists nowhere else until the service has it.</summary>
    /// <param name="eventName">A name as the service knows it, after <see cref="NormalizeEventName"/>.</param>
    public static bool IsEconomyName(string eventName) =>
        eventName
            is "currency_spent"
                or "race.completed"
                or "bracket_event_round_win"
                or "upgrade_purchased"
                or "vehicle_purchased"
                or "tune_purchased"
                or "vehicle_customization_purchased"
                or "dyno_runs_purchased";

    /// <summary>The play session that a heartbeat belongs to; null for any other event.</summary>
    [JsonIgnore]
    public string? HeartbeatSession =>
        EventName == SessionTracker.SessionHeartbeatEvent
        && Payload.GetValueOrDefault(SessionTracker.ClientSessionIdPayloadKey) is string { Length: > 0 } id
            ? id
            : null;

    public static string NormalizeEventName(string name)
    {
        if (NormalizedNames.TryGetValue(name, out var known))
            return known;
        var normalized = name switch
        {
            "spentVirtualCurrency" => "currency_spent",
            "earnedVirtualCurrency" => "currency_earned",
            _ => CamelCasePattern().Replace(name, "$1_$2").ToLowerInvariant(),
        };
        if (NormalizedNames.Count < MostNamesKept)
            NormalizedNames.TryAdd(name, normalized);
        return normalized;
    }

    /// <summary>
    /// The body is written on a worker: the first batch of a launch takes the serialiser a millisecond or more, and
    /// about 120 KB, that a frame would otherwise wait for. The events must not change meanwhile, and none does.
    /// </summary>
    public static async Task<AuthedRequest> Batch(QORConfig config, IReadOnlyCollection<TelemetryEnvelope> events)
    {
        var url = config.GatewayUrl("/telemetry") + "/v1/events/batch";
        var body = await BackgroundWork.Run(() => Encoding.UTF8.GetBytes(ServiceJson.SnakeCase.Write(new { events })));
        return new(HttpMethod.Post, url, TimeoutSeconds: RequestTimeoutSeconds) { Bytes = body };
    }

    [GeneratedRegex("([a-z0-9])([A-Z])")]
    private static partial Regex CamelCasePattern();
}

internal sealed record QueuedEnvelope(string? EventId, TelemetryEnvelope? Envelope, string? EnqueuedAtUtc)
{
    public static QueuedEnvelope Of(TelemetryEnvelope envelope) =>
        new(envelope.EventId, envelope, Timestamps.RoundTrip);
}

/// <summary>Envelopes that wait in a file until the service has accepted them.</summary>
internal abstract class EnvelopeQueue(string fileName, SdkLog log)
{
    protected QueueFile<QueuedEnvelope> File { get; } = new(fileName, log);

    public List<TelemetryEnvelope> PeekAll() =>
        [.. File.Read().Select(entry => entry.Envelope).OfType<TelemetryEnvelope>()];

    public void RemoveSent(IEnumerable<TelemetryEnvelope> sent)
    {
        HashSet<string?> ids = [.. sent.Select(envelope => envelope.EventId)];
        if (ids.Count > 0)
            File.Change(entries => entries.RemoveAll(entry => ids.Contains(entry.EventId)) > 0);
    }
}

/// <summary>The economy events that are not yet confirmed, of whichever player.</summary>
internal sealed class TelemetryDurableQueue(SdkLog log) : EnvelopeQueue("qor_telemetry_durable_v1.json", log)
{
    private const int MaxEntries = 500;

    private readonly SdkLog log = log;

    public void Upsert(TelemetryEnvelope envelope) =>
        File.Change(entries =>
        {
            entries.RemoveAll(entry => entry.EventId == envelope.EventId);
            if (entries.Count >= MaxEntries)
            {
                log.DebugWarning($"At cap ({MaxEntries}); refusing new event_id {envelope.EventId}");
                return false;
            }
            entries.Add(QueuedEnvelope.Of(envelope));
            return true;
        });

    public void Clear() => File.Clear();
}

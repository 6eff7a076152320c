/*
 * Collects events in memory and sends them to the service in batches. TrackEvent builds an
 * envelope and buffers it; economy events are also written to a durable file, which is read back
 * at the next launch. Flush empties the buffer through FlushWhileAsked and SendBatch, and what
 * fails or is rejected may return to the front of the buffer. An economy event leaves the file
 * when it is accepted, dropped, cleared or found to belong to another player. Sending needs a
 * signed-in player and stops after too many failures in a row.
 */
using Gravelhawk.Backend;
using Gravelhawk.Engine.Web;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Http;
using Gravelhawk.Sdk.Identity;
using Newtonsoft.Json;

namespace Gravelhawk.Sdk.Telemetry;

/// <summary>Buffers events and posts them in batches: regularly, when many wait, and at once after spending.</summary>
public sealed class TelemetryManager
{
    private const int FlushThreshold = 100;
    private const int MaxEventsPerRequest = 100;
    private const int MaxBufferSize = 500;
    private const int MaxFailuresBeforeDisable = 10;
    private const int PartlyAccepted = 207;
    private const float FlushIntervalSeconds = 20f;

    private readonly QORConfig config;
    private readonly PlayerManager session;
    private readonly SdkLog log;
    private readonly TelemetryDurableQueue durable;
    private readonly List<TelemetryEnvelope> buffer = [];

    // The same for every event of a launch; only read, also by the worker that writes a batch.
    private readonly Dictionary<string, string> clientBuild = new()
    {
        ["vantor_version"] = ClientInfoHeaders.EngineVersion,
        ["app_version"] = Device.AppVersion,
        ["device_model"] = Device.Model,
        ["os_version"] = Device.OperatingSystem,
    };
    /// <summary>
    /// The flush now running, or the last one; it starts out completed so that the first call can
    /// begin.
    /// </summary>
    private Task flushing = Task.CompletedTask;
    private bool flushPending;
    private int failures;

    public TelemetryManager(QORConfig config, PlayerManager session, Component host)
    {
        (this.config, this.session, log) = (config, session, config.LogFor(nameof(TelemetryManager)));
        durable = new(config.LogFor(nameof(TelemetryDurableQueue)));
        // Economy events left from an earlier launch rejoin the buffer under their old ids.
        durable.PeekAll().ForEach(Enqueue);
        host.StartRoutine(FlushLoop());
    }

    /// <summary>False after too many failed batches in a row, until <see cref="Enable"/>.</summary>
    public bool IsEnabled => failures < MaxFailuresBeforeDisable;

    public void TrackEvent(string eventName, Dictionary<string, object?>? payload)
    {
        if (!IsEnabled)
            return;
        var envelope = BuildEnvelope(eventName, payload);
        Enqueue(envelope);
        // Saved before the flush starts, so an event whose sending is interrupted is still on
        // disk.
        if (envelope.IsEconomy)
            durable.Upsert(envelope);
        if (envelope.IsEconomy || buffer.Count >= FlushThreshold)
            Flush().Forget();
    }

    /// <summary>Records events from before this manager existed, ahead of everything buffered.</summary>
    public void PrependDrainedEvents(IEnumerable<(string Name, Dictionary<string, object?>? Payload)> events)
    {
        if (!IsEnabled)
            return;
        // Built once into a list: running the query again would draw new ids, and the durable
        // copies would no longer match the buffered ones.
        List<TelemetryEnvelope> envelopes = [.. events.Select(held => BuildEnvelope(held.Name, held.Payload))];
        // Must come before PutBack, which may drop events and remove them from the file; saving
        // afterwards would bring a dropped one back at the next launch.
        envelopes.FindAll(envelope => envelope.IsEconomy).ForEach(durable.Upsert);
        PutBack(envelopes);
    }

    /// <summary>Completes when what is buffered now has been tried. One flush sends at a time.</summary>
    public Task Flush()
    {
        // Set even while a flush is running, which makes that flush go round once more for events
        // that arrived meanwhile. The caller then shares its task.
        flushPending = true;
        return flushing.IsCompleted ? flushing = FlushWhileAsked() : flushing;
    }

    public void ClearBuffer()
    {
        buffer.Clear();
        durable.Clear();
    }

    public void Enable() => failures = 0;

    private TelemetryEnvelope BuildEnvelope(string eventName, Dictionary<string, object?>? given)
    {
        // Copied so that removing "event_id" leaves the caller's dictionary alone, and so that
        // later changes by the caller cannot disturb a batch being written.
        Dictionary<string, object?> payload = new(given ?? []);
        // A caller can fix the id by passing "event_id" as non-empty text, which moves out of the
        // payload. Any other value stays in the payload, and a new id is drawn.
        var ownId =
            payload.GetValueOrDefault("event_id") is string { Length: > 0 } id && payload.Remove("event_id")
                ? id
                : null;
        return new(
            ownId ?? Guid.NewGuid().ToString(),
            TelemetryEnvelope.NormalizeEventName(eventName),
            EventVersion: "v1",
            Timestamps.UnixMilliseconds,
            session.EffectiveTenantId,
            session.PlayerId,
            Platform: OperatingSystem.IsLinux() ? "unknown" : ClientInfoHeaders.Platform,
            config.environment switch
            {
                QOREnvironment.Local => "dev",
                QOREnvironment.Staging => "staging",
                _ => "prod",
            },
            SessionId: null,
            clientBuild,
            payload
        );
    }

    private void Enqueue(TelemetryEnvelope envelope)
    {
        // A newer heartbeat takes the place of the waiting one from the same session, so a long
        // time offline does not fill the buffer with them.
        var older = envelope.HeartbeatSession is { } id ? buffer.FindIndex(other => other.HeartbeatSession == id) : -1;
        if (older >= 0)
        {
            buffer[older] = envelope;
            return;
        }
        // Makes room by dropping the oldest event that is not economy. If all are economy,
        // FindIndex gives -1, Max turns it into 0, and the oldest goes.
        if (buffer.Count >= MaxBufferSize)
            Drop(Math.Max(0, buffer.FindIndex(other => !other.IsEconomy)));
        buffer.Add(envelope);
    }

    private void PutBack(IEnumerable<TelemetryEnvelope> envelopes)
    {
        // These events are older than what was buffered meanwhile, so they go in front.
        buffer.InsertRange(0, envelopes);
        // Trims from the new end, unlike Enqueue, and takes economy events only when nothing else
        // is left. Putting 100 back before 450 makes 550, so 50 are dropped.
        while (buffer.Count > MaxBufferSize)
            Drop(buffer.FindLastIndex(other => !other.IsEconomy) is >= 0 and var newest ? newest : buffer.Count - 1);
    }

    private void Drop(int index)
    {
        // The durable copy goes too, or the dropped event would return at the next launch. This
        // has to happen while the index still points at it.
        ForgetDurable([buffer[index]]);
        buffer.RemoveAt(index);
    }

    private void ForgetDurable(IEnumerable<TelemetryEnvelope> envelopes) =>
        durable.RemoveSent(envelopes.Where(envelope => envelope.IsEconomy));

    private IEnumerator FlushLoop()
    {
        while (true)
        {
            yield return Wait.UnscaledSeconds(FlushIntervalSeconds);
            // Waits for the flush to finish, so the next interval starts only then.
            yield return Flush();
        }
    }

    private async Task FlushWhileAsked()
    {
        while (flushPending && IsEnabled && session.IsAuthenticated)
        {
            // Cleared before sending, so a request made during the awaits below sets it again and
            // earns another pass. Clearing it afterwards would lose that request.
            flushPending = false;
            var player = session.PlayerId;
            // Another player's events are never sent under this one's token.
            var own = buffer.ToLookup(envelope => (envelope.PlayerId ?? player) == player);
            // ToLookup has already taken the events out, so new ones can gather in the empty
            // buffer during the sends.
            buffer.Clear();
            ForgetDurable(own[false]);
            // 250 events go out as 100, 100 and 50. Both conditions are checked before each batch,
            // since the one before it may have disabled sending or the player may have changed.
            // Economy events in a skipped batch are still in the durable file.
            foreach (var run in own[true].Chunk(MaxEventsPerRequest))
                if (IsEnabled && session.IsStillCurrentPlayer(player))
                    await SendBatch(run, () => session.IsStillCurrentPlayer(player));
        }
    }

    private async Task SendBatch(TelemetryEnvelope[] run, Func<bool> isSamePlayer)
    {
        var request = await TelemetryEnvelope.Batch(config, run);
        var reply = await request.SendWithRetry(session, isSamePlayer);
        if (!reply.Succeeded)
        {
            // Goes first because it raises the failure count that IsEnabled reads on the next
            // line.
            HandleFailure(reply.Status, $"Batch of {run.Length} failed: {reply.Status} – {reply.Error}");
            if (IsEnabled && isSamePlayer() && reply.Status != AuthedRequest.Unauthorized)
                PutBack(run);
            return;
        }

        failures = 0;
        // Without readable verdicts nothing is forgotten or put back; the economy events stay on
        // disk and are loaded again at the next launch.
        if (RejectedIds(reply) is not { } rejectedIds)
        {
            log.DebugWarning(
                "207 body could not be parsed; keeping durable economy events until a later confirmed POST"
            );
            return;
        }
        // An event that the reply does not name as rejected counts as accepted.
        var rejected = run.ToLookup(envelope => rejectedIds.Contains(envelope.EventId));
        ForgetDurable(rejected[false]);
        if (isSamePlayer())
            PutBack(rejected[true]);
        log.Debug($"Batch sent ({rejected[false].Count()} events); {rejected[true].Count()} rejected events re-queued");
    }

    /// <summary>
    /// An empty set means that nothing was rejected; null means that a 207 reply could not be read.
    /// SendBatch treats the two differently, so they must not be merged.
    /// </summary>
    private static HashSet<string?>? RejectedIds(WebResponse reply)
    {
        if (reply.Status != PartlyAccepted)
            return [];
        try
        {
            return ServiceJson.SnakeCase.Read<BatchReply>(reply.Text) is { } batch
                ?
                [
                    .. (batch.Results ?? [])
                        .Where(result => result?.Status == "rejected")
                        .Select(result => result!.EventId),
                ]
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The count goes up inside the second condition, so a 401 never reaches it. The tenth failure
    /// in a row makes 10 &lt; 10 false and logs that sending is disabled.
    /// </summary>
    private void HandleFailure(int status, string text) =>
        log.DebugWarning(
            status == AuthedRequest.Unauthorized ? text + " (401 not counted toward self-disable)"
            : ++failures < MaxFailuresBeforeDisable ? $"{text} (failure {failures}/{MaxFailuresBeforeDisable})"
            : $"Disabled after {failures} consecutive failures."
        );

    private sealed record BatchReply(List<EventVerdict?>? Results);

    private sealed record EventVerdict(string? EventId, string? Status);
}

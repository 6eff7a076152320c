using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Http;
using Gravelhawk.Sdk.Identity;
using Gravelhawk.Sdk.Telemetry;

namespace Gravelhawk.Sdk.Monetization;

/// <summary>Reports every ad decision, through a small per-player file of its own.</summary>
internal sealed class MonetizationTelemetry
{
    private const int MaxEntries = 100;
    private const float FlushIntervalSeconds = 20f;

    private readonly QORConfig config;
    private readonly PlayerManager session;
    private readonly SdkLog log;
    private readonly MonetizationTelemetryQueue queue;
    private readonly Routine flushLoop;
    private Task flushing = Task.CompletedTask;

    public MonetizationTelemetry(QORConfig config, PlayerManager session, string playerKey, Component host)
    {
        (this.config, this.session, log) = (config, session, config.LogFor(nameof(MonetizationTelemetry)));
        queue = new(playerKey, config.LogFor(nameof(MonetizationTelemetryQueue)));
        flushLoop = host.StartRoutine(FlushLoop());
    }

    public void Track(AdContext context, AdDecision decision, string? sessionId)
    {
        queue.Enqueue(BuildEnvelope(context, decision, sessionId));
        if (queue.PeekAll().Count >= MaxEntries)
            FlushNow();
    }

    public void FlushNow()
    {
        if (flushing.IsCompleted)
            (flushing = Flush()).Forget();
    }

    public void Shutdown() => flushLoop.Stop();

    private TelemetryEnvelope BuildEnvelope(AdContext context, AdDecision decision, string? sessionId) =>
        new(
            Guid.NewGuid().ToString(),
            EventName: "ad.decision",
            EventVersion: "monetization-v1",
            Timestamps.UnixMilliseconds,
            config.tenantId,
            session.PlayerId,
            ClientInfoHeaders.Platform,
            Environment: null,
            sessionId,
            ClientBuild: new()
            {
                ["app_version"] = Device.AppVersion,
                ["vantor_version"] = ClientInfoHeaders.EngineVersion,
                ["sdk_version"] = ClientInfoHeaders.SdkVersion,
            },
            Payload: new()
            {
                ["slot"] = context.Slot.ToString(),
                ["placement_key"] = context.PlacementKey,
                ["show_ad"] = decision.ShowAd,
                ["reason"] = decision.Reason,
                ["decision_id"] = decision.DecisionId,
                ["ad_unit_key"] = decision.AdUnitKey,
                ["policy_hash"] = decision.PolicyHash,
                ["policy_version"] = decision.PolicyVersion,
                ["used_bundled_policy"] = decision.UsedBundledPolicy,
            }
        );

    private IEnumerator FlushLoop()
    {
        while (true)
        {
            yield return Wait.UnscaledSeconds(FlushIntervalSeconds);
            FlushNow();
        }
    }

    private async Task Flush()
    {
        List<TelemetryEnvelope> chunk = [.. queue.PeekAll().Take(MaxEntries)];
        if (chunk.Count == 0 || !session.IsAuthenticated)
            return;
        var request = await TelemetryEnvelope.Batch(config, chunk);
        var reply = await request.SendWithRetry(session);
        if (!reply.Succeeded)
        {
            log.DebugWarning(
                $"Flush failed ({reply.Status}): {reply.Error} — leaving {chunk.Count} events queued for retry"
            );
            return;
        }
        queue.RemoveSent(chunk);
        log.Debug($"Flushed {chunk.Count} events");
    }

    private sealed class MonetizationTelemetryQueue(string playerKey, SdkLog log)
        : EnvelopeQueue(Digest.FileName("qor_monetization_telemetry_queue_", playerKey), log)
    {
        public void Enqueue(TelemetryEnvelope envelope) =>
            File.Change(entries =>
            {
                entries.Add(QueuedEnvelope.Of(envelope));
                entries.RemoveRange(0, Math.Max(0, entries.Count - MaxEntries));
                return true;
            });
    }
}

/*
 * Checks which telemetry events reach the server, in what order and how often, when the network
 * fails, the game is killed or the player changes. A test records through Telemetry, bends the
 * traffic with Gateway.Intercept or AnswerWith, lets frames run with Settle or Pass, and then
 * reads the server's own table. Restart ends a session in the ordinary way, while
 * Telemetry.Owner.DestroyNow stands for a kill.
 */
using Gravelhawk.Sdk.Controllers;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Sdk.Tests;

public sealed class TelemetryTests : SdkTest
{
    private const string Batch = "/telemetry/v1/events/batch";
    private const string DurableFile = "qor_telemetry_durable_v1.json";

    private static TelemetryController Telemetry => Configured<TelemetryController>();

    private List<string> Arrived => Gateway.Stored("SELECT name FROM telemetry ORDER BY rowid");

    [Fact]
    public void EarlyEventsComeFirstAndQuittingDeliversTheEndOfTheSession()
    {
        Telemetry.TrackEvent("earnedVirtualCurrency");
        Telemetry.Initialize();
        Launch();
        RunUntil(() => Telemetry.IsInitialized);
        Telemetry.TrackEvent("tune2Opened");
        // Nothing waits for the last event to be sent, so the restart has to see it delivered
        // along with session.ended.
        Restart();
        Assert.Equal(["currency_earned", "tune2_opened", "session.ended"], Arrived);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APurchaseOutlivesAKillAndArrivesOnce(bool onlyTheAnswerWasLost)
    {
        Start();
        // With Delivered true the server stores the event and the game merely misses the answer,
        // so the resend after the restart must be recognised as a duplicate; with false the server
        // has never seen it.
        Gateway.Intercept = _ => Answer.Dropped with { Delivered = onlyTheAnswerWasLost };
        Telemetry.TrackEvent("vehiclePurchased", new() { ["price"] = 1200, ["bought"] = "2026-01-02T03:04:05+02:00" });
        Settle();
        // Destroying it forgets the buffer without the flush that quitting brings.
        Telemetry.Owner.DestroyNow();
        Gateway.Intercept = null;
        Restart();
        Start();

        var payload = Assert.Single(Gateway.Stored("SELECT envelope ->> 'payload' FROM telemetry"));
        // The text must survive the trip through the file unchanged: Newtonsoft turns date-like
        // strings into dates by default, which could lose the +02:00.
        Assert.Equal("""{"price":1200,"bought":"2026-01-02T03:04:05+02:00"}""", payload);
        Assert.Equal("[]", File.ReadAllText(ProfileFile(DurableFile)));
    }

    [Fact]
    public void SpendingBeforeTelemetryStartsOutlivesAKillAndArrivesOnce()
    {
        Telemetry.TrackEvent("vehiclePurchased", new() { ["price"] = 1200 });
        // An ordinary event is not kept across the kill, which is why tune2_opened is missing from
        // the expected names.
        Telemetry.TrackEvent("tune2Opened");
        Telemetry.Owner.DestroyNow();
        Restart();
        Telemetry.TrackEvent("spentVirtualCurrency", new() { ["amount"] = 5 });
        Start();
        // A second round shows that the held purchase, once delivered, is not sent again.
        Restart();
        Start();

        Assert.Equal(["vehicle_purchased", "currency_spent"], Arrived.Where(name => name != "session.ended"));
        Assert.Equal("""{"price":1200}""", Gateway.Stored("SELECT envelope ->> 'payload' FROM telemetry")[0]);
        Assert.False(File.Exists(Path.Combine(App.Options.ProfileFolder, "qor_telemetry_held_v1.json")));
    }

    [Fact]
    public void AFullBufferDropsOrdinaryEventsFirstAndGoesOutInHundreds()
    {
        Await(Configured<PlayerController>().Initialize());
        Telemetry.Initialize();
        Telemetry.TrackEvent("upgradePurchased");
        for (var i = 0; i < 520; i++)
            Telemetry.TrackEvent($"step_{i}");
        Await(Player.AuthenticatePlayer());
        Settle();
        // Of 521 events 500 are kept: the 21 oldest steps, 0 to 20, make way while the still older
        // purchase stays, which leaves 1 + 499 in five batches of 100.
        Assert.Equal(["upgrade_purchased", "step_21"], Arrived[..2]);
        Assert.Equal(
            [100, 100, 100, 100, 100],
            Gateway.Seen(Batch).Select(sent => JObject.Parse(sent.Body)["events"]!.Count())
        );
    }

    [Fact]
    public void OnlyTheRejectedEventsOfABatchAreSentAgain()
    {
        Start();
        // The answer names b alone, so a counts as accepted and is not sent again, although this
        // made-up answer kept it from the server.
        Gateway.AnswerWith(Batch, new(207, """{"results":[{"event_id":"b","status":"rejected"}]}"""));
        Telemetry.TrackEvent("kept", new() { ["event_id"] = "a" });
        Telemetry.TrackEvent("tunePurchased", new() { ["event_id"] = "b" });
        Settle();
        Gateway.Intercept = null;
        Pass(21f);
        Assert.Equal(["b"], Gateway.Stored("SELECT id FROM telemetry"));
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void TenFailuresInARowSwitchItOff(int failures, bool stillOn)
    {
        Start();
        Gateway.AnswerWith(Batch, new(500));
        Telemetry.TrackEvent("patient");
        // Each awaited flush is one more failure in a row: after nine the event still goes out
        // once the server recovers, after ten it does not.
        for (var i = 0; i < failures; i++)
            Await(Telemetry.Manager!.Flush());
        Gateway.Intercept = null;
        Pass(21f);
        Assert.Equal(stillOn, Arrived.Contains("patient"));
    }

    [Fact]
    public void OnePlayersEventsAreNeverSentAsAnothers()
    {
        Start();
        Await(Player.LoginWithPlayGames("first:passphrase"));
        Telemetry.TrackEvent("firsts");
        Await(Player.LoginWithPlayGames("second:passphrase"));
        Telemetry.TrackEvent("seconds");
        Pass(21f);
        Assert.Equal(["seconds"], Arrived);
    }

    [Fact]
    public void ADamagedQueueIsSetAsideAndRecordingGoesOn()
    {
        File.WriteAllText(Path.Combine(App.Options.ProfileFolder, DurableFile), "[{\"event_id");
        Start();
        Gateway.Intercept = _ => Answer.Dropped;
        Telemetry.TrackEvent("vehiclePurchased");
        Assert.Contains("vehicle_purchased", File.ReadAllText(ProfileFile(DurableFile)));
        Assert.Equal("[{\"event_id", File.ReadAllText(ProfileFile("*.unreadable-1")));
    }

    [Fact]
    public void HeartbeatsSlowDownAndMinimisingStartsANewSession()
    {
        Launch(fetchConfiguration: true);
        Telemetry.Initialize();
        // Beats come 30 seconds apart up to 120 and then 60 apart, so 205 seconds take in the one
        // at 180 and stop short of 240.
        Pass(205f);
        var beats = Gateway.Stored("SELECT envelope ->> '$.payload.session_duration_seconds' FROM telemetry");
        Assert.Equal(["0", "30", "60", "90", "120", "180"], beats);

        App.SetWindowState(focused: false, minimised: true);
        App.SetWindowState(focused: true, minimised: false);
        Pass(21f);
        Assert.Equal(["session.ended", "session.heartbeat"], Arrived[^2..]);
        Assert.Equal(
            2,
            Gateway.Stored("SELECT DISTINCT envelope ->> '$.payload.client_session_id' FROM telemetry").Count
        );
    }

    private static void Start()
    {
        Launch();
        Telemetry.Initialize();
        Settle();
    }
}

/*
 * Drives the session telemetry with a clock the test sets by hand and a sink that records what is
 * emitted. Until Connect installs that sink the service counts as not up, so events before it are
 * either replayed later or not sent. Separate tests cover the bounded queue for early events and
 * the journey text, which need no sink.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Analytics.Telemetry;

namespace Gravelhawk.Game.Tests.Analytics;

public sealed class TelemetryTests : EngineTest
{
    private readonly List<(string Name, Dictionary<string, object?> Payload)> emitted = [];
    private readonly AnalyticsSession session;
    private float now;

    public TelemetryTests()
    {
        // Both the static telemetry and the session must read the same field, or gaps and silences
        // would be measured on different clocks.
        VantorStandardTelemetry.NowRealtime = () => now;
        session = new(() => now);
    }

    [Fact]
    public void The_cold_start_is_replayed_once_when_the_service_comes_up()
    {
        session.Begin("Loading");
        // The pause and resume happen before the sink exists and leave no events of their own. The
        // replay still describes the cold start, as session 1 and not resumed.
        session.OnPause(true);
        session.OnPause(false);
        Connect();
        VantorStandardTelemetry.EmitPendingStartupEvents(isFirstSession: false, ftueEnabled: true);
        VantorStandardTelemetry.EmitPendingStartupEvents(isFirstSession: false, ftueEnabled: true);

        Assert.Equal(["sdk_start", "client_device", "game_started"], emitted.Select(sent => sent.Name));
        Assert.Equal(false, emitted[2].Payload["is_resumed_session"]);
        Assert.Equal(1, emitted[2].Payload["session_number"]);
    }

    [Fact]
    public void A_session_ends_once_resumes_with_its_gap_and_beats_only_after_silence()
    {
        session.Begin("Menu");
        Connect();
        session.OnPause(true);
        // A second pause without a resume must not end the session again.
        session.OnPause(true);
        now = 42f;
        session.OnPause(false);
        // These ticks come 59, 61 and 62 seconds after the resume at 42, and one heartbeat is
        // expected among them.
        foreach (var time in new[] { 101f, 103f, 104f })
        {
            now = time;
            session.Tick("Map1NG");
        }

        Assert.Equal(["game_ended", "game_started", "game_running"], emitted.Select(sent => sent.Name));
        Assert.Equal(42f, emitted[1].Payload["background_gap_seconds"]);
        Assert.Equal("Map1NG", emitted[2].Payload["last_screen"]);
    }

    [Fact]
    public void Early_events_wait_in_order_up_to_the_limit()
    {
        // TrackOrQueue returns false once 200 events wait, so e200 and e201 are refused and show
        // up in the log as 2 dropped.
        var accepted = Enumerable.Range(0, 202).Count(i => QorTelemetryEmit.TrackOrQueue($"e{i}", null));
        List<string> drained = [];
        QorTelemetryQueue.Drain(
            (name, _) =>
            {
                drained.Add(name);
                // A sink that throws on one event must not stop the drain or have that event
                // offered again.
                return name == "e2" ? throw new IOException() : true;
            }
        );

        Assert.Equal(200, accepted);
        Assert.Equal(Enumerable.Range(0, 200).Select(i => $"e{i}"), drained);
        Assert.Contains(Logged, entry => entry.Message.Contains("Dropped 2 QOR events"));
    }

    /// <summary>
    /// The whole journey is 33 characters long. At 24 the two newest steps fit exactly, as 10 + 1 +
    /// 13, and at 5 even the newest is cut to its first letters.
    /// </summary>
    [Theory]
    [InlineData(100, "MainMenu>Dealership>Customization")]
    [InlineData(24, "Dealership>Customization")]
    [InlineData(5, "Custo")]
    public void The_journey_keeps_its_newest_steps(int maxLength, string expected)
    {
        // The repeated Dealership and the empty step are left out of the journey.
        foreach (var step in new[] { "MainMenu", "Dealership", "Dealership", "", "Customization" })
            session.Journey.Log(step);

        Assert.Equal(expected, session.Journey.Build(maxLength));
    }

    private void Connect() =>
        VantorStandardTelemetry.EmitSink = (name, payload) =>
        {
            emitted.Add((name, payload));
            return true;
        };
}

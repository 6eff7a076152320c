/*
 * Checks what leaves the game when errors are logged: the crash report file, the filter on
 * outgoing HTTP errors, and the in-memory error list. The tests write through Log and then read
 * each destination, looking for the right context, a bounded size and no secret text.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Analytics.Crashes;
using Gravelhawk.Game.Analytics.Services;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Game.Tests.Analytics;

public sealed class CrashReportTests() : EngineTest(new Uri("https://play.example.org/"))
{
    [Fact]
    public void A_report_has_the_keys_of_open_blocks_and_no_secret()
    {
        AnalyticsServices.StartCollection();
        using (var keys = new CrashlyticsKeysBlock("Dealership"))
        {
            // The trace belongs to the open block, so the report made after its disposal has a
            // null Trace.
            keys.Trace("set trailer");
            Log.Info("pin was: 1234");
            Log.Exception(new InvalidOperationException("Auth Token String: 1234"));
            Log.Error("No Internet Connection");
            Log.Error("inside");
        }
        Log.Error("outside");
        TakeErrors();

        var lines = File.ReadAllLines(((LocalCrashReporter)AnalyticsServices.Crashes).ReportsPath);
        // Two reports come from six log calls: "inside" with the trace and "outside" without it.
        // The exception with the token and the connection error leave no line.
        Assert.Equal(["set trailer", null], lines.Select(line => (string?)JObject.Parse(line)["keys"]!["Trace"]));
        Assert.DoesNotContain(lines, line => line.Contains(": 1234"));
    }

    /// <summary>
    /// The host is compared by whole labels, ignoring case and a trailing dot. "replay.example.org"
    /// ends in the same letters as "play.example.org" but is another host, and a request with no
    /// address is dropped.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.org./api", true)]
    [InlineData("https://eu.PLAY.example.org/api", true)]
    [InlineData("https://replay.example.org/api", false)]
    [InlineData(null, false)]
    public void Only_requests_to_our_own_server_are_reported(string? url, bool reported)
    {
        var options = new CrashReportOptions();
        GravelhawkSentryOptionsConfiguration.Configure(options);

        Assert.Equal(
            reported,
            options.BeforeSend(new() { Message = "HTTP client error 500", RequestUrl = url }) is not null
        );
    }

    [Fact]
    public void The_error_list_stays_bounded_when_many_threads_log()
    {
        var errors = new SceneObject("Errors").Add<ErrorLogging>();
        Parallel.For(0, 300, i => Log.Exception(new IOException($"#{i}")));
        Log.Error("#last");
        Log.Error("#PIN WAS: 1234");
        TakeErrors();

        var text = errors.GetExceptionQueue();
        // Each message holds one '#', so counting that character counts the entries kept out of
        // more than 300 logged.
        Assert.InRange(text.Count('#'), 90, ErrorLogging.MaxExceptionsCount);
        Assert.Contains("#last", text);
        Assert.DoesNotContain("PIN", text);
    }
}

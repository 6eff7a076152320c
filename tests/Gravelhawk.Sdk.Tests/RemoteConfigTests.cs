/*
 * Tests how remote configuration is fetched, retried, kept on disk, announced to listeners and
 * forgotten. The gateway serves entries from the operator's file or answers the resolve path
 * itself, and Pass lets the waits between retries run out.
 */
using Gravelhawk.Sdk.Controllers;
using Gravelhawk.Sdk.RemoteConfig;

namespace Gravelhawk.Sdk.Tests;

public sealed class RemoteConfigTests : SdkTest
{
    private const string Resolve = "/resolve";

    private static RemoteConfigController Config => RemoteConfigController.Instance;

    [Fact]
    public void WithoutAServerTheLastConfigurationHolds()
    {
        Launch(fetchConfiguration: true);
        // Drops every request of the relaunch, so the value read below must come from what the
        // first run kept.
        Gateway.Intercept = _ => Answer.Dropped;
        Relaunch(fetchConfiguration: true);
        Pass(20f);
        Assert.True(Config.TryGetLong("session_heartbeat_interval_mid_seconds", out var seconds));
        Assert.Equal(60, seconds);
    }

    /// <summary>
    /// The counts include the first try: 503 is repeated three times and 429 five times, while a
    /// missing or unreadable configuration is asked for once.
    /// </summary>
    [Theory]
    [InlineData(503, "", 4)]
    [InlineData(429, "", 6)]
    [InlineData(404, "", 1)]
    [InlineData(200, "", 1)]
    [InlineData(200, "{\"entries\":", 1)]
    public void OnlyABusyOrFailingServiceIsAskedAgain(int status, string body, int sends)
    {
        Launch();
        Gateway.AnswerWith(Resolve, new(status, body, RetryAfter: "0.5"));
        var fetch = Config.FetchAsync();
        Pass(20f);
        Assert.False(Await(fetch).IsSuccess);
        Assert.Equal(sends, Gateway.Seen(Resolve).Count);
    }

    [Fact]
    public void ListenersHearOfChangedAndRemovedKeysOnly()
    {
        List<RemoteConfigChange> changes = [];
        RemoteConfigController.OnConfigChanged += changes.Add;
        Launch();
        // The second set drops a and changes c, and is reported as "c a", the changed key before
        // the removed one. The third has the same values in another order and raises no event.
        foreach (
            var entries in (string[])["""{"a":"1","b":"2","c":"3"}""", """{"b":"2","c":"4"}""", """{"c":"4","b":"2"}"""]
        )
        {
            Gateway.SetOperatorFile("sdk-config.json", entries);
            Await(Config.FetchAsync());
        }
        Assert.Equal(
            ["True a b c", "False c a"],
            changes.Select(change => $"{change.IsInitial} {string.Join(' ', change.ChangedKeys)}")
        );
    }

    [Fact]
    public void ALogoutForgetsTheConfigurationAndTheFetchInFlight()
    {
        Launch(fetchConfiguration: true);
        // The long Retry-After keeps this fetch waiting, and a second call meanwhile gets the same
        // task.
        Gateway.AnswerWith(Resolve, new(429, RetryAfter: "15"));
        var fetch = Config.FetchAsync();
        Assert.Same(fetch, Config.FetchAsync());
        Settle();
        // From here a retry would succeed. The 20 seconds outlast the wait of 15, so the fetch
        // fails because of the logout and must not bring the entries back.
        Gateway.Intercept = null;
        Await(Player.Logout());
        Pass(20f);
        Assert.False(Await(fetch).IsSuccess);
        Assert.Empty(Config.Entries);
        Assert.Empty(Directory.GetFiles(App.Options.ProfileFolder, "qor_remote_config*"));
    }
}

/*
 * Checks that wrong sign-ins make a name or an address wait, and that the rightful owner can still
 * get in. Most tests go through the server's sign-in calls, one asks the throttle service directly
 * so that it can choose the addresses, and one checks the table of waits by itself. The server
 * runs on a stopped clock, so a wait ends just when a test passes time. In the answers, 403 or 401
 * means that a passphrase was looked at and found wrong, while 429 means that the try was turned
 * away and has to wait.
 */
using System.Net;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Server.Guards;
using Newtonsoft.Json.Linq;
using Xunit.Abstractions;

namespace Gravelhawk.Server.Tests.Api;

public sealed class SignInThrottleTests : IDisposable
{
    private const string Right = "correct horse battery";

    // The wrong tries that are checked before a name must wait: the free ones and the one that ends them. The clock
    // stands still here unless a test moves it on, so that no wait runs out however slowly a loaded machine answers;
    // guessers in parallel may still be looked at once or twice more before the first wait is noted.
    private const int Free = SignInThrottle.FreePerName + 1;
    /// <summary>
    /// Added to the upper bound only; the lower bound stays exact, as the free tries must be looked
    /// at in any case.
    /// </summary>
    private const int Slack = 2;

    private readonly ShiftedClock clock = new();
    private readonly ApiServer server;

    private readonly ITestOutputHelper output;

    public SignInThrottleTests(ITestOutputHelper output)
    {
        (server, this.output) = (new(clock), output);
        // From here on time moves through clock.Pass alone.
        clock.Stop();
    }

    public void Dispose() => server.Dispose();

    [Fact]
    public void AfterThirtyWrongPassphrasesTheRightOneWaitsItsTurnAndThenSignsIn()
    {
        // The first sign-in under a new name is accepted and fixes its passphrase, so the later
        // guesses have something to be wrong against.
        Assert.Equal(HttpStatusCode.OK, server.ProfileSignIn("rider", Right).Status);
        var answers = Enumerable.Range(0, 30).Select(i => server.ProfileSignIn("rider", $"wrong guess {i}")).ToList();
        // Counts the guesses that were really compared; the others got 429 without a look.
        var checkedOnes = answers.Count(answer => answer.Status == HttpStatusCode.Forbidden);
        Assert.InRange(checkedOnes, Free, Free + Slack);

        // While the name waits, even the right passphrase is refused. Otherwise the difference in
        // the answers would tell a guesser when he had hit it.
        var refused = server.ProfileSignIn("rider", Right);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.Status);
        Assert.Contains("Too many wrong tries. Try again in", refused.Body);
        Assert.InRange(refused.RetryAfter ?? 0, 1, (int)SignInThrottle.LongestWait.TotalSeconds);

        // Passes exactly the wait the server named, so the test also proves that RetryAfter is
        // long enough.
        clock.Pass(TimeSpan.FromSeconds(refused.RetryAfter!.Value));
        Assert.Equal(HttpStatusCode.OK, server.ProfileSignIn("rider", Right).Status);
        // The right passphrase forgave the name: the next slip is free again.
        Assert.Equal(HttpStatusCode.Forbidden, server.ProfileSignIn("rider", "one more slip").Status);
    }

    [Fact]
    public void GuessersInParallelWaitAsOne()
    {
        // Makes the profile first; without it the first guess would be taken as the name's
        // passphrase.
        server.ProfileSignIn("target", Right);
        var answers = Enumerable
            .Range(0, 14)
            .AsParallel()
            .WithDegreeOfParallelism(14)
            .SelectMany(guesser =>
                Enumerable.Range(0, 5).Select(i => server.ProfileSignIn("target", $"guesser {guesser} try {i}"))
            )
            .ToList();
        // Fourteen guessers with 5 tries each make 70 tries, yet about as many are looked at as
        // for a single guesser.
        Assert.InRange(answers.Count(answer => answer.Status == HttpStatusCode.Forbidden), Free, Free + Slack);
        Assert.All(
            answers.Where(answer => answer.Status != HttpStatusCode.Forbidden),
            answer => Assert.Equal(HttpStatusCode.TooManyRequests, answer.Status)
        );
    }

    [Fact]
    public void AnAddressThatTriesManyNamesWaitsToo()
    {
        // Each name is tried once, so no name reaches its own limit and the count for the shared
        // address is what stops the run.
        var answers = Enumerable
            .Range(0, SignInThrottle.FreePerAddress + 5)
            .Select(i =>
                server.Post(
                    Endpoints.LoginWithEmailAddress,
                    new LoginWithEmailAddressRequest { Email = $"nobody{i}@example.com", Password = "guessing-again" }
                )
            )
            .ToList();
        // The tries go one after another, so the count is exact and needs no slack. Of the
        // FreePerAddress + 5 tries the last 4 are refused.
        Assert.Equal(SignInThrottle.FreePerAddress + 1, answers.Count(answer => answer.code == 401));
        var last = answers[^1];
        Assert.Equal(429, last.code);
        Assert.Contains("Try again in", last.status);
        Assert.True(int.Parse(last.errorDetails!["RetryAfterSeconds"][0]) > 0);
    }

    [Fact]
    public void AnEmailPasswordIsThrottledByItsAddressName()
    {
        // Registered with capitals and guessed at in lower case below: both spellings must count
        // as one name, or changing the case would give new free tries.
        LoginWithEmailAddressRequest right = new() { Email = "Driver@Example.com", Password = "5b6bb1c3f845a353c98a" };
        server.Call(Endpoints.RegisterWithEmailAddress, right);
        for (var i = 0; i < 30; i++)
            server.Post(
                Endpoints.LoginWithEmailAddress,
                new LoginWithEmailAddressRequest { Email = "driver@example.com", Password = $"wrong-password-{i}" }
            );
        Assert.Equal(429, server.Post(Endpoints.LoginWithEmailAddress, right).code);
        // No wait is longer than this, so it ends whatever wait the 30 guesses built up.
        clock.Pass(SignInThrottle.LongestWait);
        Assert.Equal(200, server.Post(Endpoints.LoginWithEmailAddress, right).code);
    }

    /// <summary>
    /// Five failures cost nothing, the sixth costs 2 seconds and each further one doubles that: the
    /// tenth gives 2 x 2 x 2 x 2 x 2 = 32 seconds. By 40 the doubling has long met the ceiling of
    /// 900 seconds.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 2)]
    [InlineData(7, 4)]
    [InlineData(10, 32)]
    [InlineData(40, 900)]
    public void WaitsDoubleUpToTheirCeiling(int failures, int seconds) =>
        Assert.Equal(
            TimeSpan.FromSeconds(seconds),
            new FailureThrottle(
                new MemoryLedger(),
                TimeProvider.System,
                SignInThrottle.FreePerName,
                SignInThrottle.FirstWait,
                SignInThrottle.LongestWait
            ).WaitAfter(failures)
        );

    [Fact]
    public void GuessersElsewhereSlowThemselvesAsOneAndTheOwnerSignsInAtOnce()
    {
        // Asked directly so that the address can be given as text. The last argument of Try stands
        // for the passphrase check, and a Wait of zero in the answer means that the try was not
        // held back.
        var throttle = server.Service<SignInThrottle>();
        var tries = Enumerable
            .Range(0, 14)
            .SelectMany(guesser => Enumerable.Range(0, 5).Select(_ => $"10.0.0.{guesser}"))
            .Select(address => throttle.Try("profile", "target", address, () => false))
            .ToList();
        // Each address's first wrong guess is looked at, and a few more before the name's own wait begins.
        Assert.InRange(tries.Count(answer => answer.Wait == TimeSpan.Zero), 14, 14 + Free + Slack);
        Assert.True(throttle.Try("profile", "target", "10.0.0.3", () => false).Wait > TimeSpan.Zero);

        // The right passphrase from an address that has not guessed gets through at once, although
        // the name is under attack from elsewhere.
        Assert.Equal((true, TimeSpan.Zero), throttle.Try("profile", "target", "192.168.1.20", () => true));
        // The owner's one slip is looked at too, and the guessers still wait.
        Assert.Equal((false, TimeSpan.Zero), throttle.Try("profile", "target", "192.168.1.20", () => false));
        // The check would succeed here, and the address still waits: the owner's sign-in did not
        // forgive the guessers.
        Assert.True(throttle.Try("profile", "target", "10.0.0.9", () => true).Wait > TimeSpan.Zero);
    }

    [Fact]
    public void ADeviceThatSignedInAsTheNameBeforeIsNotKeptOutByGuessersAtItsOwnAddress()
    {
        // Signs the device in as the name once and keeps what it needs to come back as the same
        // device.
        var (owner, _) = server.VerifiedPlatform("owners-pc", "rider", Right);
        for (var i = 0; i < 30; i++)
            server.ProfileSignIn("rider", $"wrong guess {i}");
        // Shows that the address is really held back; without this the success below would prove
        // nothing about the device.
        Assert.Equal(HttpStatusCode.TooManyRequests, server.ProfileSignIn("rider", Right).Status);

        var back = server.IdentityPost(
            "auth/playgames",
            new JObject { ["tenant_id"] = "gh", ["server_auth_code"] = $"rider:{Right}" },
            owner
        );
        Assert.Equal(HttpStatusCode.OK, back.Status);
    }

    [Fact]
    public async Task WhileFourteenAddressesGuessTheOwnerSignsInWithoutWaiting()
    {
        server.ProfileSignIn("target", Right);
        using var stop = new CancellationTokenSource();
        var guessing = Enumerable
            .Range(0, 14)
            .Select(guesser =>
                Task.Run(() =>
                {
                    // Each guesser connects from a loopback address of its own, so the server sees
                    // fourteen different clients.
                    using var from = ApiServer.ClientFrom(IPAddress.Parse($"127.0.3.{guesser + 1}"));
                    for (var i = 0; !stop.IsCancellationRequested; i++)
                        server.ProfileSignIn("target", $"guess {guesser} {i}", from);
                })
            )
            .ToList();
        // Gives the guessers time to drive the name into its wait before the owner comes.
        await Task.Delay(500);
        using var owner = ApiServer.ClientFrom(IPAddress.Parse("127.0.4.1"));
        var timer = System.Diagnostics.Stopwatch.StartNew();
        // Sent just once, from an address no guesser uses. The clock stands still, so a wait would
        // show as a 429; the measured time is written out and not checked.
        var signIn = server.ProfileSignIn("target", Right, owner);
        output.WriteLine($"the owner signed in in {timer.Elapsed.TotalMilliseconds:0} ms while 14 addresses guessed");
        // The guessers are stopped and awaited before the result is checked, so that a failed
        // check does not leave them calling a server that is being disposed.
        stop.Cancel();
        await Task.WhenAll(guessing);
        Assert.Equal(HttpStatusCode.OK, signIn.Status);
    }
}

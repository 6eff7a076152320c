using System.Net;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Server.Guards;

namespace Gravelhawk.Server.Tests.Api;

public sealed class SignInThrottleTests : IDisposable
{
    private const string Right = "correct horse battery";

    // The wrong tries that are checked before a name must wait: the free ones and the one that ends them. The first
    // wait is two seconds, which a loaded machine may let pass once or twice while a test runs.
    private const int Free = SignInThrottle.FreePerName + 1;
    private const int Slack = 2;

    private readonly ShiftedClock clock = new();
    private readonly ApiServer server;

    public SignInThrottleTests() => server = new(clock);

    public void Dispose() => server.Dispose();

    [Fact]
    public void AfterThirtyWrongPassphrasesTheRightOneWaitsItsTurnAndThenSignsIn()
    {
        Assert.Equal(HttpStatusCode.OK, server.ProfileSignIn("rider", Right).Status);
        var answers = Enumerable.Range(0, 30).Select(i => server.ProfileSignIn("rider", $"wrong guess {i}")).ToList();
        var checkedOnes = answers.Count(answer => answer.Status == HttpStatusCode.Forbidden);
        Assert.InRange(checkedOnes, Free, Free + Slack);

        var refused = server.ProfileSignIn("rider", Right);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.Status);
        Assert.Contains("Too many wrong tries. Try again in", refused.Body);
        Assert.InRange(refused.RetryAfter ?? 0, 1, (int)SignInThrottle.LongestWait.TotalSeconds);

        clock.Pass(TimeSpan.FromSeconds(refused.RetryAfter!.Value));
        Assert.Equal(HttpStatusCode.OK, server.ProfileSignIn("rider", Right).Status);
        // The right passphrase forgave the name: the next slip is free again.
        Assert.Equal(HttpStatusCode.Forbidden, server.ProfileSignIn("rider", "one more slip").Status);
    }

    [Fact]
    public void GuessersInParallelWaitAsOne()
    {
        server.ProfileSignIn("target", Right);
        var answers = Enumerable
            .Range(0, 14)
            .AsParallel()
            .WithDegreeOfParallelism(14)
            .SelectMany(guesser =>
                Enumerable.Range(0, 5).Select(i => server.ProfileSignIn("target", $"guesser {guesser} try {i}"))
            )
            .ToList();
        Assert.InRange(answers.Count(answer => answer.Status == HttpStatusCode.Forbidden), Free, Free + Slack);
        Assert.All(
            answers.Where(answer => answer.Status != HttpStatusCode.Forbidden),
            answer => Assert.Equal(HttpStatusCode.TooManyRequests, answer.Status)
        );
    }

    [Fact]
    public void AnAddressThatTriesManyNamesWaitsToo()
    {
        var answers = Enumerable
            .Range(0, SignInThrottle.FreePerAddress + 5)
            .Select(i =>
                server.Post(
                    Endpoints.LoginWithEmailAddress,
                    new LoginWithEmailAddressRequest { Email = $"nobody{i}@example.com", Password = "guessing-again" }
                )
            )
            .ToList();
        Assert.Equal(SignInThrottle.FreePerAddress + 1, answers.Count(answer => answer.code == 401));
        var last = answers[^1];
        Assert.Equal(429, last.code);
        Assert.Contains("Try again in", last.status);
        Assert.True(int.Parse(last.errorDetails!["RetryAfterSeconds"][0]) > 0);
    }

    [Fact]
    public void AnEmailPasswordIsThrottledByItsAddressName()
    {
        LoginWithEmailAddressRequest right = new() { Email = "Driver@Example.com", Password = "5baa61e4c9b93f3f0682" };
        server.Call(Endpoints.RegisterWithEmailAddress, right);
        for (var i = 0; i < 30; i++)
            server.Post(
                Endpoints.LoginWithEmailAddress,
                new LoginWithEmailAddressRequest { Email = "driver@example.com", Password = $"wrong-password-{i}" }
            );
        Assert.Equal(429, server.Post(Endpoints.LoginWithEmailAddress, right).code);
        clock.Pass(SignInThrottle.LongestWait);
        Assert.Equal(200, server.Post(Endpoints.LoginWithEmailAddress, right).code);
    }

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
                TimeProvider.System,
                SignInThrottle.FreePerName,
                SignInThrottle.FirstWait,
                SignInThrottle.LongestWait
            ).WaitAfter(failures)
        );
}

using Gravelhawk.Server.Guards;

namespace Gravelhawk.Server.Tests.Guards;

public sealed class GuessThrottleTests
{
    private const string Household = "203.0.113.7";

    private readonly ShiftedClock clock = new();
    private readonly GuessThrottle throttle;

    public GuessThrottleTests() => throttle = new(clock, GuessThrottle.RoomFreshStartMisses);

    /// <summary>Ten thousand codes tried from one address, nine to a connection, as a guesser who is let go does.</summary>
    private void GuessFromTheHousehold(bool answered)
    {
        for (var connection = 0; connection < 10_000 / 9; connection++)
        {
            var guesser = new object();
            for (var code = 0; code < 9; code++)
                if (throttle.Charge(guesser, Household, isMiss: true) > TimeSpan.Zero && !answered)
                    throttle.Refund(guesser, Household, isMiss: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnotherPlayerAtTheAddressMakesARoomAndMistypesOnceWithoutWaiting(bool guessesWereAnswered)
    {
        GuessFromTheHousehold(guessesWereAnswered);
        clock.Pass(GuessThrottle.FreshStartEvery);

        // A room of its own, a friend's room by its code, a code mistyped: then the start is used up.
        var player = new object();
        Assert.Equal(TimeSpan.Zero, throttle.Charge(player, Household, isMiss: true));
        Assert.Equal(TimeSpan.Zero, throttle.Charge(player, Household, isMiss: false));
        Assert.Equal(TimeSpan.Zero, throttle.Charge(player, Household, isMiss: true));
        Assert.True(throttle.Charge(player, Household, isMiss: false) > TimeSpan.Zero);
    }

    [Fact]
    public void AGuesserWhoStartsAfreshGainsTwoAnswersAHalfMinute()
    {
        GuessFromTheHousehold(answered: true);
        clock.Pass(GuessThrottle.FreshStartEvery);

        var answered = 0;
        for (var connection = 0; connection < 50; connection++)
        {
            var guesser = new object();
            for (var code = 0; code < 5; code++)
                if (throttle.Charge(guesser, Household, isMiss: true) == TimeSpan.Zero)
                    answered++;
        }
        Assert.Equal(GuessThrottle.RoomFreshStartMisses, answered);
        // Elsewhere nobody waits.
        Assert.Equal(TimeSpan.Zero, throttle.Charge(new object(), "198.51.100.1", isMiss: true));
    }

    [Fact]
    public void SearchesThatWereNeverAnsweredAreNotOwed()
    {
        var guesser = new object();
        for (var code = 0; code < 1_000; code++)
            if (throttle.Charge(guesser, Household, isMiss: true) > TimeSpan.Zero)
                throttle.Refund(guesser, Household, isMiss: true);

        // Only the twenty free misses of that connection were answered, and the address has room for more.
        Assert.Equal(TimeSpan.Zero, throttle.Charge(new object(), Household, isMiss: true));
    }

    [Fact]
    public void WithoutFreshStartsTheAddressHoldsEveryConnection()
    {
        GuessThrottle pad = new(clock);
        for (var account = 0; account < GuessThrottle.FreeMissesPerAddress; account++)
            pad.Charge(new object(), Household, isMiss: true);

        Assert.True(pad.Charge(new object(), Household, isMiss: true) > TimeSpan.Zero);
    }
}

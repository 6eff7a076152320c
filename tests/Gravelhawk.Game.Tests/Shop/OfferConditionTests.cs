/*
 * Checks how a shop offer's condition text is read and then judged against a player's values. Read
 * turns the text into a ShopOfferCondition through Json.NET, and the tests pass it a
 * ShopOfferConditionContext holding just the values a case needs. Good text must be valid and give
 * the expected answer; bad text must still yield an object, one that refuses and leaves a logged
 * error; empty text yields null.
 */
using Gravelhawk.Game.Shop.Conditions;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class OfferConditionTests : EngineTest
{
    /// <summary>
    /// The second row tells the two readings apart: day 3 with no membership gives (true OR false)
    /// AND false, which is false, while AND binding tighter would give true.
    /// </summary>
    private const string Mixed = "RetentionDay >= 3 OR XPReached > 100 AND IsMemeber = True";

    // Left to right, no precedence: (A OR B) AND C.
    [Theory]
    [InlineData(Mixed, 3, 0, true, true)]
    [InlineData(Mixed, 3, 0, false, false)]
    [InlineData(Mixed, 0, 101, true, true)]
    [InlineData(Mixed, 0, 100, true, false)]
    [InlineData("IsMemeber = True AND XPReached > 100 OR RetentionDay >= 3", 3, 0, false, true)]
    [InlineData("RetentionDay != 2", 2, 0, false, false)]
    [InlineData("RetDayWeekModulo = 1 and XPReached <= 5", 8, 5, false, true)]
    [InlineData("FTUEFinished = false", 0, 0, false, true)]
    public void ConditionsAreEvaluatedLeftToRight(string text, int day, int xp, bool member, bool met)
    {
        var condition = Read(text)!;
        // RetDayWeekModulo is not set here, yet its row expects 1 for day 8, so it follows from
        // RetentionDay: 8 leaves 1 after a week of 7.
        var player = new ShopOfferConditionContext
        {
            RetentionDay = day,
            XPReached = xp,
            IsMemeber = member,
        };

        Assert.True(condition.IsValid);
        Assert.Equal(met, condition.IsSatisfied(player));
    }

    [Fact]
    public void DatesReadAsDaysAndCompareAsMoments()
    {
        var condition = Read("Date >= 2026.12.24")!;

        // The bare date stands for its midnight, so the first moment of the 24th passes and 23:59
        // on the 23rd, a minute short, does not.
        Assert.True(condition.IsSatisfied(new() { Date = new(2026, 12, 24) }));
        Assert.False(condition.IsSatisfied(new() { Date = new(2026, 12, 23, 23, 59, 0) }));
    }

    // A condition that cannot be read is never met and says so once, as an error that carries the parser's own
    // exception: its offer stays off.
    [Theory]
    [InlineData("RetentionDay == 3", "Unknown operator: ==")]
    [InlineData("RetentionDay => 3", "Unknown operator: =>")]
    [InlineData("Retentionday >= 3", "Unknown property: Retentionday")]
    [InlineData("RetentionDay >= three", "")]
    [InlineData("IsMemeber > False", "")]
    [InlineData("just words", "Invalid condition: just words")]
    public void ABadConditionIsNeverMet(string text, string cause)
    {
        var condition = Read(text)!;

        Assert.False(condition.IsValid);
        Assert.False(condition.IsSatisfied(new() { RetentionDay = 99, IsMemeber = true }));
        // Looked up after IsValid and IsSatisfied have both been asked, so neither question may
        // log the failure a second time.
        var logged = Assert.Single(Logged, entry => entry.Message.Contains(text));
        Assert.Equal(LogLevel.Error, logged.Level);
        Assert.IsType<ArgumentException>(logged.Exception?.InnerException);
        Assert.Contains(cause, logged.Exception!.InnerException!.Message);
        Assert.Single(TakeErrors());
    }

    // A bundle whose calendar a remote window replaces waits only for its first day.
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(30, true)]
    public void AFirstDayConditionIsMetFromThatDayOn(int day, bool met) =>
        Assert.Equal(met, new MinRetentionDayCondition(7).IsSatisfied(new() { RetentionDay = day }));

    [Theory]
    [InlineData("\"\"")]
    [InlineData("null")]
    public void AnEmptyConditionIsNone(string json) => Assert.Null(Read(json, raw: true));

    /// <summary>
    /// Quotes the text as a JSON string, as a catalogue would hold it. With raw the text is already
    /// JSON, which is how a null token can be passed.
    /// </summary>
    private static ShopOfferCondition? Read(string text, bool raw = false) =>
        JsonConvert.DeserializeObject<ShopOfferCondition>(raw ? text : JsonConvert.ToString(text));
}

/*
 * Checks the text and phase key that ShowTimer gives for a show's countdown, and the shorter text
 * of the bounty trail. The tests call its static methods with plain time spans, so no clock or
 * server takes part. A phase is compared as a localisation key, and the time left as the finished
 * string or null.
 */
using Gravelhawk.Game.Shows;

namespace Gravelhawk.Game.Tests.Shows;

public sealed class ShowTimerTests : EngineTest
{
    [Theory]
    // A day and more: days and hours; three hours on: hours and minutes.
    [InlineData(CarShowStage.Submitting, 26.5, 0, false, "Shows.Round", "1d 2h")]
    [InlineData(CarShowStage.Submitting, 26.5, 3, false, "Shows.Round", "23h 30m")]
    // Ran out here: hours and minutes read nought until the next configuration comes.
    [InlineData(CarShowStage.Submitting, 2.5, 0, true, "Shows.Round", "0h 0m")]
    [InlineData(CarShowStage.Submitting, -5 / 3600.0, 0, false, "Shows.VotingSoon", null)]
    [InlineData(CarShowStage.None, 5, 0, false, "Shows.OpenSoon", null)]
    public void AShowsCountDown(
        CarShowStage stage,
        double hoursLeft,
        int hoursOn,
        bool ranOut,
        string phase,
        string? text
    )
    {
        // Time already gone by is taken off the time left before the format is chosen: 26.5 hours
        // less 3 leaves 23.5, under a day, hence "23h 30m". Five seconds past the end gives the
        // next phase's key and no time at all.
        var view = ShowTimer.Describe(
            true,
            true,
            stage,
            TimeSpan.FromHours(hoursLeft),
            TimeSpan.Zero,
            TimeSpan.FromHours(hoursOn),
            ranOut,
            openSoonWhenLocked: false
        );
        Assert.True(view.Interactable);
        Assert.Equal(phase, view.PhaseKey);
        Assert.Equal(text, view.TimeLeft);
    }

    [Fact]
    public void ALockedCarShowSaysNothingWhereTheBoatShowOpensSoon()
    {
        var (car, boat) = (Locked(openSoonWhenLocked: false), Locked(openSoonWhenLocked: true));
        Assert.False(car.Interactable || boat.Interactable);
        Assert.Null(car.PhaseKey);
        Assert.Equal("Shows.OpenSoon", boat.PhaseKey);

        // Both views differ in the last argument alone, so it must account for the differing phase
        // keys.
        static ShowTimerView Locked(bool openSoonWhenLocked) =>
            ShowTimer.Describe(
                false,
                true,
                CarShowStage.Voting,
                TimeSpan.Zero,
                TimeSpan.FromHours(2),
                TimeSpan.Zero,
                false,
                openSoonWhenLocked
            );
    }

    /// <summary>
    /// Whole days are dropped, not folded into the hours: 30 hours is one day and 6 hours, and
    /// reads "6h 0m". A negative span reads as nought.
    /// </summary>
    [Theory]
    [InlineData(30.0, "6h 0m")]
    [InlineData(1.75, "1h 45m")]
    [InlineData(-0.5, "0h 0m")]
    public void TheBountyTrailShowsHoursAndMinutesWithoutTheDays(double hoursLeft, string text) =>
        Assert.Equal(text, ShowTimer.BountyTrailText(TimeSpan.FromHours(hoursLeft)));
}

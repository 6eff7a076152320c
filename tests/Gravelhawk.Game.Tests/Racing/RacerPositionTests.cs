/*
 * Checks how racers are ranked and listed from the properties they publish to a room. A helper
 * builds racers with chosen properties present or missing, and the tests compare the rank label
 * and the standings text. Ranking depends on whether the race is by invitation, as that decides if
 * silent racers count.
 */
using Gravelhawk.Rooms.Wire;
using static Gravelhawk.Game.Racing.RacerPositionRoomSync;

namespace Gravelhawk.Game.Tests.Racing;

public sealed class RacerPositionTests
{
    /// <summary>
    /// A null argument leaves the property out altogether, which differs from publishing zero or
    /// false. An empty name becomes "P" and the number.
    /// </summary>
    private static Racer At(
        int number,
        int? checkpoint,
        float? time = null,
        float? distance = null,
        bool? finished = null,
        string name = ""
    )
    {
        PropertyTable properties = [];
        if (checkpoint is { } index)
            properties[CheckpointKey] = index;
        if (time is { } seconds)
            properties[RaceTimeKey] = seconds;
        if (distance is { } metres)
            properties[DistanceKey] = metres;
        if (finished is { } done)
            properties[FinishedKey] = done;
        return new(number, name.Length > 0 ? name : $"P{number}", properties);
    }

    /// <summary>
    /// Numbers ending in 11 to 13 take "th", in the hundreds too, and zero or below gets no suffix.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(101, "101st")]
    [InlineData(111, "111th")]
    [InlineData(0, "0")]
    [InlineData(-3, "-3")]
    public void Ordinals(int n, string expected) => Assert.Equal(expected, Ordinal(n));

    /// <summary>
    /// Tenths are cut, not rounded: 83.46 gives 23.4, not 23.5. Negative times show as zero, and
    /// values that are no real time as a dash.
    /// </summary>
    [Theory]
    [InlineData(83.46f, "1:23.4")]
    [InlineData(-2f, "0:00.0")]
    [InlineData(float.MaxValue, "—")]
    [InlineData(float.NaN, "—")]
    public void StandingsTimes(float seconds, string expected) =>
        Assert.Equal(expected, FormatStandingsRaceTime(seconds));

    [Fact]
    public void RacersAtOneCheckpointAreOrderedByTheirDistanceToTheNext()
    {
        // Racer 2 leads racer 1 with 12 left against 40. Racer 3 is only 1 from its next
        // checkpoint but a checkpoint behind, and its lowest time does not help it.
        Racer[] room = [At(1, 2, 30f, 40f), At(2, 2, 31f, 12f), At(3, 1, 29f, 1f)];
        Assert.Equal("Racer Position: 2nd/3", RankLabel(room, local: 1, invite: false));
        Assert.Equal("Racer Position: 1st/3", RankLabel(room, local: 2, invite: false));
        Assert.Equal("Racer Position: 3rd/3", RankLabel(room, local: 3, invite: false));
    }

    [Fact]
    public void InAnInviteRaceTheFinishedLeadAndTheSilentAreLeftOut()
    {
        // The order is 4 (70 s), 1 (80 s), then 2, which is still driving although it has reached
        // the highest checkpoint.
        Racer[] room = [At(1, 5, 80f, null, finished: true), At(2, 6, 50f, 3f), At(3, null), At(4, 5, 70f, null, true)];
        // Finished first whatever their checkpoint, the faster of them ahead; player 3 has published nothing.
        Assert.Equal("Racer Position: 2nd/3", RankLabel(room, local: 1, invite: true));
        Assert.Equal("Racer Position: 3rd/3", RankLabel(room, local: 2, invite: true));
        Assert.Equal("Racer Position: 1st/3", RankLabel(room, local: 4, invite: true));
        // Outside an invite race everyone counts, and whoever has published nothing comes last.
        Assert.Equal("Racer Position: 4th/4", RankLabel(room, local: 3, invite: false));
    }

    [Fact]
    public void ALocalPlayerMissingFromTheListIsFirst() =>
        Assert.Equal("Racer Position: 1st/1", RankLabel([At(2, 3, 10f)], local: 7, invite: true));

    [Fact]
    public void TheStandingsPutTheFinishedFirstAndTheOthersAfter()
    {
        Racer[] room =
        [
            At(1, null, name: "Ana"),
            At(2, 4, 61.25f, null, true, "Bo"),
            At(3, 2, 40f, 25f, false, "Cy"),
            At(4, null, name: ""),
        ];
        // Ana has published nothing, but as the local player she is listed from the two finish
        // arguments. Cy has not finished and gets no time, while the silent fourth racer gets no
        // line at all.
        var text = StandingsText(room, local: 1, finishCheckpoint: 4, finishTime: 58.7f);
        Assert.Equal("1.  Ana  0:58.7\n2.  Bo  1:01.2\n3.  Cy  -:--", text);
    }
}

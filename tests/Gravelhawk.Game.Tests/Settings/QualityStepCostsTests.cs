using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Settings.Graphics;

namespace Gravelhawk.Game.Tests.Settings;

public sealed class QualityStepCostsTests : EngineTest
{
    // Pictures' times in milliseconds with the view at the window's full size, Very low to Ultra, as `./bench steps`
    // read them on 4 processors with 4 filling threads. At the desert's drive start, a quiet minute: Low, its shadows
    // on, two fifths slower than Very low; Medium and High no slower than Low. Elsewhere the machine was busy (a load of
    // 40-140 on 15 processors) and the pictures a second moved by half from one minute to the next, so the times are
    // the median processor time a picture over 2.86 processors, as many as the quiet desert kept busy.
    private static readonly Dictionary<string, double[]> Measured = new()
    {
        ["desert"] = [21.0, 29.5, 27.7, 27.6, 29.4, 36.0],
        ["map1ng"] = [30.2, 34.1, 37.4, 40.6, 43.2, 59.4],
        ["tundra"] = [25.3, 28.8, 31.3, 34.3, 36.9, 48.4],
        ["yard"] = [23.4, 26.4, 28.8, 29.0, 29.9, 33.9],
    };

    private static double Rate(string place, int level) => 1000.0 / Measured[place][level];

    [Theory]
    // Where, the level measured and the slower of its two readings as a share of what the ladder read there, the goal,
    // and whether the level above is tried.
    [InlineData("desert", 0, 1.0, 30f, true)] // 47.6 pictures a second: Low, a quarter dearer, still keeps 30
    [InlineData("desert", 0, 0.8, 30f, false)] // 38.1: a sixth over what Low needs, short of what its shadows cost
    [InlineData("map1ng", 0, 1.0, 30f, false)] // 36.0 at Very low
    [InlineData("desert", 2, 1.0, 30f, true)] // 36.1 at Medium: High costs a sixteenth
    [InlineData("desert", 2, 0.9, 30f, false)]
    [InlineData("tundra", 2, 1.0, 30f, false)] // 32.9 at Medium: High would keep 30, but with too little to spare
    [InlineData("yard", 3, 1.0, 30f, true)] // 34.5 at High in the yard, where Very high costs a thirty-third
    [InlineData("desert", 4, 1.0, 30f, false)] // no higher than Very high
    public void AStepIsTriedOnlyWhereWhatItCostsLeavesTheGoalHeld(
        string place,
        int level,
        double share,
        float goal,
        bool climbs
    )
    {
        var inTheYard = place == "yard";
        var reading = Rate(place, level) * share;
        var (_, next) = QualityProbe.Verdict(new(level, 1f, goal), reading, reading, inTheYard: inTheYard);
        Assert.Equal(climbs, next?.Level > level);
    }

    [Theory]
    // The level tried, from the level below it, at the desert's start: predicted from the level below's reading by the
    // table, and what the ladder read there.
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheStepsPredictWhatTheLevelAboveDraws(int level)
    {
        var predicted = QualityStepCosts.Predicted(Rate("desert", level - 1), level - 1, level);
        Assert.InRange(predicted / Rate("desert", level), 0.85, 1.15);
        // A sixth for every step, as before, missed the first by more than a fifth.
        if (level == 1)
            Assert.True(Rate("desert", 0) / 1.15 / Rate("desert", 1) > 1.2);
    }

    [Fact]
    public void AStepDownIsPredictedFromEveryStepBetween()
    {
        var veryHigh = Rate("desert", 4);
        Assert.Equal(
            veryHigh * QualityStepCosts.Of(4) * QualityStepCosts.Of(3) * QualityStepCosts.Of(2),
            QualityStepCosts.Predicted(veryHigh, 4, 1),
            6
        );
        Assert.Equal(veryHigh, QualityStepCosts.Predicted(QualityStepCosts.Predicted(veryHigh, 4, 1), 1, 4), 6);
        Assert.Equal(1.0, QualityStepCosts.Between(3, 3));
    }

    [Theory]
    // Where, the level the pick starts at and aims at 30 from, the level kept and the levels tried on the way, in order.
    [InlineData("desert", 0, 4, "3 4")] // straight to High, which draws as Medium and Low do, then Very high
    [InlineData("desert", 4, 4, "")]
    [InlineData("tundra", 0, 2, "1 2")]
    [InlineData("map1ng", 0, 0, "")]
    // High a sixth short on 4 processors (the start of 8): Medium and Low are expected to draw little more, so down to
    // Very low, which draws what Low needs; Low tried, short, and back to Very low, which is kept.
    [InlineData("map1ng", 3, 0, "0 1 0")]
    [InlineData("yard", 0, 4, "4")]
    public void ThePickClimbsWhereTheStepsSayItHoldsAndSettlesWithoutSeeSawing(
        string place,
        int start,
        int kept,
        string tried
    )
    {
        var levels = new List<int>();
        var pick = Settle(place, new(start, 1f, 30f), levels);
        Assert.Equal(new GraphicsPick(kept, 1f, 30f), pick);
        Assert.Equal(tried, string.Join(" ", levels));
        // Measured again, as on the next drive or after a restart, it stays: a level that fell short is not tried again.
        levels.Clear();
        Assert.Equal(pick, Settle(place, pick, levels));
        Assert.Empty(levels);
        // Nor does a drive drawing as the pick was measured count as far enough ahead to try the level above.
        if (place != "yard")
            Assert.NotEqual(1, QualityReview.Judge(pick, Rate(place, pick.Level), 1f));
    }

    // Walks the probe from a pick, each reading being what the ladder read at that level, to the pick it keeps, a
    // level climbed to that falls short stored as the game stores it.
    private static GraphicsPick Settle(string place, GraphicsPick pick, List<int> tried)
    {
        var (earlier, shortFrom, climbedTo, inTheYard) = (0.0, int.MaxValue, -1, place == "yard");
        for (var readings = 0; readings < 30; readings++)
        {
            var reading = Rate(place, pick.Level);
            var climbed = pick.Level == climbedTo;
            var (readsAgain, next) = QualityProbe.Verdict(pick, reading, earlier, shortFrom, climbed, inTheYard);
            earlier = readsAgain ? reading : 0.0;
            if (readsAgain)
                continue;
            if (next is not { } chosen)
                return pick;
            if (chosen.Level < pick.Level)
                shortFrom = Math.Min(shortFrom, pick.Level);
            if (chosen.Level < pick.Level && climbed)
                QualityReview.FellShortAt(pick.Level);
            climbedTo = chosen.Level > pick.Level ? chosen.Level : -1;
            if (chosen.Level != pick.Level)
                tried.Add(chosen.Level);
            pick = chosen;
        }
        throw new InvalidOperationException($"The probe never settled: {pick}");
    }

    [Theory]
    // The level a drive holds on this machine, and the level the yard at Very low climbs to, drawing as the ladder read.
    [InlineData(4, 4)]
    [InlineData(2, 2)] // no finer than the drive: the level would be left on the way to the map
    [InlineData(0, 0)] // a fresh profile on 4 cores: the cores' start, until a drive is measured
    public void TheYardClimbsNoFinerThanADriveHolds(int drive, int climbed)
    {
        GraphicsPick.DrivesAt(drive);
        var reading = Rate("yard", 0);
        var (_, next) = QualityProbe.Verdict(new(0, 1f, 30f), reading, reading, inTheYard: true);
        Assert.Equal(climbed, next?.Level ?? 0);
        // On the drive the same reading is judged by the drive's steps alone.
        Assert.Equal(
            QualityProbe.ClimbTo(new(0, 1f, 30f), reading),
            QualityProbe.Verdict(new(0, 1f, 30f), reading, reading).Next?.Level
        );
    }

    [Theory]
    // The pick the yard kept, the level a drive held on this machine (-1: none known), the level the drive starts at.
    [InlineData(4, 3, 3)] // the yard climbed past what a drive holds
    [InlineData(3, 3, 3)]
    [InlineData(2, 3, 2)] // the yard fell short below it: the drive is no lighter
    [InlineData(4, -1, 4)]
    public void ADriveStartsNoFinerThanTheLevelADriveHeld(int yard, int drive, int expected)
    {
        var start = GraphicsPick.StartOfDrive(new(yard, 1f, 30f), drive < 0 ? null : drive);
        Assert.Equal(new GraphicsPick(expected, 1f, 30f), start);
    }

    [Fact]
    public void AFreshProfilesFirstDriveStartsAtTheCoresLevelAfterTheYardClimbed()
    {
        // A fresh profile starts where the cores say, which a drive is expected to hold until one is measured.
        _ = new AutoQualityModule();
        var start = DataStore.GetInt(SettingsService.KeyGraphicsLevel);
        Assert.Equal(start, GraphicsPick.DriveLevel);
        // The yard climbs a level, as the lighter yard may.
        GraphicsPick.Apply(GraphicsPick.Stored with { Level = start + 1 });

        AssetRegistry.AddScene("Drive", new(() => Whereabouts.Enter(PlayerPlace.Driving)));
        SceneLoader.LoadNow("Drive");

        Assert.Equal(start, RenderQuality.Level);
        Assert.Equal(start, DataStore.GetInt(SettingsService.KeyGraphicsLevel));
        // The yard's own level is left alone in the yard.
        GraphicsPick.Apply(GraphicsPick.Stored with { Level = start + 1 });
        AssetRegistry.AddScene("Yard", new(() => Whereabouts.Enter(PlayerPlace.Menu)));
        SceneLoader.LoadNow("Yard");
        Assert.Equal(start + 1, RenderQuality.Level);
    }

    [Fact]
    public void ALevelThePlayerChoseIsDrivenAsItIs()
    {
        GraphicsPick.DrivesAt(1);
        GraphicsPick.ChosenByPlayer();
        GraphicsPick.Apply(new(4, 1f, 50f));
        AssetRegistry.AddScene("Drive", new(() => Whereabouts.Enter(PlayerPlace.Driving)));
        SceneLoader.LoadNow("Drive");
        Assert.Equal(4, RenderQuality.Level);
    }
}

using System.Diagnostics;
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Settings.Graphics;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Settings;

public sealed class SettingsTests : EngineTest
{
    [Fact]
    public void EveryOptionChangesItsOwnSettingAndSurvivesARestart()
    {
        foreach (
            var option in SettingsOption.All.Where(option => option.Choices is null || option.Choices().Count() > 1)
        )
        {
            var service = new SettingsService();
            var before = service.Applied;
            service.Draft = option.Chosen(before, option.Shown(before) == 0 ? 1 : 0);
            service.Commit();
            Restart();
            var after = new SettingsService().Applied;
            Assert.Equal([option], SettingsOption.All.Where(other => other.Shown(after) != other.Shown(before)));
        }
    }

    // The lamps read the switch where the settings screen does, so a drive started without the menu lights alike.
    [Theory]
    [InlineData(1, null, false)]
    [InlineData(2, null, true)]
    [InlineData(1, true, true)]
    [InlineData(4, false, false)]
    public void TheLampsAndTheSettingsScreenReadTheSpotlightAlike(int level, bool? stored, bool lit)
    {
        DataStore.SetInt(SettingsService.KeyGraphicsLevel, level);
        if (stored is { } on)
            DataStore.SetBool(SettingsService.KeyUseSpotlight, on);
        Assert.Equal((lit, lit), (SettingsService.StoredUseSpotlight(), new SettingsService().Applied.UseSpotlight));
    }

    // A hand-edited value out of its range: the screen shows, and the vehicle, mixer and steering read, one value.
    [Theory]
    [InlineData(SettingsService.KeyGraphicsLevel, 99, 5)]
    [InlineData(SettingsService.KeyGraphicsLevel, -4, 0)]
    [InlineData(SettingsService.KeyGameSound, 2, 0)]
    [InlineData(SettingsService.KeyBackgroundMusic, -1, 0)]
    [InlineData(SettingsService.KeyLanguageId, 999, 0)]
    [InlineData(SettingsService.KeyControlsType, 9, 3)]
    [InlineData(SettingsService.KeyAirControl, 5, 0)]
    [InlineData(SettingsService.KeyAirControl, -7, -2)]
    public void AValueOutOfItsRangeIsReadAndStoredAsTheNearestItHas(string key, int stored, int kept)
    {
        DataStore.SetInt(SettingsService.KeyFpsLock, 1);
        DataStore.SetInt(key, stored);
        var applied = new SettingsService().Applied;
        Assert.Equal(kept, DataStore.GetInt(key));
        Assert.Equal(applied, new SettingsService().Applied);
        Assert.All(
            SettingsOption.All.Where(option => option.Choices is not null),
            option => Assert.InRange(option.Shown(applied), 0, option.Choices!().Count() - 1)
        );
        Assert.True(applied.FpsLock);
    }

    [Fact]
    public void AnOutsideChangeKeepsUnsavedEdits()
    {
        var service = new SettingsService();
        service.Draft = service.Draft with { FpsLock = true };
        DataStore.SetInt(SettingsService.KeyGraphicsLevel, 5);
        service.NotifyExternalChange();
        Assert.True(service is { Applied: { GraphicsLevel: 5, FpsLock: false }, Draft.FpsLock: true });
    }

    [Fact]
    public void TurningSoundOffLeavesTheMusicAndPauseSilencesBoth()
    {
        GameAudioController.SetGameSound(false);
        RunSeconds(0.1f);
        Assert.Equal((0f, 0f, 1f), (Mixer.Effects.Gain, GameAudioController.HonkGroup.Gain, Mixer.Music.Gain));
        GameAudioController.SetPaused(true);
        Assert.Equal(0f, Mixer.Music.Gain);
    }

    [Theory]
    [InlineData("GeForce RTX 3060", 50, 16000, 5)]
    [InlineData("llvmpipe", 46, 16000, 4)]
    [InlineData("Adreno 640", 50, 6144, 4)]
    [InlineData("Mali-G57 MC2", 50, 4096, 2)]
    [InlineData("GeForce RTX 3060", 50, 0, 2)]
    public void TheAutomaticLevelFollowsTheWeakestPart(string gpu, int shaderLevel, int ramMb, int expected)
    {
        var device = new AutoQualityHeuristics.DeviceInfo
        {
            GpuName = gpu,
            ShaderLevel = shaderLevel,
            RamMb = ramMb,
            CpuCores = 8,
            SupportsInstancing = true,
            SupportsCompute = true,
        };
        Assert.Equal(expected, AutoQualityHeuristics.Recommend(device).RecommendedQualityIndex);
    }

    [Theory]
    // Cores, window, memory, the level first measured: a processor drawing in software starts from the level that its
    // cores are expected to keep at the window's full size, and the measuring on the drive steps down or up from there.
    [InlineData(8, 1280, 720, 24000, 3)] // drew 30-32 pictures a second at Very high on the hills map, 37-39 at Medium
    [InlineData(10, 1280, 720, 24000, 4)]
    [InlineData(15, 1280, 720, 24000, 4)]
    [InlineData(7, 1280, 720, 24000, 2)]
    [InlineData(6, 1280, 720, 24000, 1)]
    [InlineData(5, 1280, 720, 24000, 1)]
    [InlineData(4, 1280, 720, 24000, 0)] // drew 12-20 at Medium on the hills map, 18-29 at Very low
    [InlineData(2, 1280, 720, 24000, 0)]
    [InlineData(15, 1920, 1080, 24000, 2)]
    [InlineData(8, 1920, 1080, 24000, 0)]
    [InlineData(15, 0, 0, 24000, 4)] // a window of unknown size is taken as 1280 x 720
    [InlineData(128, 1280, 720, 24000, 4)] // never Ultra: its bloom and wide shadows are for graphics cards
    [InlineData(64, 1280, 720, 1500, 2)] // little memory holds it at Medium
    [InlineData(0, 1280, 720, 24000, 0)] // an unknown count is taken as four
    public void AProcessorDrawingInSoftwareKeepsTheLevelItsCoresFill(
        int cores,
        int width,
        int height,
        int ramMb,
        int expected
    )
    {
        var device = new AutoQualityHeuristics.DeviceInfo
        {
            DrawsInSoftware = true,
            GpuName = "llvmpipe (LLVM 15.0.6, 256 bits)",
            ShaderLevel = 50,
            RamMb = ramMb,
            CpuCores = cores,
            ScreenWidth = width,
            ScreenHeight = height,
        };
        Assert.Equal(expected, AutoQualityHeuristics.Recommend(device).RecommendedQualityIndex);
    }

    [Theory]
    // The pick measured (level, view, goal), pictures a second there, the pick tried next ("keep": this one stays).
    [InlineData(4, 1f, 50f, 50.5, "keep")]
    [InlineData(4, 1f, 50f, 47.5, "3 1 50")] // a little slow: one level down, not a view shrunk to make up the rest
    [InlineData(4, 1f, 50f, 46.0, "2 1 50")] // straight to the level that the rate says will keep up
    [InlineData(4, 1f, 50f, 35.0, "4 1 30")] // no whole look is expected to keep up with 50, and this one keeps 30
    [InlineData(4, 1f, 50f, 27.0, "2 1 30")] // no whole look keeps up with 50: the finest that keeps up with 30
    [InlineData(4, 1f, 50f, 25.0, "1 1 30")] // nor Medium with 30, the steps between costing a few hundredths each
    [InlineData(2, 1f, 50f, 31.0, "2 1 30")] // Medium at 31 is kept, aiming at 30, rather than going bare for 50
    [InlineData(1, 1f, 50f, 31.0, "1 1 30")]
    [InlineData(2, 1f, 30f, 28.5, "1 1 30")] // below the whole look only to keep up with 30
    [InlineData(2, 1f, 30f, 26.5, "0 1 30")] // Low would draw too little more: Very low, without shadows
    [InlineData(0, 1f, 30f, 27.5, "keep")] // the cheapest level's view makes up the last tenth: nothing else is left
    [InlineData(0, 1f, 30f, 20.0, "0 0.84375 30")] // not even the cheapest level: the view gives way
    [InlineData(0, 1f, 30f, 26.0, "0 0.875 30")] // by enough to tell that it pays, though a little would do
    [InlineData(0, 0.3125f, 30f, 26.0, "0 0.25 30")] // never below the level's own size
    [InlineData(2, 1f, 30f, 10.0, "0 1 30")] // the cheapest level is measured before the view gives way
    [InlineData(0, 1f, 30f, 10.0, "0 0.59375 30")] // then straight to the view the rate says
    [InlineData(0, 0.25f, 30f, 5.0, "keep")] // nothing left to give
    [InlineData(3, 1f, 30f, 30.0, "keep")] // capped at 30, a level need only keep up with that
    [InlineData(3, 1f, 30f, 28.9, "2 1 30")] // High would need a smaller view where Medium keeps up at the full one
    public void TheMeasuredPickStepsDownUntilItKeepsUpAndGivesUpTheViewLast(
        int level,
        float view,
        float goal,
        double rate,
        string expected
    )
    {
        var next = QualityProbe.NextPick(new(level, view, goal), rate);
        Assert.Equal(
            expected,
            next is { } pick ? FormattableString.Invariant($"{pick.Level} {pick.View} {pick.Goal}") : "keep"
        );
    }

    [Theory]
    // What each level drew on the hills map's drive with the view held full, 8 processors of a quiet machine (Very
    // high read 25.0 and 21.5 with the shaders still compiling, High 28.9), each reading off by a share in turn, as
    // one run's readings are from the next. Where High was kept, the view shrank to 0.72-0.81 on the drive to keep up.
    [InlineData(1.0, 1.0)]
    [InlineData(0.97, 1.03)]
    [InlineData(1.03, 0.97)]
    [InlineData(0.97, 0.97)]
    [InlineData(1.03, 1.03)]
    public void TheMeasuredPickLandsOnTheSameLevelAtTheFullViewRunAfterRun(double first, double second)
    {
        double[] drawn = [33.0, 32.5, 32.1, 28.9, 25.0];
        Assert.Equal(new GraphicsPick(2, 1f, 30f), Settle(level => drawn[level], first, second));
    }

    [Fact]
    public void AfterASlowFirstReadingThePickStepsBackUpToTheFinestLevelThatKeepsUp()
    {
        // Just arrived on the map, Very high read 13.8 and 15.1 with the shaders compiling beside it, and the probe went
        // straight to the cheapest level; the levels in between had not been read at all.
        double[] drawn = [36.0, 31.5, 30.5, 28.9, 27.6];
        var readings = 0;
        Assert.Equal(
            new GraphicsPick(2, 1f, 30f),
            Settle(level => level == 4 && readings++ < 2 ? 14.5 : drawn[level], 1.0, 1.0)
        );
    }

    [Theory]
    // The level the machine's cores start at, and what each level draws on the drive with the view full, Very low to
    // Very high (8 processors of a quiet machine on the hills map: Medium 38.6, Very high 31.7), to the level kept.
    [InlineData(3, 35.0, 31.7, 4)] // High well ahead: Very high is expected to keep up, and does
    [InlineData(2, 35.0, 31.7, 4)] // a start two levels low climbs both
    [InlineData(3, 33.0, 29.0, 3)] // High not far enough ahead to expect Very high to keep up: no try
    [InlineData(3, 35.0, 27.0, 3)] // Very high tried and short: back to High
    public void OnTheDriveAStartBelowWhatTheMachineDrawsStepsUpToTheFinestLevelThatKeepsUp(
        int start,
        double high,
        double veryHigh,
        int expected
    )
    {
        double[] drawn = [45.0, 41.0, 38.6, high, veryHigh];
        Assert.Equal(new GraphicsPick(expected, 1f, 30f), Settle(level => drawn[level], 1.0, 1.0, new(start, 1f, 50f)));
    }

    // Pictures' times in milliseconds, Very low to Very high with the view full, as read on 4 processors with 4 filling
    // threads (Very low 48 pictures a second in the yard and 35 at the desert's start, Medium 32 and 22) and on 8.
    private static readonly Dictionary<string, double[][]> FrameTimes = new()
    {
        ["yard, 4 cores"] =
        [
            [20.1, 21.9, 19.6, 22.4, 20.3, 21.0],
            [24.0, 25.7, 23.1, 26.2, 24.4, 25.0],
            [30.2, 32.8, 29.9, 33.5, 31.0, 30.4],
            [35.1, 38.0, 34.2, 39.6, 36.3, 35.5],
            [40.2, 43.9, 39.5, 45.0, 41.1, 40.6],
        ],
        ["desert, 4 cores"] =
        [
            [27.9, 29.8, 27.1, 30.2, 28.3, 28.6],
            [32.8, 35.9, 33.1, 36.4, 33.9, 34.2],
            [43.0, 47.1, 44.2, 48.3, 45.5, 44.9],
            [51.2, 56.0, 52.4, 57.7, 53.0, 52.2],
            [60.3, 66.1, 61.8, 68.0, 62.5, 61.9],
        ],
        ["yard, 8 cores"] =
        [
            [14.2, 15.3, 13.8, 15.9, 14.4, 14.6],
            [17.3, 18.6, 16.9, 19.2, 17.5, 17.8],
            [20.1, 21.9, 20.3, 22.5, 20.8, 21.0],
            [20.6, 22.4, 20.9, 23.1, 21.4, 21.5],
            [19.0, 20.9, 18.8, 21.5, 19.4, 19.7],
        ],
    };

    [Theory]
    // A place's pictures' times, the level the machine's cores start at (the usual goal), the pick kept and the levels
    // tried on the way, in order.
    // Beats 30 by far below the whole look: straight to High, which the steps expected to keep 30, and back to Medium.
    [InlineData("yard, 4 cores", 0, "2 1 30", "3 2")]
    [InlineData("yard, 4 cores", 2, "2 1 30", "")] // holds 30 just, at 32: stays
    // Misses by far, on a renderer whose steps all cost more than they do now: down to Very low by today's steps, then
    // back up while each level draws what the one above needs, past Medium to High, which misses too.
    [InlineData("yard, 4 cores", 4, "2 1 30", "0 1 2 3 2")]
    [InlineData("desert, 4 cores", 0, "0 1 30", "")] // Low, which drew 29 of 30, is not tried: its shadows cost more
    [InlineData("yard, 8 cores", 2, "4 1 30", "4")] // Medium a hair short of 50: climbs as far as Very high keeps 30
    public void ThePickStepsUpWhenItBeatsItsGoalAndBackWhenItMisses(string place, int start, string kept, string tried)
    {
        var levels = new List<int>();
        var rates = FrameTimes[place].Select(times => 1000.0 * times.Length / times.Sum()).ToArray();

        var pick = Settle(level => rates[level], 1.0, 1.0, new(start, 1f, 50f), levels);

        Assert.Equal(kept, FormattableString.Invariant($"{pick.Level} {pick.View} {pick.Goal}"));
        Assert.Equal(tried, string.Join(" ", levels));
        // Read again, the pick kept stays where it is: a level that missed is not tried again.
        Assert.Equal(pick, Settle(level => rates[level], 1.0, 1.0, pick));
    }

    [Theory]
    // Level, goal, a reading, the one before it (0: none), the outcome: "again" reads the level once more, else the
    // level tried next (-1: this one stays).
    [InlineData(3, 30f, 36.0, 0.0, "again")] // ahead of what Very high needs: read once more before trying it
    [InlineData(3, 30f, 36.0, 35.0, "4")]
    [InlineData(3, 30f, 36.0, 33.0, "-1")] // one quick reading is not enough: the slower of the two judges a climb
    [InlineData(4, 30f, 45.0, 44.0, "-1")] // never above Very high
    [InlineData(3, 50f, 40.0, 41.0, "4")] // short of the usual goal but well ahead of 30 at the level above
    [InlineData(0, 30f, 36.0, 35.0, "-1")] // a sixth over what Low needs, short of what its shadows cost
    [InlineData(0, 30f, 41.0, 40.0, "1")]
    [InlineData(0, 50f, 48.0, 47.0, "3")] // below the whole look, aiming at 30 rather than 50: straight to High
    public void APickWellAheadTriesTheLevelAbove(int level, float goal, double reading, double earlier, string expected)
    {
        var (readsAgain, next) = QualityProbe.Verdict(new(level, 1f, goal), reading, earlier);
        Assert.Equal(expected, readsAgain ? "again" : $"{next?.Level ?? -1}");
    }

    [Theory]
    // A level just stepped up to (level, goal), a reading and the one before it (0: none), the outcome: "again" reads
    // it once more, else the level tried next (-1: this one stays).
    [InlineData(1, 30f, 35.4, 0.0, "again")] // kept only once read twice
    [InlineData(1, 30f, 24.5, 35.4, "0")] // Low on 4 cores in the yard: the slower reading says it misses
    [InlineData(1, 30f, 35.4, 24.5, "0")]
    [InlineData(1, 30f, 33.6, 32.0, "-1")] // both keep up: kept
    [InlineData(3, 50f, 44.0, 52.0, "2")] // back to the level below at the usual goal, not kept aiming at 30
    [InlineData(2, 30f, 40.0, 41.0, "4")] // well ahead in both: on up at once, as far as they say
    public void ALevelSteppedUpToIsKeptOnlyIfBothOfTwoReadingsKeepUp(
        int level,
        float goal,
        double reading,
        double earlier,
        string expected
    )
    {
        var (readsAgain, next) = QualityProbe.Verdict(new(level, 1f, goal), reading, earlier, climbed: true);
        Assert.Equal(expected, readsAgain ? "again" : $"{next?.Level ?? -1}");
    }

    [Fact]
    public void ALevelAStepUpFellShortAtIsNotTriedAgainOnThisMachine()
    {
        Assert.True(QualityProbe.Climbs(new(3, 1f, 30f), 40.0));
        DeviceLocalPrefs.SetInt(GraphicsPick.ShortAtKey, 4);
        Assert.False(QualityProbe.Climbs(new(3, 1f, 30f), 40.0));
        Assert.True(QualityProbe.Climbs(new(2, 1f, 30f), 40.0));
    }

    // Walks the probe from the first pick, each reading of a level being what it draws times the first share, a second
    // reading times the second, to the pick it keeps. A level climbed to that falls short is stored as the game stores
    // it, and the levels tried are listed in order.
    private static GraphicsPick Settle(
        Func<int, double> drawn,
        double first,
        double second,
        GraphicsPick? start = null,
        List<int>? tried = null
    )
    {
        var (pick, earlier, shortFrom, climbedTo) = (start ?? new GraphicsPick(4, 1f, 50f), 0.0, int.MaxValue, -1);
        for (var readings = 0; readings < 30; readings++)
        {
            var reading = drawn(pick.Level) * (earlier > 0.0 ? second : first);
            var climbed = pick.Level == climbedTo;
            var (readsAgain, next) = QualityProbe.Verdict(pick, reading, earlier, shortFrom, climbed);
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
                tried?.Add(chosen.Level);
            pick = chosen;
        }
        throw new InvalidOperationException($"The probe never settled: {pick}");
    }

    [Theory]
    // The pick (level, goal), pictures a second over a window of driving and the view's mean size there: -2 measures it
    // again at once, -1 in time, 1 tries the level above, 0 leaves it.
    [InlineData(4, 50f, 29.5, 0.81f, -2)] // far short, the view shrunk besides: dropped within the first stretch
    [InlineData(0, 30f, 18.0, 1f, -2)]
    [InlineData(2, 50f, 38.0, 1f, -1)]
    [InlineData(2, 50f, 48.0, 0.8f, -1)] // keeps up only with a smaller view: the level gives way before the view
    [InlineData(2, 50f, 44.0, 1f, 0)]
    [InlineData(2, 50f, 50.0, 0.95f, 0)] // the view gave way for a heavy stretch or two
    [InlineData(2, 30f, 31.0, 0.9f, 0)] // the view gave up the tenth it may for a heavy stretch: still keeping up
    [InlineData(1, 30f, 28.0, 0.9f, -1)] // short of the least goal with the view given way: the level below may hold it
    [InlineData(1, 30f, 29.0, 1f, 0)] // a hair short at the full view, within what the view lets pass before it gives way
    [InlineData(2, 50f, 48.0, 0.9f, 0)] // a little short of the usual goal is still smooth
    [InlineData(2, 50f, 66.0, 1f, 1)]
    [InlineData(2, 50f, 66.0, 0.97f, 0)] // the view shrank somewhere: not so far ahead after all
    [InlineData(2, 30f, 34.0, 1f, 0)] // short of what High needs, by what that step costs, and a tenth
    [InlineData(2, 30f, 36.0, 1f, 1)] // aiming at the least goal counts ahead of that goal too
    [InlineData(0, 30f, 40.0, 1f, 0)] // Low's shadows cost a quarter: not far enough ahead for them
    [InlineData(0, 30f, 42.0, 1f, 1)]
    [InlineData(0, 30f, 55.0, 0.625f, 1, 0.625f)] // a pick drawn smaller than the window climbs from its own view
    [InlineData(0, 30f, 55.0, 0.5f, 0, 0.625f)]
    // The cheapest level drawn at 0.69 of the window, shrunk to 0.6 on the drive, keeping up: its own view was measured,
    // not the window's (4 cores on the hills map: 28.8 pictures a second was taken for far short, and measured again).
    [InlineData(0, 30f, 28.8, 0.6f, 0, 0.6875f)]
    [InlineData(0, 30f, 17.0, 0.6f, -2, 0.6875f)]
    public void ADriveThatMissesOrBeatsItsGoalHasThePickLookedAtAgain(
        int level,
        float goal,
        double rate,
        float view,
        int expected,
        float pickView = 1f
    )
    {
        Assert.Equal(expected, QualityReview.Judge(new(level, pickView, goal), rate, view));
    }

    [Theory]
    // A pick (level, view, goal) that kept drawing at least so many pictures a second, the level seen short above it
    // on this machine (0: none), and what it tries ("none": nothing above).
    [InlineData(0, 1f, 30f, 40.0, 0, "1 1 30")] // a slow first reading left it at the cheapest: the level above
    [InlineData(2, 1f, 30f, 49.0, 0, "3 1 30")] // just short of the usual goal, as the probe saw: not measured against it
    [InlineData(2, 1f, 30f, 53.0, 0, "2 1 50")] // it would keep up with the usual goal, the level kept
    [InlineData(1, 1f, 30f, 55.0, 0, "2 1 30")] // below the whole look: the level above, at the least goal still
    [InlineData(0, 0.625f, 30f, 40.0, 0, "0 1 30")] // the full view before the level
    [InlineData(4, 1f, 30f, 40.0, 0, "none")] // a processor drawing in software climbs no higher
    [InlineData(2, 1f, 50f, 63.0, 0, "3 1 50")]
    [InlineData(2, 1f, 50f, 63.0, 3, "none")] // fell short there before
    public void APickDrawingWellAheadTriesTheFullViewThenTheLevelAbove(
        int level,
        float view,
        float goal,
        double rate,
        int shortAt,
        string expected
    )
    {
        var above = QualityReview.Above(new(level, view, goal), rate, shortAt > 0 ? shortAt : int.MaxValue);
        Assert.Equal(
            expected,
            above is { } pick ? FormattableString.Invariant($"{pick.Level} {pick.View} {pick.Goal}") : "none"
        );
    }

    [Theory]
    // Windows of 10 s in a row far ahead of the goal, and what Medium aiming at 30, far ahead, tries where High fell
    // short before: not at once, nor for a while, but in the end once more, as a busy moment may have held it back.
    [InlineData(12, "none")]
    [InlineData(35, "none")]
    [InlineData(36, "3 1 30")]
    public void ALevelThatFellShortIsTriedAgainOnlyAfterALongWhileFarAhead(int windowsAhead, string expected)
    {
        var above = QualityReview.Above(new(2, 1f, 30f), 40.0, QualityReview.Barring(3, windowsAhead));
        Assert.Equal(
            expected,
            above is { } pick ? FormattableString.Invariant($"{pick.Level} {pick.View} {pick.Goal}") : "none"
        );
    }

    [Theory]
    // A pick (level, view) measured, then a cheaper one: the cheaper is given back unless it drew at least a third of
    // what it promised (a sixth more for each level down, and its fewer pixels).
    [InlineData(0, 1f, 23.1, 0, 0.90625f, 23.5, true)] // 4 cores on a busy machine: a fifth fewer pixels, 2% quicker
    [InlineData(0, 1f, 23.1, 0, 0.90625f, 26.0, false)] // 13% quicker of the 22% promised
    [InlineData(0, 0.84375f, 20.0, 0, 0.6875f, 22.0, true)]
    [InlineData(0, 0.84375f, 20.0, 0, 0.6875f, 27.0, false)]
    [InlineData(2, 1f, 21.2, 0, 1f, 19.7, true)] // the yard on 4 cores: Very low drew no quicker than Medium
    [InlineData(2, 1f, 17.4, 0, 1f, 20.8, false)] // the drive on 4 cores: a fifth quicker of the third promised
    [InlineData(4, 1f, 14.5, 0, 1f, 36.0, false)] // a slow first reading of Very high
    [InlineData(0, 0.84375f, 20.0, 0, 0.84375f, 20.0, false)] // not a cheaper pick
    [InlineData(0, 1f, 20.0, 1, 1f, 20.0, false)] // a finer level is no step down
    [InlineData(1, 0.8f, 20.0, 0, 1f, 20.0, false)] // nor a larger view
    public void ACheaperPickThatDrawsHardlyQuickerIsGivenBack(
        int finerLevel,
        float finerView,
        double finerReading,
        int level,
        float view,
        double reading,
        bool givenBack
    )
    {
        Assert.Equal(
            givenBack,
            QualityProbe.StepGaveTooLittle(
                new(level, view, 30f),
                reading,
                new(finerLevel, finerView, 50f),
                finerReading
            )
        );
    }

    [Theory]
    // The finer pick (level, reading), the cheaper one measured after it (level, view, reading), and the level the probe
    // would try next (-1: it keeps up): a level below still to be read goes before taking the finer one back.
    [InlineData(4, 28.3, 3, 1f, 27.8, 2, false)] // Very high and High both short of 30 on 8 cores: Medium is read next
    [InlineData(2, 21.2, 0, 1f, 19.7, 0, true)] // the yard on 4 cores: nothing cheaper than Very low but its pixels
    [InlineData(1, 24.0, 0, 1f, 24.2, 0, true)]
    [InlineData(1, 24.0, 0, 1f, 29.0, 0, false)] // Very low gave what it promised
    // 8 cores on a busy machine: Low read 29.2 of 30, Very low 28.6, which keeps up with its nine tenths
    [InlineData(1, 29.2, 0, 1f, 28.6, -1, true)]
    [InlineData(1, 24.0, 0, 1f, 29.0, -1, false)]
    [InlineData(0, 26.3, 0, 0.875f, 28.1, -1, false)] // the yard on 4 cores: the smaller view keeps up where the full fell short
    public void AFinerPickIsTakenBackOnlyWhenNoCheaperLevelIsLeftToRead(
        int finerLevel,
        double finerReading,
        int level,
        float view,
        double reading,
        int nextLevel,
        bool takenBack
    )
    {
        var now = new GraphicsPick(level, view, 30f);
        Assert.Equal(
            takenBack,
            QualityProbe.GivesBack(
                now,
                reading,
                nextLevel < 0 ? null : now with { Level = nextLevel, View = nextLevel < level ? 1f : view * 0.9f },
                new(finerLevel, 1f, 30f),
                finerReading
            )
        );
    }

    [Fact]
    public void TheFrameRateShownFirstCountsOnlyThePicturesDrawnSinceItWasTurnedOn()
    {
        // Turned on in the settings after a long drive.
        Screen.PicturesDrawn = 20_000;
        var shown = Stopwatch.StartNew();
        FrameRateReadout.Show(true);
        var readout = Assert.Single(Scene.FindAll<FrameRateReadout>());
        Thread.Sleep(600);
        Screen.PicturesDrawn += 30;
        RunSeconds(1f / 60f);
        // Thirty pictures over the 0.6 s slept at least, and at most over what the test took, which a busy machine
        // stretches: the twenty thousand before would read far above either.
        var slowest = (int)Math.Floor(30 / shown.Elapsed.TotalSeconds);
        Assert.InRange(int.Parse(readout.Reading.Text.Split(' ')[0]), slowest, 50);
    }

    [Fact]
    public void TheFrameRateIsDrawnOverEveryLayerOfTheInterface()
    {
        FrameRateReadout.Show(true);
        // A full-window cover at each layer the screens use (the settings page, the tutorial's dimmer and messages
        // among them), and one as high as a popup that lifts itself over every other canvas goes.
        int[] orders =
        [
            .. typeof(CanvasOrder)
                .GetFields()
                .Where(field => field.Name != nameof(CanvasOrder.Readouts))
                .Select(field => (int)field.GetValue(null)!),
            32760,
        ];
        var covers = orders.Select(order => Ui.Canvas($"Cover{order}", order, new Widget().Stretched())).ToList();
        RunSeconds(1f / 60f);
        UiRoot.Refresh();
        var placed = UiRoot.Placed.ToArray().Select(entry => entry.Widget).ToList();
        var reading = placed.IndexOf(Assert.Single(Scene.FindAll<FrameRateReadout>()).Reading);
        Assert.All(covers, cover => Assert.InRange(placed.IndexOf(cover), 0, reading - 1));
    }

    [Theory]
    // Level, a reading, the short one before it (0: none), the outcome: "again" reads the level once more, else the
    // level tried next (-1: this one stays).
    [InlineData(2, 51.0, 0.0, "-1")] // keeps up at once: no second reading
    [InlineData(2, 38.0, 0.0, "again")] // short, as when another program was busy: read once more before stepping down
    [InlineData(2, 51.0, 38.0, "-1")] // the busy moment passed: the level stays
    [InlineData(2, 38.0, 51.0, "-1")] // the better reading judges, whichever came first
    [InlineData(4, 47.0, 48.0, "3")] // short twice: one level down
    [InlineData(4, 12.0, 0.0, "again")]
    [InlineData(4, 12.0, 13.0, "0")] // far too slow twice: straight to the level that the better rate says keeps 30
    [InlineData(2, 14.0, 31.0, "2")] // two readings far apart: the better one keeps Medium, aiming at 30
    [InlineData(0, 5.0, 0.0, "again")] // the cheapest level still has its view to give
    [InlineData(0, 18.7, 13.7, "again")] // and reads it again while the place is still settling, each a tenth quicker
    [InlineData(0, 19.2, 22.9, "0")] // slower the second time: its view is given up
    [InlineData(0, 20.0, 18.7, "0")] // as it is once the readings level out
    [InlineData(0, 46.0, 30.0, "0")] // keeping up, it is not read again however much quicker, aiming at 30 below Medium
    [InlineData(2, 24.0, 20.0, "0")] // a level above the cheapest has levels to give before its pixels
    public void AShortReadingIsTakenOnceMoreAndTheBetterOfTheTwoJudgesTheLevel(
        int level,
        double reading,
        double earlier,
        string expected
    )
    {
        var (readsAgain, next) = QualityProbe.Verdict(new(level, 1f, 50f), reading, earlier);
        Assert.Equal(expected, readsAgain ? "again" : $"{next?.Level ?? -1}");
    }

    [Theory]
    // The level, whether the player chose it, whether a smaller view drew hardly any quicker here, and the least share
    // of the window its view shrinks to while pictures fall far behind.
    [InlineData(2, false, false, 0.9f)] // the game's pick: the level below gives way before the view
    [InlineData(4, false, false, 0.9f)]
    [InlineData(0, false, false, 0.7f)] // the cheapest level has only its view left to give
    [InlineData(0, false, true, 0.9f)] // unless fewer pixels were seen to draw hardly any quicker
    [InlineData(2, true, false, 0.7f)] // the player's own level: its pictures are kept up by the view
    public void TheGamesPickGivesUpItsViewLast(int level, bool playersOwn, bool nothingLeft, float least)
    {
        DeviceLocalPrefs.SetBool(GraphicsPick.PlayersOwnKey, playersOwn);
        DeviceLocalPrefs.SetBool(GraphicsPick.NothingLeftKey, nothingLeft);
        AdaptiveResolution.Goal = 30f;

        GraphicsPick.DrawViewOf(level);
        for (var picture = 0; picture < 600; picture++)
            AdaptiveResolution.Note(0.1);

        Assert.Equal(least, AdaptiveResolution.ViewScale, 0.01f);
    }

    [Theory]
    // What is stored (-1: nothing; "old": the flag of earlier versions, which were only ever kept at the cheapest
    // level), the pick's level, and whether it has nothing left to give there.
    [InlineData("-1", 0, false)]
    [InlineData("2", 2, true)]
    [InlineData("2", 0, false)] // a level climbed or stepped to since has its own to give
    [InlineData("0", 0, true)]
    [InlineData("old", 0, true)]
    [InlineData("old", 1, false)]
    public void NothingLeftToGiveIsKeptForTheLevelItWasSeenAt(string stored, int level, bool nothingLeft)
    {
        if (stored == "old")
            DeviceLocalPrefs.SetBool(GraphicsPick.NothingLeftKey, true);
        else if (int.Parse(stored) is >= 0 and var at)
            GraphicsPick.NothingLeftAt(at);
        Assert.Equal(nothingLeft, new GraphicsPick(level, 1f, 30f).HasNothingLeft);
    }

    [Theory]
    // Where the game's pick was measured, whether the player chose the level, whether it is measured again.
    [InlineData("another", false, true)] // a save restored on another machine: measured there
    [InlineData("this", false, false)]
    [InlineData("another", true, false)] // the player's own level goes with the save, unmeasured
    [InlineData(null, false, false)] // a save from before machines were told apart was measured here
    public void TheGamesPickIsMeasuredAgainOnAnotherMachine(string? measuredOn, bool playersOwn, bool measuredAgain)
    {
        DataStore.SetInt(SettingsService.KeyGraphicsLevel, 3);
        DataStore.SetBool("AutoGraphicsRecommended", true);
        DataStore.SetBool(QualityProbe.MeasuredKey, true);
        DataStore.SetString(QualityProbe.MeasuredPlacesKey, "Menu,Driving");
        if (measuredOn is not null)
            DeviceLocalPrefs.SetString(
                GraphicsPick.MachineKey,
                measuredOn == "this" ? GraphicsPick.ThisMachine : "2 processors, an old card"
            );
        DeviceLocalPrefs.SetBool(GraphicsPick.PlayersOwnKey, playersOwn);

        _ = new AutoQualityModule();

        Assert.Equal(measuredAgain, QualityProbe.WasCutShort);
        // The game's own pick is from now on this machine's; the player's own level stays as it came.
        Assert.Equal(!playersOwn, DeviceLocalPrefs.GetString(GraphicsPick.MachineKey) == GraphicsPick.ThisMachine);
        Assert.True(DataStore.HasKey(SettingsService.KeyGraphicsLevel));
    }

    // A level is judged in the yard and on a map; a restart between the two goes on with the one not yet done.
    [Fact]
    public void TheLevelIsJudgedInTheYardAndOnAMapAndARestartGoesOnWithWhatIsLeft()
    {
        QualityProbe.Arm();
        Assert.True(QualityProbe.IsStillToMeasureIn(PlayerPlace.Menu));
        Assert.True(QualityProbe.IsStillToMeasureIn(PlayerPlace.Driving));
        Assert.False(QualityProbe.IsStillToMeasureIn(PlayerPlace.Editor));
        Assert.True(QualityProbe.WasCutShort);

        DataStore.SetString(QualityProbe.MeasuredPlacesKey, "Menu");
        Restart();
        Assert.True(QualityProbe.WasCutShort);
        QualityProbe.Arm();
        Assert.False(QualityProbe.IsStillToMeasureIn(PlayerPlace.Menu));
        Assert.True(QualityProbe.IsStillToMeasureIn(PlayerPlace.Driving));

        QualityProbe.Keep();
        Assert.False(QualityProbe.WasCutShort);
        Assert.False(QualityProbe.IsMeasuring);
    }
}

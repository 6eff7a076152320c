using System.Diagnostics;
using Gravelhawk.Engine.Audio;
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
    // Cores, window, memory, the level chosen: a processor drawing in software keeps the level that its cores fill at
    // the window's size.
    [InlineData(15, 1280, 720, 24000, 1)] // Medium kept only 39 pictures a second here
    [InlineData(22, 1280, 720, 24000, 2)]
    [InlineData(8, 1280, 720, 24000, 1)]
    [InlineData(6, 1280, 720, 24000, 0)]
    [InlineData(4, 1280, 720, 24000, 0)]
    [InlineData(15, 1920, 1080, 24000, 0)]
    [InlineData(15, 1024, 576, 24000, 2)]
    [InlineData(15, 0, 0, 24000, 1)] // a window of unknown size is taken as 1280 x 720
    [InlineData(32, 1280, 720, 24000, 2)]
    [InlineData(64, 1280, 720, 24000, 3)]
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
    // Level, pictures a second, goal, the level tried next (-1: this one stays).
    [InlineData(4, 12.0, 50f, 0)] // far too slow: straight to the level that the rate says will keep up
    [InlineData(4, 21.0, 50f, 2)]
    [InlineData(4, 46.0, 50f, -1)] // the view's size makes up the last tenth
    [InlineData(4, 41.0, 50f, 3)] // a little slow: one level down, measured again
    [InlineData(3, 39.0, 50f, 2)]
    [InlineData(2, 28.0, 30f, -1)] // capped at 30, a level need only keep up with that
    [InlineData(2, 14.0, 30f, 0)]
    [InlineData(1, 30.0, 0f, 0)] // no goal set: the usual one holds
    [InlineData(0, 5.0, 50f, -1)] // nothing lower to try
    public void TheMeasuredLevelStepsDownUntilItKeepsUp(int level, double rate, float goal, int expected)
    {
        Assert.Equal(expected < 0 ? null : expected, QualityProbe.NextLevel(level, rate, goal));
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
    [InlineData(1, 47.0, 0.0, "-1")] // keeps up at once: no second reading
    [InlineData(1, 38.0, 0.0, "again")] // short, as when another program was busy: read once more before stepping down
    [InlineData(1, 47.0, 38.0, "-1")] // the busy moment passed: the level stays
    [InlineData(1, 38.0, 47.0, "-1")] // the better reading judges, whichever came first
    [InlineData(1, 40.0, 41.0, "0")] // short twice: one level down
    [InlineData(4, 12.0, 0.0, "again")]
    [InlineData(4, 12.0, 13.0, "0")] // far too slow twice: straight to the level that the better rate says keeps up
    [InlineData(2, 14.0, 28.0, "0")] // two readings far apart: the better one still falls short of a goal of 50
    [InlineData(0, 5.0, 0.0, "-1")] // nothing lower to try, nothing to read again for
    public void AShortReadingIsTakenOnceMoreAndTheBetterOfTheTwoJudgesTheLevel(
        int level,
        double reading,
        double earlier,
        string expected
    )
    {
        var (readsAgain, next) = QualityProbe.Verdict(level, reading, earlier, 50f);
        Assert.Equal(expected, readsAgain ? "again" : $"{next ?? -1}");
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

/*
 * Checks which buttons the pause screen offers and that its hold on time and sound ends with the
 * scene. ShowUp stops the game clock and lowers the effects mixer, both of which are shared beyond
 * one scene. The tests therefore compare them before, during and after a pause.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Widgets;

public sealed class PauseScreenTests : EngineTest
{
    [Theory]
    [InlineData(false, "Pause.Continue Pause.PhotoMode SettingsButton Pause.Exit Pause.Quit")]
    // Quitting to the desktop is always offered, even on the first drive.
    [InlineData(true, "Pause.Continue Pause.SkipTutorial Pause.Quit")]
    public void The_first_drive_offers_only_going_on_or_skipping(bool firstDrive, string expected)
    {
        GameState.isFtue = firstDrive;
        PauseScreen.Instance.ShowUp();

        // Compares the names in order, so moving a button fails this as surely as adding one.
        Assert.Equal(
            expected.Split(),
            PauseScreen.Instance.Owner.GetAllInChildren<Button>().Select(button => button.Owner.Name)
        );
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_next_scene_has_sound_and_time_however_the_paused_one_ended(bool byExit)
    {
        AssetRegistry.AddScene("Test", new(() => { }));
        SceneLoader.LoadNow("Test");
        // Read before the pause, as the level that must come back exactly.
        var usual = Mixer.Effects.Decibels;
        PauseScreen.Instance.ShowUp();
        Assert.Equal((0f, true), (GameTime.Scale, Mixer.Effects.Decibels < usual));

        // Without Exit the scene is replaced while still paused, and loading must undo the pause
        // by itself.
        if (byExit)
            PauseScreen.Instance.Exit();
        SceneLoader.LoadNow("Test");

        Assert.Equal((1f, usual), (GameTime.Scale, Mixer.Effects.Decibels));
    }
}

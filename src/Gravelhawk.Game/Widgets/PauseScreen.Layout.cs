using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets;

public sealed partial class PauseScreen
{
    private readonly Button settingsButton = Entry("Pause.Settings", Icons.Settings, Key.O).Named("SettingsButton");
    private readonly Button photoModeButton = Entry("Pause.PhotoMode", Icons.Camera, Key.P);
    private readonly Button enterDroneModeButton = Entry("Pause.EnterDrone", Icons.Drone, Key.F);
    private readonly Button exitDroneModeButton = Entry("Pause.ExitDrone", Icons.Truck, Key.F);
    private readonly Button skipTutorialButton = Entry("Pause.SkipTutorial", Icons.ArrowRight, Key.Y);
    private readonly Button exitButton = Entry("Pause.Exit", Icons.Home, Key.Y);
    private readonly Button quitButton = Entry("Pause.Quit", Icons.Power, Key.Q);
    private readonly Label liveNote = Hint("Pause.StillLive");
    private readonly Label onFootNote = Hint("Pause.OnFoot").Named("Pause.OnFoot");
    private Widget panel = null!;

    // What the running mode adds, made again each time the screen opens.
    private readonly Widget modeChoices = Column().Gap(8f).Named("ModeChoices");

    [Asset(TemplatePath)]
    private static void Build(SceneObject root)
    {
        var screen = root.Add<PauseScreen>();
        screen.Layout().Under(root);
        root.Add<Analytics.UiViewShowEventController>();
        root.Active = false;
    }

    // The keys are the home screen's where it has the same thing (O settings, P photo, Y the yard); the two ways to
    // the yard, and the drone's two, never show together.
    private static Button Entry(string text, VectorIcon icon, Key? key = null)
    {
        var entry = Button(text).WithIcon(icon).Justify(Align.Start).Gap(14f).MinHeight(52f).Pad(28f, 4f);
        return key is { } pressed ? entry.PressedByKey(pressed) : entry;
    }

    /// <summary>From the left; in a room, past the chat, which goes on under the screen.</summary>
    private const float PanelInset = 88f;

    private const float PanelInsetInRoom = 300f;

    // Down the left side, so that the vehicle stays in view.
    private Canvas Layout() =>
        Canvas(
            "Canvas",
            CanvasOrder.Screens,
            Box(Theme.Scrim)
                .Background(Theme.Backdrop.WithAlpha(0.94f), Theme.Backdrop.WithAlpha(0.1f), across: true)
                .Stretched()
                .Modal(),
            panel = Column(
                    Row(AccentBar(44f), Title("Pause.Title").Styled(Theme.Display)).Gap(16f).Margin(0f, 0f, 0f, 8f),
                    liveNote,
                    PrimaryButton("Pause.Continue", Continue)
                        .WithIcon(Icons.Play)
                        .Large()
                        .Justify(Align.Start)
                        .Pad(26f, 4f)
                        .Confirms()
                        .PressedByKey(Key.Escape),
                    photoModeButton.OnClick(EnterPhotoMode),
                    enterDroneModeButton.OnClick(EnterDroneMode),
                    exitDroneModeButton.OnClick(LeaveDroneMode),
                    onFootNote,
                    modeChoices,
                    settingsButton.OnClick(OpenSettings),
                    skipTutorialButton.OnClick(SkipTutorial),
                    exitButton.OnClick(Exit).Margin(0f, 16f, 0f, 0f),
                    quitButton.OnClick(QuitGame)
                )
                .Named("PausePanel")
                .Width(340f)
                .At(Anchor.Left, PanelInset)
                .Appearing(-24f, 0f)
        );
}

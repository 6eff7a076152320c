using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.Motion;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Boot.FirstRun;

internal sealed class FtueMenuView
{
    private const float UsableAlpha = 0.75f;
    private const float SignInWidest = 360f;

    private readonly Widget topMessage,
        selectRow,
        sideArrows,
        playPanel;
    private readonly Button signIn;
    private string? shownProfile;

    public FtueMenuView(FtueMenuController controller)
    {
        SelectButtons =
        [
            .. Enumerable
                .Range(0, FtueMenuController.Slots)
                .Select(slot =>
                    Button(click: () => controller.SelectVehicle(slot))
                        .Large()
                        .Width(230f)
                        .Named($"Select{slot}")
                        .PressedByKey(Key.D1 + slot)
                        .At(Anchor.TopLeft)
                        // Each time the row comes back, its buttons pop in rather than merely fade.
                        .With(new UIButtonAnimator())
                ),
        ];
        Canvas(
                "FtueMenu",
                CanvasOrder.Screens,
                Stack().Stretched().On(PointerAction.Click, click => controller.PickAt(click.Position)),
                topMessage = Column(BrandArt.Logo(34f), Message)
                    .Align(Align.Center)
                    .Pad(0f, 28f, 0f, 56f)
                    .Background(Theme.Backdrop.WithAlpha(0.6f), Theme.Backdrop.WithAlpha(0f))
                    .Docked(Anchor.Top)
                    .ClickThrough()
                    .ShadesTheWorld(),
                selectRow = Stack(SelectButtons).Stretched(),
                sideArrows = Stack(
                        IconButton(Icons.ChevronLeft, () => controller.ChangeVehicle(-1))
                            .Size(64f)
                            .Named("Previous")
                            .ObjectId("FtueMenu.Previous")
                            .PressedByKey(Key.Left)
                            .At(Anchor.Left, x: 32f),
                        IconButton(Icons.ChevronRight, () => controller.ChangeVehicle(1))
                            .Size(64f)
                            .Named("Next")
                            .ObjectId("FtueMenu.Next")
                            .PressedByKey(Key.Right)
                            .At(Anchor.Right, x: 32f)
                    )
                    .Stretched(),
                playPanel = Row(
                        Column(VehicleName, Money).Gap(2f).MinWidth(340f),
                        PrimaryButton("Ftue.Drive", controller.Play)
                            .WithIcon(Icons.Play)
                            .Large()
                            .Width(200f)
                            .Named("Play")
                            .ObjectId("FtueMenu.Play")
                            .Confirms()
                    )
                    .Gap(32f)
                    .AsPanel()
                    .At(Anchor.Bottom, y: 32f),
                // A player who has played on another computer brings the garage along instead.
                signIn = Button("Ftue.SignIn", Accounts.ProfileSignInScreen.Open)
                    .WithIcon(Icons.User)
                    .Named("btn-ftue-sign-in")
                    .ObjectId("FtueMenu.SignIn")
                    // A long profile name ends in an ellipsis short of the heading.
                    .MaxWidth(SignInWidest)
                    .At(Anchor.TopRight, x: 32f, y: 32f)
            )
            .Under(controller.Owner);
        Fade(ready: false, hasSelection: false, blend: 1f);
    }

    public Label Message { get; } = Title().FontSize(44f).Shadowed();
    public Label VehicleName { get; } = Title();
    public Label Money { get; } = Label().Muted();
    public Button[] SelectButtons { get; }

    /// <summary>
    /// Once a sign-in has worked, its button says under which profile, so that it no longer reads as an invitation to
    /// sign in; it still opens the sign-in, to switch to another profile.
    /// </summary>
    public void ShowProfile(string? name)
    {
        if (name == shownProfile)
            return;
        shownProfile = name;
        if (name is null)
            signIn.Label.SetKey("Ftue.SignIn");
        else
            signIn.Label.Text = "Accounts.SignedInAs".GetLocalization(RichText.Escape(name));
        signIn.Label.MayBeCut = name is not null;
    }

    /// <summary>Moves each group some way towards being shown or hidden.</summary>
    public void Fade(bool ready, bool hasSelection, float blend)
    {
        Fade(topMessage, ready, blend);
        // It arrives with the heading rather than ahead of it, while the loading cover still fades.
        Fade(signIn, ready, blend);
        Fade(selectRow, ready && !hasSelection, blend);
        Fade(sideArrows, hasSelection, blend);
        Fade(playPanel, hasSelection, blend);
    }

    private static void Fade(Widget group, bool shown, float blend)
    {
        group.Alpha = Scalar.Blend(group.Alpha, shown ? 1f : 0f, blend);
        group.Visible = group.Alpha > 0.01f;
        // A group coming in answers as soon as it shows, so that a key pressed while it fades in is not lost; one
        // going out stops answering early, so that a second click does not reach what lies under it.
        group.Interactable = group.Visible && (shown || group.Alpha > UsableAlpha);
    }
}

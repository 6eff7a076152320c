/*
 * Feeds mouse and keyboard events through InputFeed, runs frames so that the interface handles
 * them, and checks which controls answered. Controls made by Listening write their presses,
 * releases and clicks to the shared list heard, so a test can compare both what happened and in
 * what order. Show puts a widget on a canvas of its own, where a higher order lies in front, while
 * Stroke and Tap play a whole mouse stroke or key press. Tests that go through several stages
 * clear the list or change the widgets, then run frames before they look again.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Engine.Tests.UI;

public sealed class UiInputTests : EngineTest
{
    /// <summary>
    /// Inside falls within the 100 x 100 controls that Show places at the bottom left, and Outside
    /// misses them as well as the larger covers of 400.
    /// </summary>
    private static readonly Vector2 Inside = new(50f, 50f);
    private static readonly Vector2 Outside = new(600f, 600f);

    private readonly List<string> heard = [];

    public UiInputTests() => Screen.Resize(1280, 720);

    [Fact]
    public void AClickNeedsPressAndReleaseOnAnEnabledControl()
    {
        var button = Listening("button");
        Show(button);
        // Only this stroke is heard. It presses the control and lets go elsewhere, so there is a
        // release but no click. The second stroke starts off the control, and the third finds it
        // disabled.
        Stroke(Inside, Outside);
        Stroke(Outside, Inside);
        button.Interactable = false;
        Stroke(Inside, Inside);
        Assert.Equal(["button down", "button up"], heard);
    }

    [Fact]
    public void TheHigherCanvasTakesThePointerExceptThroughItsHoles()
    {
        // HitFilter returns true where the widget takes the pointer, so everything left of x = 80
        // is a hole. Fading the blocker to nothing does not stop it from blocking.
        var blocker = new Widget { HitFilter = point => point.X > 80f }
            .Blocking()
            .Faded(0f)
            .Size(100f);
        Show(blocker, order: 5);
        Show(Listening("button"));
        Stroke(new(90f, 50f), new(90f, 50f));
        Assert.Empty(heard);
        Stroke(Inside, Inside);
        Assert.Contains("button click", heard);
    }

    [Fact]
    public void AMirrorLiftsItsSourceAboveACoverAndPassesItsPresses()
    {
        var button = Listening("button");
        Show(button);
        var mirror = new Mirror { Source = button };
        Show(new Widget().Blocking().Size(400f), order: 5);
        Stroke(Inside, Inside);
        Assert.Empty(heard);

        // The mirror's canvas, at 6, lies above the cover at 5, and a press on the mirror reaches
        // the button at order 0 below both.
        new Canvas("Lift", 6).Add(mirror);
        RunFrames();
        Stroke(Inside, Inside);
        Assert.Contains("button click", heard);

        mirror.Owner.DestroyNow();
        heard.Clear();
        RunFrames();
        Stroke(Inside, Inside);
        Assert.Empty(heard);
    }

    [Fact]
    public void AControlDestroyedInMidPressLetsGoWithoutAClick()
    {
        var doomed = Listening("doomed");
        // Subscribed after the listener that writes "doomed down", so the press is noted before
        // the control goes. Destroying it must still raise the release.
        doomed.Pressed += doomed.Owner.DestroyNow;
        Show(doomed);
        Stroke(Inside, Inside);
        Assert.Equal(["doomed down", "doomed up"], heard);
    }

    [Fact]
    public void DraggingAListScrollsItInsteadOfClickingItsRow()
    {
        var scroll = new ScrollView(new Widget { Flow = Flow.Column }).Size(200f);
        scroll.Fill(Enumerable.Range(0, 10), _ => Listening("row"));
        Show(scroll);
        // Moving up by 40 scrolls by 40 and turns the press into a drag: the row is released
        // without a click. All rows share one name, so a press passed on to another row would show
        // up as a further entry.
        Stroke(Inside, Inside + new Vector2(0f, 40f));
        Assert.Equal(["row down", "row up"], heard);
        Assert.Equal(40f, scroll.Distance);
    }

    [Fact]
    public void TheWorldKeepsADragThatCrossesAPanel()
    {
        Show(new Widget().Background(Color.Gray).Size(100f));
        InputFeed.MoveMouse(Outside);
        InputFeed.SetButton(MouseButton.Left, down: true);
        InputFeed.MoveMouse(Inside);
        // The pointer is now over the panel, but the button went down outside it, so the interface
        // may claim the pointer only after the release.
        RunFrames(3);
        Assert.False(UiInput.HasPointer);
        InputFeed.SetButton(MouseButton.Left, down: false);
        RunFrames(2);
        Assert.True(UiInput.HasPointer);
    }

    [Fact]
    public void EscapeClosesOneThingAtATimeAndStopsAtAModalWidget()
    {
        Widget dialog = new(),
            wait = new Widget().Modal();
        // The first Escape closes the dialog at order 2. The second reaches the modal at order 1,
        // which has no back action but still keeps the key from the screen behind it. Only with
        // the modal hidden does the screen hear it.
        Show(dialog.OnBack(() => dialog.Visible = false), order: 2);
        Show(wait, order: 1);
        Show(new Widget().OnBack(() => heard.Add("screen")));
        Tap(Key.Escape);
        Tap(Key.Escape);
        Assert.False(dialog.Visible);
        Assert.Empty(heard);

        wait.Visible = false;
        Tap(Key.Escape);
        Assert.Equal(["screen"], heard);
    }

    /// <summary>
    /// A modal holds the world only while it is visible and takes the pointer everywhere. Each
    /// stage changes the same dialog and runs frames before asking again, and the last one restores
    /// its alpha and pointer so that the hole alone is tested.
    /// </summary>
    [Fact]
    public void TheWorldIsHeldWhileAModalWidgetShowsUnlessItIsHiddenFadedOrHasAHole()
    {
        var dialog = new Widget().Modal();
        Show(dialog);
        Assert.True(UiRoot.HeldByModal);

        dialog.Visible = false;
        RunFrames();
        Assert.False(UiRoot.HeldByModal);

        (dialog.Visible, dialog.IgnoresPointer, dialog.Alpha) = (true, true, 0f);
        RunFrames();
        Assert.False(UiRoot.HeldByModal);

        (dialog.IgnoresPointer, dialog.Alpha, dialog.HitFilter) = (false, 1f, point => point.X > 80f);
        RunFrames();
        Assert.False(UiRoot.HeldByModal);
    }

    [Fact]
    public void AScreenIsBehindAModalInFrontOfItUnlessItsHoleIsThereOrTheScreenIsItsOwn()
    {
        var screen = new Widget().Size(100f);
        var dialog = new Widget().Modal().Size(400f);
        var ownButton = new Widget().Size(50f);
        // A modal of a lower canvas, such as the screen's own page under a panel, lies behind it.
        Show(new Widget().Modal().Size(400f), order: 0);
        Show(screen, order: 1);
        Assert.False(UiRoot.IsBehindModal(screen));

        // The button lies inside the dialog itself, so the dialog does not count as in front of
        // it.
        dialog.Add(ownButton);
        Show(dialog, order: 2);
        Assert.True(UiRoot.IsBehindModal(screen));
        Assert.False(UiRoot.IsBehindModal(ownButton));

        // A tour's dimming lets one control through: a screen whose middle is elsewhere stays behind it.
        var middle = screen.ScreenRect.Center;
        // The filter is false within 20 units of a point 300 to the right, so the hole is there
        // and the dialog still covers the screen's middle. The next filter puts the hole on the
        // middle itself.
        dialog.HitFilter = point => Vector2.Distance(point, middle + new Vector2(300f, 0f)) > 20f;
        RunFrames();
        Assert.True(UiRoot.IsBehindModal(screen));
        dialog.HitFilter = point => Vector2.Distance(point, middle) > 20f;
        RunFrames();
        Assert.False(UiRoot.IsBehindModal(screen));

        (dialog.HitFilter, dialog.Visible) = (null, false);
        RunFrames();
        Assert.False(UiRoot.IsBehindModal(screen));
        (dialog.Visible, dialog.IgnoresPointer, dialog.Alpha) = (true, true, 0f);
        RunFrames();
        Assert.False(UiRoot.IsBehindModal(screen));
    }

    [Fact]
    public void AKeyPressedUnderACurtainActsOnTheScreenThatComesInAndTheClosingKeyOnlyOnce()
    {
        var leaving = Listening("leaving").With(new Shortcut(Key.Escape));
        // From this click on, new presses are held back until HoldsPresses is cleared below.
        leaving.OnClick(() => InputFeed.HoldsPresses = true);
        Show(leaving);
        InputFeed.SetKey(Key.Escape, down: true);
        RunFrames();
        InputFeed.SetKey(Key.Escape, down: false);
        // Pressed while the screen is dark and the next is not yet there: a quick tap, and a key still held.
        InputFeed.SetKey(Key.D, down: true);
        InputFeed.SetKey(Key.D, down: false);
        InputFeed.SetKey(Key.S, down: true);
        RunFrames(3);
        Assert.Equal(["leaving down", "leaving up", "leaving click"], heard);

        var coming = Listening("coming").With(new Shortcut(Key.Escape));
        Show(Listening("d").With(new Shortcut(Key.D)));
        Show(Listening("s").With(new Shortcut(Key.S)));
        Show(coming);
        // The tap on D is still held back, though a control for it is now showing.
        Assert.False(Keyboard.WasPressed(Key.D));
        heard.Clear();
        InputFeed.HoldsPresses = false;
        RunFrames(2);
        InputFeed.SetKey(Key.S, down: false);
        RunFrames(2);
        // The two keys are compared apart, as their entries may be mixed. The total of six then
        // shows that nothing else was heard: the Escape that closed the old screen does not also
        // press the new one, which has the same shortcut.
        Assert.Equal(["d down", "d up", "d click"], heard.Where(it => it.StartsWith('d')));
        Assert.Equal(["s down", "s up", "s click"], heard.Where(it => it.StartsWith('s')));
        Assert.Equal(6, heard.Count);
    }

    [Fact]
    public void AFieldKeepsTheKeyboardAndHoldsToItsLimits()
    {
        var field = new TextInput { MaxLength = 5, Accepts = char.IsAsciiDigit }.Size(200f, 100f);
        Show(field.OnBack(() => heard.Add("back")).OnConfirm(() => heard.Add("confirm")));
        Stroke(Inside, Inside);
        // The letter is refused and the limit of five drops the last two digits, which leaves
        // 12345. Left puts the caret before the 5, so Backspace removes the 4.
        InputFeed.Type("12a34567");
        Tap(Key.Left);
        Tap(Key.Backspace);
        Assert.Equal("1235", field.Value);
        Assert.True(Keyboard.Captured);

        // Outside a modal, the first Escape only lets go of the field, and the back action is not
        // run. The field must then be clicked again before Enter can confirm.
        Tap(Key.Escape);
        Assert.False(Keyboard.Captured);
        Assert.Empty(heard);

        Stroke(Inside, Inside);
        Tap(Key.Enter);
        Assert.Equal(["confirm"], heard);
    }

    [Fact]
    public void EscapeInAFieldOfAModalDialogLetsGoOfTheFieldAndCancelsTheDialogAtOnce()
    {
        var field = new TextInput().Size(200f, 100f);
        var dialog = new Widget().Modal().Size(400f);
        dialog.Add(field.At(Anchor.BottomLeft));
        Show(dialog.OnBack(() => heard.Add("cancel")), order: 2);
        Show(new Widget().OnBack(() => heard.Add("screen")));
        Stroke(Inside, Inside);
        InputFeed.Type("ab");
        Assert.True(Keyboard.Captured);

        // In a modal one Escape does both: it frees the keyboard and runs the dialog's back
        // action. The typed text stays, and the screen behind hears nothing.
        Tap(Key.Escape);
        Assert.False(Keyboard.Captured);
        Assert.Equal("ab", field.Value);
        Assert.Equal(["cancel"], heard);
    }

    [Fact]
    public void AnAttachedComponentSleepsUntilItsWidgetShows()
    {
        var shortcut = new Shortcut(Key.H);
        var horn = Listening("horn").With(shortcut);
        Assert.False(shortcut.IsRunning);
        Show(horn);
        Tap(Key.H);
        Assert.Equal(["horn down", "horn up", "horn click"], heard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeysHeldAsTheirShortcutsAreSwitchedOnPressOnlyTheControlsThatTakeThem(bool takes)
    {
        var (throttle, left) = (
            new Shortcut(Key.W) { Enabled = false, TakesKeyAlreadyDown = takes },
            new Shortcut(Key.A) { Enabled = false, TakesKeyAlreadyDown = takes }
        );
        Show(Listening("throttle").With(throttle));
        Show(Listening("left").With(left));
        InputFeed.SetKey(Key.W, down: true);
        InputFeed.SetKey(Key.A, down: true);
        // These frames use up the moment of the key press while both shortcuts are off, so
        // afterwards the keys are merely held.
        RunFrames(2);

        throttle.Enabled = left.Enabled = true;
        RunFrames(2);
        // Sorted, because the order in which the two controls are pressed is not part of the rule.
        Assert.Equal(takes ? ["left down", "throttle down"] : [], heard.Order());

        InputFeed.SetKey(Key.W, down: false);
        InputFeed.SetKey(Key.A, down: false);
        RunFrames(2);
        // Taken keys give a press, a release and a click for each of the two controls. Keys not
        // taken give nothing, even when they are let go.
        Assert.Equal(takes ? 6 : 0, heard.Count);
    }

    private Control Listening(string name)
    {
        var control = new Control().Size(100f).OnClick(() => heard.Add($"{name} click"));
        control.Pressed += () => heard.Add($"{name} down");
        control.Released += () => heard.Add($"{name} up");
        return control;
    }

    private static void Show(Widget widget, int order = 0)
    {
        new Canvas("Test", order).Add(widget.At(Anchor.BottomLeft));
        RunFrames();
    }

    /// <summary>
    /// Presses at the start and moves to the end before any frame runs, then holds the button for
    /// three frames. With start and end alike it is a plain click.
    /// </summary>
    private static void Stroke(Vector2 start, Vector2 end)
    {
        InputFeed.MoveMouse(start);
        InputFeed.SetButton(MouseButton.Left, down: true);
        InputFeed.MoveMouse(end);
        RunFrames(3);
        InputFeed.SetButton(MouseButton.Left, down: false);
        RunFrames(2);
    }

    /// <summary>
    /// The key goes down and up with no frame in between, so the tap also relies on a press that
    /// short not being lost.
    /// </summary>
    private static void Tap(Key key)
    {
        RunFrames();
        InputFeed.SetKey(key, down: true);
        InputFeed.SetKey(key, down: false);
        RunFrames(3);
    }
}

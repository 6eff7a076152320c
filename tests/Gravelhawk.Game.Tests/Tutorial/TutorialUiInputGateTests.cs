/*
 * Checks which controls a tutorial step lets the player press while its gate is up, using real
 * pointer input on a small screen. The constructor lays out four buttons, three on one canvas and
 * one on a higher canvas, and each writes its name to a shared list when clicked. Start then runs
 * a graph whose first node highlights "go", with the gate settings under test, and Click sends a
 * press through InputFeed. The last test asks the input blocker directly and needs none of this.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Nodes;
using Gravelhawk.Game.Tutorial.Overlay;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Tests.Tutorial;

public sealed class TutorialUiInputGateTests : EngineTest
{
    /// <summary>
    /// Bound to the "go" button and given to the highlight as its target; the two must match for
    /// the step to find its control.
    /// </summary>
    private const int GoId = 7201;

    private readonly List<string> heard = [];
    private readonly Control go;
    private readonly Control other;

    // On a canvas drawn above the tutorial's own, as the message boxes are.
    private readonly Control above;

    // Under the screen, hidden when the step begins.
    private readonly Control hidden;

    public TutorialUiInputGateTests()
    {
        // A fixed size with one button in each corner keeps the four apart, so a click at the
        // centre of one cannot land on another.
        Screen.Resize(1280, 720);
        go = Button("go", Anchor.BottomLeft);
        other = Button("other", Anchor.TopRight);
        hidden = Button("hidden", Anchor.TopLeft);
        hidden.Owner.Active = false;
        new Canvas("Screen", 100).Add(go, other, hidden);
        above = Button("above", Anchor.BottomRight);
        new Canvas("Above", 5000).Add(above);
        ObjectIdTag.Bind(go.Owner, GoId);
        RunFrames();
    }

    private Control Button(string name, Vector2 corner)
    {
        var control = new Control
        {
            Background = Color.Gray,
            Width = 160f,
            Height = 60f,
        }.At(corner, 40f, 40f);
        control.Owner.Name = name;
        control.Clicked += () => heard.Add(name);
        return control;
    }

    /// <summary>
    /// The overlay is built first because the runner is handed it on creation. A HoldNode follows
    /// the highlight, so the run is still going after "go" is pressed, and a gate that has closed
    /// by then was closed by the step and not by the end of the run.
    /// </summary>
    private static TutorialOverlayUI Start(TutorialUiGateSettings gate, float dim = 1f)
    {
        var root = new SceneObject("Runner") { Persistent = true };
        var overlay = TutorialOverlayUI.Build(root);
        overlay.nonTargetDimAlpha = dim;
        var runner = root.Add(new TutorialGraphRunner { overlay = overlay });
        RunFrames();
        var highlight = new HighlightElementNode { targets = [GoId], uiGate = gate };
        runner.StartGraph(
            new TutorialGraphBuilder("press-go").FirstTime(false).Start(highlight).Then(new HoldNode()).Build()
        );
        RunFrames(2);
        return overlay;
    }

    /// <summary>
    /// Press and release get frames of their own, so that the input is seen going down and then up.
    /// </summary>
    private static void Click(Control control)
    {
        InputFeed.MoveMouse(control.ScreenRect.Center);
        InputFeed.SetButton(MouseButton.Left, down: true);
        RunFrames(2);
        InputFeed.SetButton(MouseButton.Left, down: false);
        RunFrames(2);
    }

    [Fact]
    public void A_fading_gate_has_a_hole_over_the_highlight_and_shuts_every_other_control_even_above_it()
    {
        var overlay = Start(TutorialUiGateSettings.Faded);

        Assert.DoesNotContain(overlay.fadePanel!, UiRoot.WidgetsAt(go.ScreenRect.Center));
        Assert.Contains(overlay.fadePanel!, UiRoot.WidgetsAt(other.ScreenRect.Center));
        Click(above);
        Click(other);
        Assert.Empty(heard);
        // BlocksPointer has three states: null leaves the control to its usual rule, and false
        // shuts it. The gate sets false for its time and must return to null, not to true.
        Assert.Equal(false, above.BlocksPointer);

        Click(go);
        Assert.Equal(["go"], heard);
        Assert.False(overlay.IsUiGateActive);
        Click(above);
        Click(other);
        Assert.Equal(["go", "above", "other"], heard);
        Assert.Null(above.BlocksPointer);
        Assert.Null(hidden.BlocksPointer);
    }

    // No backdrop: the highlight is drawn and counts its presses, and the rest of the screen works as it did.
    [Fact]
    public void A_gate_without_a_backdrop_blocks_nothing()
    {
        var overlay = Start(TutorialUiGateSettings.CreateDefault());

        Click(other);
        Click(above);
        Assert.Equal(["other", "above"], heard);
        Assert.False(overlay.fadePanel!.Owner.Active);
        Assert.False(DrivingInput.DevicesLocked);
    }

    [Fact]
    public void An_old_graphs_faded_others_setting_fades_and_gates()
    {
        // The mode says no backdrop, but the old setting of 1 overrides it, so the gate behaves as
        // a fading one.
        var settings = new TutorialUiGateSettings(TutorialUiBackdropMode.None, false, legacyNonTargetPresentation: 1);
        var overlay = Start(settings);

        Assert.True(overlay.IsFadeShowing);
        Click(other);
        Assert.Empty(heard);
    }

    [Fact]
    public void Shut_controls_dim_and_get_their_own_colour_back_the_hidden_ones_too()
    {
        var tint = new Color(0.9f, 0.8f, 0.7f, 0.6f);
        (other.Tint, hidden.Tint) = (tint, tint);
        var overlay = Start(TutorialUiGateSettings.Faded, dim: 0.5f);

        // The dim factor multiplies the control's own alpha, 0.6 x 0.5 = 0.3, and leaves red,
        // green and blue alone. The highlighted control keeps its full tint.
        Assert.Equal(0.3f, other.Tint.A, 4);
        Assert.Equal(0.3f, hidden.Tint.A, 4);
        Assert.Equal(tint with { A = 0.3f }, other.Tint);
        Assert.Equal(Color.White, go.Tint);

        overlay.EndUiGate();
        Assert.Equal(tint, other.Tint);
        Assert.Equal(tint, hidden.Tint);
        Assert.Null(other.BlocksPointer);
    }

    // The left and bottom edges of a hole are inside it, the right and top ones outside; a hole without width is none.
    [Theory]
    [InlineData(100f, 100f, false)]
    [InlineData(149.9f, 119.9f, false)]
    [InlineData(150f, 110f, true)]
    [InlineData(120f, 120f, true)]
    [InlineData(99.9f, 110f, true)]
    [InlineData(300f, 110f, true)]
    public void The_blocker_lets_presses_through_its_holes_only(float x, float y, bool blocked)
    {
        var blocker = new SceneObject("Panel").Add<TutorialOverlayInputBlocker>();
        // The first hole takes x from 100 up to but not including 150 and y from 100 up to 120.
        // The second has no width, so it is dropped from the list and x = 300 stays blocked.
        blocker.SetAllowedScreenRects([new(100f, 100f, 50f, 20f), new(300f, 100f, 0f, 20f)]);

        Assert.Equal(blocked, blocker.IsRaycastLocationValid(new(x, y), null));
        Assert.Single(blocker.AllowedScreenRects);
    }
}

/*
 * Checks that highlights and hand pointers work on controls whose ids are not set on the controls
 * themselves. Apply gets its id from a name binding on the canvas, Label is put in the registry
 * directly as not counting towards completion, and Other has no id. Run plays a highlighting node
 * followed by a second node, and the second node's entry count shows whether the step has
 * finished. Click sends real mouse input, so hit testing and the fade take part.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Nodes;
using Gravelhawk.Game.Tutorial.Overlay;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Tutorial;

/// <summary>Highlights on a screen whose elements get their ids by name from a table, as the settings screen's do.</summary>
public sealed class NameBoundHighlightTests : EngineTest
{
    private const int ApplyId = 7201;
    private const int LabelId = 7202;

    /// <summary>
    /// Records the name of each control that received a click, in order, which separates a click
    /// that reached its control from one the fade swallowed.
    /// </summary>
    private readonly List<string> heard = [];
    private readonly Control apply;
    private readonly Control label;
    private readonly Control other;

    public NameBoundHighlightTests()
    {
        Screen.Resize(1280, 720);
        apply = Button("Apply", Anchor.BottomLeft);
        label = Button("Label", Anchor.TopLeft);
        other = Button("Other", Anchor.TopRight);
        var screen = new Canvas("Screen", 100);
        screen.Add(apply, label, other);
        // Matches the control by its owner name, so that name has to be "Apply" for the id to
        // resolve.
        screen.With(new UitkStableIdHost(new UitkStableIdHost.Binding("Apply", "Test/Apply", ApplyId)));
        RunFrames();
        // A bound element that is not meant to finish a step, such as a caption that happens to take clicks.
        ObjectIdRegistry.Register(LabelId, label, countsTowardPressCompletion: false);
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
    /// The second node is wired to follow the first, so its entry count stays at 0 until the first
    /// completes.
    /// </summary>
    private static (TutorialGraphRunner Runner, TutorialOverlayUI Overlay) Run(TutorialNode first, TutorialNode after)
    {
        var root = new SceneObject("Runner") { Persistent = true };
        var overlay = TutorialOverlayUI.Build(root);
        var runner = root.Add(new TutorialGraphRunner { overlay = overlay });
        RunFrames();
        runner.StartGraph(new TutorialGraphBuilder("bound").FirstTime(false).Start(first).Then(after).Build());
        RunFrames(2);
        return (runner, overlay);
    }

    private static HighlightElementNode Highlight(int id) =>
        new()
        {
            targets = [id],
            tooltipText = "Press here",
            uiGate = TutorialUiGateSettings.Faded,
        };

    /// <summary>
    /// Press and release are given frames of their own, so the interface sees a full click and the
    /// graph has time to react before the caller asserts.
    /// </summary>
    private static void Click(Widget widget)
    {
        InputFeed.MoveMouse(widget.ScreenRect.Center);
        InputFeed.SetButton(MouseButton.Left, down: true);
        RunFrames(2);
        InputFeed.SetButton(MouseButton.Left, down: false);
        RunFrames(2);
    }

    [Fact]
    public void A_bound_element_is_lifted_above_the_fade_through_a_resize_and_one_click_advances_once()
    {
        var after = new HoldNode();
        var (_, overlay) = Run(Highlight(ApplyId), after);

        Assert.True(overlay.IsFadeShowing);
        Assert.True(overlay.IsHighlightingVisual(apply));
        Assert.Equal(
            TutorialOverlayUI.VisualCopyPrefix + "Apply",
            Assert.Single(overlay.HighlightCloneMappings).Copy?.Owner.Name
        );
        Screen.Resize(1600, 1000);
        RunFrames(2);
        // The highlighted control can be placed more than once, and the last entry is the one
        // lifted above the fade. Its transform must equal the control's own, or the lifted picture
        // would drift from the real one after the resize.
        var copy = UiRoot.Placed.ToArray().Last(entry => entry.Widget == apply);
        Assert.Equal(apply.LocalToScreen, copy.ToScreen);
        // Hit testing must find the real control through the fade, while a point over an
        // unhighlighted control finds the fade panel.
        Assert.Same(apply, UiRoot.WidgetAt(apply.ScreenRect.Center));
        Assert.Same(overlay.fadePanel, UiRoot.WidgetAt(other.ScreenRect.Center));

        // The fade takes this click, so nothing is heard and the step does not advance.
        Click(other);
        Assert.Empty(heard);
        Click(apply);
        Assert.Equal(["Apply"], heard);
        Assert.Equal(1, after.Entered);
        Assert.False(overlay.IsFadeShowing);
        Assert.False(overlay.IsHighlightingVisual(apply));

        // Once the highlight is gone, a further click on the same control must not enter the next
        // node again.
        Click(apply);
        Assert.Equal(1, after.Entered);
    }

    [Fact]
    public void A_bound_element_registered_as_not_counting_works_but_does_not_finish_the_step()
    {
        var after = new HoldNode();
        var (_, overlay) = Run(Highlight(LabelId), after);

        // The click does reach the control, but the registration keeps it from completing the
        // step, so the highlight stays up.
        Click(label);

        Assert.Equal(["Label"], heard);
        Assert.Equal(0, after.Entered);
        Assert.True(overlay.IsHighlightingVisual(label));
    }

    [Fact]
    public void A_hand_on_a_bound_element_finishes_its_node_at_the_click()
    {
        var after = new HoldNode();
        var (_, overlay) = Run(new ShowHandPointerNode { target = ApplyId }, after);

        Assert.Single(overlay.HandPointers);
        Assert.True(overlay.IsHighlightingVisual(apply));
        // The hand node has no separate completion setting here: one click on its target both ends
        // the node and removes the hand.
        Click(apply);

        Assert.Equal(1, after.Entered);
        Assert.Empty(overlay.HandPointers);
    }
}

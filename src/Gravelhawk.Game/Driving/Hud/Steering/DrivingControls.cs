using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.Placements;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Driving.Hud.Steering;

/// <summary>The stored steering setting. Its order is that of the settings screen, not that of <see cref="ControlsType"/>.</summary>
public enum ControlType
{
    Arrow,
    Tilt,
    SteeringWheel,
    Slider,
}

/// <summary>Steering and pedals, in the style that the settings choose. They light up for the keys and the gamepad too.</summary>
public sealed class DrivingControls : Widget
{
    private const float Side = 56f;
    private const float KnobSize = 34f;
    private const float TiltDegrees = 35f;

    private readonly Button left = Arrow("SteerLeft", Icons.ChevronLeft, -1f).KeyHint(Key.A).ObjectId("Hud.SteerLeft");
    private readonly Button right = Arrow("SteerRight", Icons.ChevronRight, 1f)
        .KeyHint(Key.D)
        .ObjectId("Hud.SteerRight");
    private readonly Button brake = Treadle("Brake", Icons.Brake, -1f).KeyHint(Key.S);
    private readonly Button throttle = Treadle("Throttle", Icons.Pedal, 1f).Height(Side * 1.5f).KeyHint(Key.W);
    private readonly Icon tilted = Icon(Icons.Gamepad, 40f);

    private readonly Widget ArrowControls;
    private readonly Widget TiltControls;
    private readonly Widget SteeringWheelInput = Wheel();
    private readonly Widget SteeringSliderInput = Slide("SteeringSlider", DrivingInput.Horizontal, Vector2.UnitX)
        .Containing(Hint(Key.A, Anchor.TopLeft), Hint(Key.D, Anchor.TopRight));
    private readonly Widget TouchAccelerators;
    private readonly Widget SlideAccelerator = Slide("ThrottleSlider", DrivingInput.Vertical, Vector2.UnitY)
        .Containing(Hint(Key.W, Anchor.TopRight), Hint(Key.S, Anchor.BottomRight));

    private readonly Shortcut[] keyShortcuts;

    private bool steered,
        throttled,
        braked;

    public DrivingControls()
    {
        // While driving keys are locked (as a tutorial step does), they press these controls instead, so a step that
        // holds only one of them bright lets only its own key through.
        keyShortcuts = [KeyOn(left, Key.A), KeyOn(right, Key.D), KeyOn(brake, Key.S), KeyOn(throttle, Key.W)];
        ArrowControls = Row(left, right).Named("Arrows");
        TiltControls = Plate(Row(tilted, Caption("Hud.Stick"))).Named("Tilt").Height(Side).Pad(14f, 0f);
        TouchAccelerators = Row(
                // The brake's tooltip hangs from the height of the throttle, as the steering's does, so that it clears
                // the throttle's key beside it.
                Row(brake.ObjectId("Hud.Brake"))
                    .MinHeight(Side * 1.5f)
                    .Align(Align.End)
                    .Placement(PlacementId.Constants.HudBrake),
                throttle.ObjectId("Hud.Throttle").Placement(PlacementId.Constants.HudThrottle)
            )
            .Align(Align.End);
        (Flow, Align, Gap) = (Flow.Row, Align.End, 20f);
        Add(
            // As tall as the throttle, so that a tooltip pointing at the steering clears the throttle's key.
            Row(ArrowControls, TiltControls, SteeringWheelInput, SteeringSliderInput)
                .MinHeight(Side * 1.5f)
                .Align(Align.End)
                .ObjectId("Hud.Steering")
                .Placement(PlacementId.Constants.HudSteering),
            TouchAccelerators,
            SlideAccelerator
        );
    }

    public void ApplySettings()
    {
        var steering = (ControlType)DataStore.GetInt(SettingsService.KeyControlsType);
        ArrowControls.Visible = steering == ControlType.Arrow;
        TiltControls.Visible = steering == ControlType.Tilt;
        SteeringWheelInput.Visible = steering == ControlType.SteeringWheel;
        SteeringSliderInput.Visible = steering == ControlType.Slider;
        SlideAccelerator.Visible = DataStore.GetBool(SettingsService.KeySlideAccelerator);
        TouchAccelerators.Visible = !SlideAccelerator.Visible;
    }

    protected override void OnFrame()
    {
        foreach (var shortcut in keyShortcuts)
            shortcut.Enabled = DrivingInput.DevicesLocked;
        var (steering, pedal) = (DrivingInput.Steering, DrivingInput.Throttle);
        (left.Selected, right.Selected) = (steering < -0.2f, steering > 0.2f);
        (brake.Selected, throttle.Selected) = (pedal < -0.2f, pedal > 0.2f);
        ReportUse(PlacementId.Constants.HudSteering, MathF.Abs(steering) > 0.5f, ref steered);
        ReportUse(PlacementId.Constants.HudThrottle, pedal > 0.5f, ref throttled);
        ReportUse(PlacementId.Constants.HudBrake, pedal < -0.5f, ref braked);
        tilted.Rotation = Scalar.Blend(tilted.Rotation, -steering * TiltDegrees, 0.2f);
    }

    // Keys and touch alike count as a click on the control's placement, once each time it is taken up, so that a
    // tutorial can wait for the player to use it.
    private static void ReportUse(PlacementId placement, bool inUse, ref bool wasInUse)
    {
        if (inUse && !wasInUse)
            PlacementsRegistry.Instance.ClickPlacement(placement);
        wasInUse = inUse;
    }

    private static Shortcut KeyOn(Button control, Key key)
    {
        // A pedal or an arrow that a tip brings up may find its key held down already, as the throttle often is.
        var shortcut = new Shortcut(key) { Enabled = false, TakesKeyAlreadyDown = true };
        control.With(shortcut);
        return shortcut;
    }

    private static Widget Plate(Widget content) =>
        content.Background(Theme.Glass).Border(ButtonLook.Glass.Edge).Rounded(Theme.PanelRadius);

    private static Label Hint(Key key, Vector2 corner) => KeyCap(key).At(corner, -2f, -2f);

    private static Button Pad(string name, VectorIcon icon) =>
        HudButton(icon).Named(name).Size(Side).Set(it => it.IsSilent = true);

    private static Button Arrow(string name, VectorIcon icon, float value) =>
        Pad(name, icon).With(new SteeringArrowButton { axisValue = value });

    private static Button Treadle(string name, VectorIcon icon, float value) =>
        Pad(name, icon).With(new Pedal(value) { axisName = DrivingInput.Vertical });

    private static Widget Wheel()
    {
        var wheel = Icon(Icons.Steering, 124f);
        return Plate(Stack(wheel, Hint(Key.A, Anchor.TopLeft), Hint(Key.D, Anchor.TopRight)))
            .Named("SteeringWheel")
            .Rounded()
            .With(new OnScreenSteeringWheelController { wheel = wheel });
    }

    private static Widget Slide(string name, string axis, Vector2 along)
    {
        var size = new Vector2(4f) + along * 120f;
        var knob = Box(Theme.Accent).Background(Theme.AccentLight, Theme.AccentDeep).Size(KnobSize).Rounded();
        var track = Box(Theme.Muted).Size(size.X, size.Y).Rounded().Containing(knob.At(Anchor.Center));
        return Plate(Row(track.ClickThrough()))
            .Named(name)
            .Pad((Side - 4f) / 2f)
            .Rounded()
            .With(
                new OnScreenSteeringSlider
                {
                    axisName = axis,
                    track = track,
                    knob = knob,
                    Along = along,
                }
            );
    }
}

/*
 * Builds the simulator's flight display as one widget tree and wires up the components that drive
 * it. Build creates the readouts, gauges, buttons, sticks and key card, places them on a canvas
 * under the given root, and last adds the logic components to the widgets' scene objects. Gauges
 * and Readouts hold the instances that the panel methods lay out and that FlightDisplay hands to
 * DroneHUD, so the widget on screen is the one the logic receives. The template calls Build before
 * it creates DroneMainScript, so the button handlers look that script up when pressed.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Drones.Simulator;

/// <summary>
/// The simulator's flight display: a horizon in the middle, the heading tape above it, speeds and height on the
/// left, the battery and the motors on the right, one message line, and the touch sticks for a handheld.
/// </summary>
internal static class DroneSimHudLayout
{
    /// <summary>
    /// The colour of the figures, captions, needles and horizon. Faint repeats the same hex value
    /// at 0.35, so a change of hue has to be made in both.
    /// </summary>
    private static readonly Color Ink = Color.Hex(0x7CFF9A);
    private static readonly Color Faint = Color.Hex(0x7CFF9A, 0.35f);

    /// <summary>Behind the figures that stand over the sky, so that they read against cloud, sun or rain.</summary>
    private static readonly Color Backing = Color.Hex(0x0E1116, 0.55f);

    /// <summary>
    /// What the template needs back from Build: it copies these four into DroneMainScript. The
    /// touch panel and the key hints are separate members because the left stick and the key card
    /// sit in the same bottom left corner and would overlap if both were visible.
    /// </summary>
    public sealed record Parts(DroneHUD Hud, Widget TouchPanel, Widget KeyHints, FlashImg RecoverFlash);

    /// <summary>
    /// Takes the body and the motor sound of an airframe that already exists and passes them
    /// through to DroneHUD; the layout itself reads neither. The order inside matters: widgets
    /// first, then the canvas, then the components that refer to those widgets.
    /// </summary>
    public static Parts Build(SceneObject root, RigidBody body, AudioSource motors)
    {
        // One set of each serves the whole display. Both panels and FlightDisplay must be given
        // these same instances, or the logic would write to figures that are not on the canvas.
        var readouts = new Readouts();
        var gauges = new Gauges();
        // Kept in a local because the widget is placed on the canvas first and gets its DisplayMsg
        // component afterwards.
        var message = Text().Named("SimMessage").Styled(Theme.Heading).Colored(Ink);
        // The names of this button and the next come from constants on DroneMainScript, so the
        // layout and the script share one spelling. Their click handlers are attached at the end
        // of Build, unlike that of the Back button, which is given its handler in place.
        var recover = HudButton(Icons.Reset, "DroneSim.Recover").Named(DroneMainScript.RecoverButtonName);
        var mode = HudButton(Icons.Drone, "DroneSim.Mode").Named(DroneMainScript.ModeButtonName);
        var touch = TouchSticks();
        var keys = KeyHints();

        // The instruments are click-through so that they do not take presses meant for the buttons
        // and sticks. Back resolves the game manager at the moment of the press and does nothing
        // if there is none; Tab presses the same button, so both ways out run the same code.
        Canvas(
                DroneSimTemplate.HudName,
                CanvasOrder.Hud + 5,
                gauges.horizon,
                new Reticle(Ink).Size(120f, 40f).Centered().ClickThrough(),
                Column(
                        Column(gauges.tape, readouts.heading.Centered())
                            .Gap(2f)
                            .Pad(8f, 4f)
                            .Background(Backing)
                            .Rounded(Theme.Radius),
                        message.Centered()
                    )
                    .Gap(4f)
                    .At(Anchor.Top, 0f, 24f)
                    .ClickThrough(),
                FlightPanel(readouts, gauges),
                PowerPanel(readouts, gauges),
                Row(
                        recover,
                        mode,
                        HudButton(Icons.Truck, "DroneSim.Back", () => GameManager.Instance?.Drone.Exit())
                            .PressedByKey(Key.Tab)
                    )
                    .Gap(8f)
                    .At(Anchor.TopRight, 24f, 24f),
                keys,
                touch
            )
            .Under(root);

        // Has to exist before FlightDisplay runs, which stores it as the display's console
        // message.
        var line = message.Owner.Add(new DisplayMsg { msgTxt = message });
        // DroneHUD goes on the horizon's scene object, and the compass, heat pointer and flow ball
        // logic go on the objects of the widgets they move. The heading figure is given to
        // DroneHUD and not to CompassBar, so CompassBar scrolls the tape without writing any text.
        var hud = FlightDisplay(gauges, readouts, line, body, motors);
        // Sits on the Recover button's own object and does not flash when enabled, so showing the
        // display does not set it off; DroneMainScript receives it through Parts.
        var flash = recover.Owner.Add(new FlashImg { flashOnEnable = false, flashColor = Theme.Danger });
        // The script is looked up on each press, as it does not exist yet while this runs. With no
        // current script, both handlers do nothing.
        mode.OnClick(() => DroneMainScript.current?.toogleArcade());
        recover.OnClick(() => DroneMainScript.current?.recoverAttitude());
        return new(hud, touch, keys, flash);
    }

    /// <summary>The flight display's logic, given every instrument and figure it drives.</summary>
    private static DroneHUD FlightDisplay(
        Gauges gauges,
        Readouts readouts,
        DisplayMsg line,
        RigidBody body,
        AudioSource motors
    ) =>
        gauges.horizon.Owner.Add(
            new DroneHUD
            {
                aircraftRB = body,
                aircraft = body.Transform,
                consoleMsg = line,
                horizonRoll = gauges.horizon,
                horizonPitch = gauges.ladder,
                pitchAmplitude = -6f,
                compassBar = gauges.tape.Owner.Add(new CompassBar { rawImg = gauges.tape }),
                headingTxt = readouts.heading,
                speedTxt = readouts.speed,
                altitudeTxt = readouts.altitude,
                verticalSpeedTxt = readouts.climb,
                horizontalSpeedTxt = readouts.drift,
                gForceTxt = readouts.load,
                fuelFillUI = gauges.battery,
                fuelTxt = readouts.battery,
                engineFillUI = gauges.motors,
                engineTxt = readouts.motors,
                EngineAS = motors,
                useTemperature = true,
                autoTemperature = true,
                temperaturePointer = gauges.heatNeedle.Owner.Add(
                    new PointerIndicator
                    {
                        pointer = gauges.heatNeedle,
                        minAngle = -135f,
                        maxAngle = 135f,
                        factorAngle = 1f,
                    }
                ),
                temperatureTxt = readouts.temperature,
                useFlaps = true,
                flapsFillUI = gauges.flaps,
                flapsTxt = readouts.flaps,
                useGear = true,
                gearLights = [gauges.gearLamp.Owner],
                gearTxt = readouts.gear,
                alphaBetaBall = gauges.flowBall.Owner.Add(
                    new CircleIndicator
                    {
                        ball = gauges.flowBall,
                        factor = 1f / 20f,
                        maxDistance = 24f,
                    }
                ),
                alphaTxt = readouts.alpha,
                betaTxt = readouts.beta,
                useGlidePath = false,
            }
        );

    /// <summary>Speeds, height, load and the angles of the air on the left.</summary>
    private static Widget FlightPanel(Readouts readouts, Gauges gauges) =>
        Column(
                readouts.Row("DroneSim.Speed", readouts.speed),
                readouts.Row("DroneSim.Altitude", readouts.altitude),
                readouts.Row("DroneSim.Climb", readouts.climb),
                readouts.Row("DroneSim.Drift", readouts.drift),
                readouts.Row("DroneSim.Load", readouts.load),
                Caption("DroneSim.Attack").Colored(Ink),
                Row(gauges.flowDial, Column(readouts.alpha, readouts.beta).Gap(4f)).Gap(10f)
            )
            .Gap(4f)
            .Pad(12f)
            .AsGlass()
            .At(Anchor.Left, 24f, 0f);

    /// <summary>The battery, the motors and their heat, the flaps and the gear on the right.</summary>
    private static Widget PowerPanel(Readouts readouts, Gauges gauges) =>
        Column(
                Caption("DroneSim.Battery").Colored(Ink),
                Row(gauges.battery, readouts.battery).Gap(8f),
                Caption("DroneSim.Motors").Colored(Ink),
                Row(gauges.motors, readouts.motors).Gap(8f),
                Row(gauges.heatDial, Caption("DroneSim.Temperature").Colored(Ink), readouts.temperature).Gap(8f),
                Caption("DroneSim.Flaps").Colored(Ink),
                Row(gauges.flaps, readouts.flaps).Gap(8f),
                Row(Caption("DroneSim.Gear").Colored(Ink).Width(70f), readouts.gear, gauges.gearLamp).Gap(8f)
            )
            .Gap(4f)
            .Pad(12f)
            .AsGlass()
            .At(Anchor.Right, 24f, 0f);

    /// <summary>
    /// The flight keys on a dark card in the bottom left corner, clear of the horizon and readable against any sky.
    /// Reset and Back show their keys on their own buttons.
    /// </summary>
    private static Widget KeyHints()
    {
        // The key caps share a box of fixed width, so the captions line up whether a hint has one
        // key or four. Four caps with three gaps of 3 leave 118 - 9 = 109, about 27 for each cap.
        static Widget Hint(string action, params Key[] keys) =>
            Row(Row(keys.Select(key => (Widget)KeyCap(key))).Gap(3f).Width(118f), Caption(action).Colored(Ink)).Gap(8f);

        // These keys are written out here and not read from the script's bindings. The four
        // arrows, for instance, repeat the alternative pitch and roll keys that the template sets
        // on DroneMainScript, so a binding changed there has to be changed here as well.
        return Column(
                Hint("DroneSim.KeyThrottle", Key.R, Key.F),
                Hint("DroneSim.KeyTurn", Key.Q, Key.E),
                Hint("DroneSim.KeyTilt", Key.W, Key.A, Key.S, Key.D),
                Hint("DroneSim.KeyTiltArrows", Key.Up, Key.Left, Key.Down, Key.Right),
                Hint("DroneSim.KeyCamera", Key.C),
                Hint("DroneSim.KeyFlaps", Key.PageUp, Key.PageDown),
                Hint("DroneSim.KeyGear", Key.G)
            )
            .Gap(3f)
            .Pad(10f)
            .Background(Backing)
            .Rounded(Theme.Radius)
            .Named("DroneSim.Keys")
            .ClickThrough()
            .At(Anchor.BottomLeft, 24f, 24f);
    }

    /// <summary>Left: throttle up and down, turning left and right. Right: tilting every way.</summary>
    private static Widget TouchSticks()
    {
        // The first axis is the knob's sideways movement and the second its up and down movement,
        // so this stick turns sideways and throttles vertically.
        var left = Stick(DroneInputMobile.AxisInput.Yaw, DroneInputMobile.AxisInput.Throttle);
        var right = Stick(DroneInputMobile.AxisInput.Roll, DroneInputMobile.AxisInput.Pitch);
        // The stack is stretched over the whole display, so it has to be click-through; otherwise
        // the empty area between the sticks would cover the buttons and swallow their presses.
        return Stack(left.At(Anchor.BottomLeft, 60f, 70f), right.At(Anchor.BottomRight, 60f, 70f))
            .Named("TouchSticks")
            .Stretched()
            .ClickThrough();
    }

    /// <summary>
    /// Builds a round base with a knob in its middle and puts the input component on the knob.
    /// Neither widget is click-through, unlike the instruments, because a finger has to be able to
    /// take hold of them.
    /// </summary>
    private static Widget Stick(DroneInputMobile.AxisInput x, DroneInputMobile.AxisInput y)
    {
        // The radius is half the size, 28 of 56, which makes the square a circle; the base does
        // the same with 70 of 140. Change the two numbers together.
        var knob = new Widget { Background = Color.Hex(0xFFFFFF, 0.55f), Radius = 28f }
            .Named("Knob")
            .Size(56f)
            .Centered();
        var stickBase = new Widget
        {
            Background = Color.Hex(0x000000, 0.3f),
            Radius = 70f,
            BorderColor = Faint,
            BorderWidth = 2f,
        }
            .Named("StickBase")
            .Size(140f);
        stickBase.Add(knob);
        // Added after the base exists because the component needs the base as its centre
        // background.
        knob.Owner.Add(
            new DroneInputMobile
            {
                inputX_Axis = x,
                inputY_Axis = y,
                maxDelta = 50f,
                allowDrag = true,
                centerBackground = stickBase,
            }
        );
        return stickBase;
    }

    /// <summary>A round dial with a needle from its middle to its rim.</summary>
    private static (Widget Dial, Widget Needle) Dial(float size)
    {
        // The needle is a box without a background of its own, centred on the dial, and this box
        // is what gets turned. For a dial of 44 it is 4 by 36.
        var needle = new Widget().Named("Needle").Size(4f, size - 8f).Centered().ClickThrough();
        // The visible bar fills just the upper half of that box: for a dial of 44 it is 44 / 2 - 4
        // = 18 long, from the top to the middle. Turning the box therefore swings the bar round
        // the dial's middle, and an angle of 0 points straight up.
        needle.Add(
            new Widget { Background = Ink, Radius = 2f }
                .Size(4f, size / 2f - 4f)
                .At(Anchor.Top, 0f, 0f)
        );
        var dial = Ring(size).Named("Dial");
        dial.Add(needle);
        return (dial, needle);
    }

    /// <summary>A ring with cross hairs; the ball in it sits where the air meets the drone.</summary>
    private static (Widget Dial, Widget Ball) FlowDial(float size)
    {
        // The ball's travel is set in FlightDisplay, not here. With a maxDistance of 24 and a ball
        // radius of 6 it reaches 30 from the middle, just inside the 2 wide border of a dial of
        // 64. A different dial size needs a different maxDistance.
        var ball = new Widget { Background = Ink, Radius = 6f }
            .Named("FlowBall")
            .Size(12f)
            .Centered()
            .ClickThrough();
        var dial = Ring(size).Named("FlowDial");
        // The two hairs are 8 shorter than the dial, which leaves 4 free at each end.
        dial.Add(
            new Widget { Background = Faint }
                .Size(size - 8f, 1f)
                .Centered()
        );
        dial.Add(
            new Widget { Background = Faint }
                .Size(1f, size - 8f)
                .Centered()
        );
        dial.Add(ball);
        return (dial, ball);
    }

    /// <summary>
    /// Half the size as radius turns the square into a circle at any size, so both dials can share
    /// it.
    /// </summary>
    private static Widget Ring(float size) =>
        new Widget
        {
            Background = Color.Hex(0x000000, 0.3f),
            Radius = size / 2f,
            BorderColor = Faint,
            BorderWidth = 2f,
        }
            .Size(size)
            .ClickThrough();

    /// <summary>The horizon, its pitch ladder and the heading tape; the meters, dials and lamp of the side panels.</summary>
    private sealed class Gauges
    {
        public readonly Widget horizon = new Widget().Named("Horizon").Size(420f, 260f).Centered().ClickThrough();
        /// <summary>
        /// Becomes a child of the horizon in the constructor, so it is carried along when the
        /// horizon turns and needs no place of its own on the canvas.
        /// </summary>
        public readonly PitchLadder ladder = new PitchLadder(Ink).Size(360f, 600f).ClickThrough();
        public readonly CompassTape tape = new CompassTape(Ink).Size(420f, 34f);
        public readonly Meter battery = Meter(1f, 10).Width(150f);
        public readonly Meter motors = Meter(0f, 10).Width(150f);
        public readonly Meter flaps = Meter(0f, 3).Width(150f);
        /// <summary>
        /// The dials and their moving parts are set in the constructor because each builder returns
        /// a pair, which a single field initialiser cannot spread over two fields.
        /// </summary>
        public readonly Widget heatDial;
        public readonly Widget heatNeedle;
        public readonly Widget flowDial;
        public readonly Widget flowBall;
        public readonly Widget gearLamp = new Widget { Background = Ink, Radius = 6f }
            .Named("GearLamp")
            .Size(12f);

        public Gauges()
        {
            horizon.Add(ladder);
            (heatDial, heatNeedle) = Dial(44f);
            (flowDial, flowBall) = FlowDial(64f);
            // The lamp starts dark, in step with the gear figure's starting text of UP. DroneHUD
            // is given this scene object, not the widget, as its gear light.
            gearLamp.Owner.Active = false;
        }
    }

    /// <summary>The figures on the left and right panels.</summary>
    private sealed class Readouts
    {
        /// <summary>
        /// The texts here are what the display shows until DroneHUD first writes to the labels.
        /// </summary>
        public readonly Label heading = Number("000").Colored(Ink);
        public readonly Label speed = Number("0").Colored(Ink);
        public readonly Label altitude = Number("0").Colored(Ink);
        public readonly Label climb = Number("0.0").Colored(Ink);
        public readonly Label drift = Number("0.0").Colored(Ink);
        public readonly Label load = Number("1.0").Colored(Ink);
        public readonly Label battery = Number("95").Colored(Ink);
        public readonly Label motors = Number("0").Colored(Ink);
        public readonly Label temperature = Number("35").Colored(Ink);
        public readonly Label flaps = Number("0").Colored(Ink);
        public readonly Label gear = Number("UP").Colored(Ink);
        public readonly Label alpha = Number("0").Colored(Ink);
        public readonly Label beta = Number("0").Colored(Ink);

        /// <summary>
        /// Caption and figure are both 70 wide, so the rows form two straight columns. Ui.Row is
        /// spelled out because a plain Row inside this class would mean this method.
        /// </summary>
        public Widget Row(string key, Label value) =>
            Ui.Row(Caption(key).Colored(Ink).Width(70f), value.Width(70f)).Gap(6f);
    }
}

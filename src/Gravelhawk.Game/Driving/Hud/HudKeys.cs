using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Driving.Hud;

public readonly record struct HudKey(Key Key, PadButton Pad = PadButton.None);

/// <summary>
/// Every key of the HUD. A key presses its control, so it does nothing while that is hidden or disabled, and controls
/// that are never usable together may share one.
/// </summary>
public static class HudKeys
{
    public static readonly HudKey Pause = new(Key.Escape, PadButton.Start);
    public static readonly HudKey Camera = new(Key.C, PadButton.North);
    public static readonly HudKey RearView = new(Key.B, PadButton.RightStick);
    public static readonly HudKey Respawn = new(Key.Home, PadButton.Select);
    public static readonly HudKey Map = new(Key.M);
    public static readonly HudKey Names = new(Key.N);
    public static readonly HudKey Gauges = new(Key.Z);

    public static readonly HudKey Handbrake = new(Key.Space, PadButton.South);
    public static readonly HudKey Nitrous = new(Key.LeftShift, PadButton.East);
    public static readonly HudKey ShiftUp = new(Key.E, PadButton.RightBumper);
    public static readonly HudKey ShiftDown = new(Key.Q, PadButton.LeftBumper);
    public static readonly HudKey Drive = new(Key.D1, PadButton.Up);
    public static readonly HudKey DiffLock = new(Key.D2, PadButton.Left);
    public static readonly HudKey Range = new(Key.D3, PadButton.Down);

    public static readonly HudKey Lights = new(Key.L, PadButton.Right);
    public static readonly HudKey Horn = new(Key.H, PadButton.LeftStick);
    public static readonly HudKey Repair = new(Key.P);
    public static readonly HudKey Winch = new(Key.G);
    public static readonly HudKey WindIn = new(Key.F, PadButton.West);
    public static readonly HudKey Flip = new(Key.R, PadButton.West);
    public static readonly HudKey Raise = new(Key.I);
    public static readonly HudKey Lower = new(Key.K);

    public static readonly HudKey Hitch = new(Key.X, PadButton.West);
    public static readonly HudKey HitchHeight = new(Key.J);
    public static readonly HudKey Swap = new(Key.V);
    public static readonly HudKey Board = new(Key.O, PadButton.West);
    public static readonly HudKey Tow = new(Key.U);

    /// <summary>Opens the trail whose start the vehicle stands at.</summary>
    public static readonly HudKey Trail = new(Key.T);

    /// <summary>Starts, delivers or finishes the job or rescue in hand, whichever is offered.</summary>
    public static readonly HudKey Errand = new(Key.Y);
    public static readonly HudKey Jobs = new(Key.D4);

    /// <summary>
    /// Asks whether to give up the trail being run, or the job in hand: never both, for a job keeps the vehicle from
    /// trail starts.
    /// </summary>
    public static readonly HudKey GiveUp = new(Key.Backspace);

    /// <summary>Opens the crate or field find that the vehicle has stopped by.</summary>
    public static readonly HudKey OpenCrate = new(Key.Enter);

    /// <summary>Out of the driver's seat, and back in: the two are never offered together.</summary>
    public static readonly HudKey GetOut = new(Key.Tab);
    public static readonly HudKey GetIn = new(Key.Tab, PadButton.North);

    /// <summary>On foot, the weapon put away and taken out again: the two are never offered together.</summary>
    public static readonly HudKey Holster = new(Key.H);

    /// <summary>Opens the room's chat with its field ready for typing, and closes it again.</summary>
    public static readonly HudKey Chat = new(Key.Slash);

    /// <summary>Up goes the drone, and back it comes.</summary>
    public static readonly HudKey LaunchDrone = new(Key.D5);
    public static readonly HudKey DroneBack = new(Key.Tab);

    extension(Button button)
    {
        public Button PressedBy(HudKey key) => button.With(new Shortcut(key.Key) { Pad = key.Pad });

        /// <summary>The key presses the button, and is shown on its corner.</summary>
        public Button Keyed(HudKey key) => button.PressedBy(key).KeyHint(key.Key);

        /// <summary>
        /// The key is shown on the button's corner and read by the walker's own controls, not by the button: its
        /// shortcut is carried switched off, so that the press is not answered twice.
        /// </summary>
        public Button KeyedForWalker(Key key) => button.With(new Shortcut(key) { Enabled = false }).KeyHint(key);

        /// <summary>The virtual button is down for as long as this one is.</summary>
        public Button Holding(string virtualButton)
        {
            button.IsSilent = true;
            button.Pressed += () => VirtualInput.SetButton(virtualButton, button.Selected = true);
            button.Released += () => VirtualInput.SetButton(virtualButton, button.Selected = false);
            return button;
        }
    }
}

/*
 * Checks the drone simulator in two layers. The first tests call static functions for throttle,
 * stick, battery and HUD text with plain numbers and need no scene. The later ones go through
 * Launch, which builds the whole simulator from its template, then set keys or state, run
 * simulated time and read back the input force, torque or scene objects. Keys are set through the
 * static InputFeed, so a test that presses one also releases it.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Drones.Simulator;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Tests.Drones;

public sealed class DroneSimulatorTests : EngineTest
{
    /// <summary>
    /// With gain 2 and a dead zone of 0.1, sticks from 0.45 to 0.55 give the hover command 0.5.
    /// Below that the stick passes through unchanged. Above it the rows fit a line from 0.5 at mid
    /// stick to the gain at full stick: 0.8 is 0.6 of the way, so 0.5 + 0.6 × 1.5 = 1.4.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.55f, 0.5f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.8f, 1.4f)]
    [InlineData(1f, 2f)]
    [InlineData(0f, 0f)]
    public void One_way_throttle_holds_a_hover_at_mid_stick(float stick, float command) =>
        Assert.Equal(command, DroneMainScript.ShapeOneWayThrottle(stick, 2f, 0.1f), 4);

    /// <summary>
    /// Here the stick rests at 0, so the hover of 0.5 is added to it: 0.3 becomes 0.8. Inside the
    /// dead zone the stick itself is dropped, and an upside-down drone gets −0.5. From 0.6 on, the
    /// stick is passed through without the hover.
    /// </summary>
    [Theory]
    [InlineData(0.05f, true, 0.5f)]
    [InlineData(0.05f, false, -0.5f)]
    [InlineData(0.3f, true, 0.8f)]
    [InlineData(0.6f, true, 0.6f)]
    [InlineData(-1f, true, -1f)]
    public void Two_way_throttle_adds_the_hover_only_inside_half(float stick, bool upright, float command) =>
        Assert.Equal(command, DroneMainScript.ShapeTwoWayThrottle(stick, upright, 2f, 0.1f), 4);

    /// <summary>
    /// A gain of zero returns the stick untouched, even at 0.05, which lies inside the dead zone
    /// and would otherwise become 0.5.
    /// </summary>
    [Fact]
    public void No_throttle_gain_means_no_shaping() =>
        Assert.Equal(0.05f, DroneMainScript.ShapeTwoWayThrottle(0.05f, true, 0f, 0.1f));

    /// <summary>
    /// The travel left outside the dead zone is rescaled to 0..1, raised to the exponent and given
    /// its sign back: (0.6 − 0.2) / (1 − 0.2) = 0.5, squared 0.25. A dead zone of 1 leaves no
    /// travel to divide by and must still read 0.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.2f, 2f, 0.25f)]
    [InlineData(-0.6f, 0.2f, 2f, -0.25f)]
    [InlineData(0.9f, 1f, 1f, 0f)]
    [InlineData(0.1f, 0.2f, 1f, 0f)]
    public void A_touch_stick_reads_through_its_dead_zone_and_curve(float v, float dead, float expo, float expected) =>
        Assert.Equal(expected, DroneInputMobile.ShapeAxis(v, dead, expo), 4);

    /// <summary>
    /// The step is coarser than one hundredth, since 2.25 comes back as 2.26; a step of 0.02 fits
    /// both finite rows. NaN must read as 0 so that it never reaches the display.
    /// </summary>
    [Theory]
    [InlineData(2.25f, 2.26f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(float.NaN, 0f)]
    public void The_turn_rate_is_kept_to_hundredths(float rate, float shown) =>
        Assert.Equal(shown, DroneHUD.QuantiseTurnRate(rate), 4);

    /// <summary>
    /// The text is padded to a fixed width, four characters with the decimal and three without, so
    /// the digits stay in place. A small negative value that rounds to zero must lose its minus
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(12.34f, true, "12.3")]
    [InlineData(12.34f, false, " 12")]
    [InlineData(-0.01f, true, " 0.0")]
    [InlineData(-0.2f, false, "  0")]
    [InlineData(-0.6f, false, " -1")]
    public void Speeds_are_rounded_to_a_tenth(float value, bool withDecimal, string text) =>
        Assert.Equal(text, DroneHUD.SpeedText(value, true, 0.1f, withDecimal));

    [Fact]
    public void Half_power_empties_a_full_battery_in_six_and_a_half_minutes()
    {
        // The result is the share of a full battery used in one 0.02 s step, so 0.02 / perStep is
        // the flight time in seconds. The expected 6.4167 minutes fits a blend by the square of
        // the power: 8 − 0.25 × (8 − 1.6667).
        var perStep = DroneHUD.BatteryFlow(0.02f, 0.5f, 8f, 1.6666666f);
        Assert.Equal(6.4166667f, 0.02f / perStep / 60f, 3);
    }

    [Fact]
    public void Angles_filter_the_short_way_round()
    {
        // The result is not wrapped into 0..360: from 355 to 5 is +10, giving 365, and from 0 to
        // 350 is −10.
        Assert.Equal(365f, DroneHUD.FilterAngle(355f, 5f, 1f), 3);
        Assert.Equal(-10f, DroneHUD.FilterAngle(0f, 350f, 1f), 3);
    }

    /// <summary>
    /// Returns the simulator component, which sits below the template's root, so tests reach the
    /// rest of the scene through its parent. No time has run yet when it returns; a test must run
    /// some before it reads forces.
    /// </summary>
    private static DroneMainScript Launch()
    {
        var root = DroneSimTemplate.Template.Instantiate(Vector3.Up * 60f, Quaternion.Identity);
        root.Active = true;
        var sim = root.GetInChildren<DroneMainScript>()!;
        sim.ResetForLaunch();
        return sim;
    }

    [Fact]
    public void Sticks_at_rest_hold_it_in_the_air_and_the_throttle_climbs()
    {
        var sim = Launch();
        // Turbulence would push the drone about and blur the narrow speed range checked below.
        sim.useTurbulence = false;
        RunSeconds(2f);
        Assert.InRange(sim.rigidBody!.Velocity.Y, -0.3f, 0.3f);
        var height = sim.Transform.Position.Y;
        InputFeed.SetKey(Key.R, true);
        RunSeconds(1f);
        InputFeed.SetKey(Key.R, false);
        Assert.True(sim.Transform.Position.Y > height + 1f, $"climbed to {sim.Transform.Position.Y} from {height}");
    }

    [Theory]
    [InlineData(Key.W, 1f, 0f, 0f, 0f)]
    [InlineData(Key.Down, -1f, 0f, 0f, 0f)]
    [InlineData(Key.Left, 0f, 0f, 1f, 0f)]
    [InlineData(Key.D, 0f, 0f, -1f, 0f)]
    [InlineData(Key.Q, 0f, -1f, 0f, 0f)]
    [InlineData(Key.R, 0f, 0f, 0f, 1f)]
    public void Each_key_moves_only_its_own_channel(Key key, float pitch, float yaw, float roll, float climbs)
    {
        var sim = Launch();
        sim.useTurbulence = false;
        RunSeconds(0.2f);
        // The upward force is not zero at rest, so the climb is judged against this hover value.
        var hover = sim.inputForce.Y;
        InputFeed.SetKey(key, true);
        RunSeconds(0.1f);
        // Both values are copied before the key is released, and the release comes before the
        // checks, so a failed check leaves no key held.
        var (torque, force) = (sim.inputTorque, sim.inputForce);
        InputFeed.SetKey(key, false);
        Assert.Equal(new Vector3(pitch, yaw, roll), torque);
        Assert.Equal(climbs > 0f, force.Y > hover + 0.1f);
    }

    [Fact]
    public void A_rebound_key_takes_over_and_the_old_one_goes_quiet()
    {
        // The alternate key is cleared as well, so the pitch can only come from the new key. The
        // factor scales a full press from 1 to 0.5.
        var sim = Launch();
        (sim.pitchDown, sim.pitchDownAlt, sim.pitchKeyFactor) = (Key.I, Key.None, 0.5f);
        InputFeed.SetKey(Key.W, true);
        RunSeconds(0.1f);
        Assert.Equal(0f, sim.inputTorque.X);
        InputFeed.SetKey(Key.W, false);
        InputFeed.SetKey(Key.I, true);
        RunSeconds(0.1f);
        InputFeed.SetKey(Key.I, false);
        Assert.Equal(0.5f, sim.inputTorque.X);
    }

    [Fact]
    public void A_reset_after_an_empty_battery_and_a_crash_flies_again_charged()
    {
        var sim = Launch();
        // The empty battery alone blocks the drone here and takes its force away.
        sim.setBattery(0f, useFilter: false);
        RunSeconds(0.2f);
        Assert.True(sim.isBlocked);
        Assert.Equal(Vector3.Zero, sim.inputForce);

        // The same instance is reset, so the block, the fuel and the damping must be restored in
        // place. Fuel is only required to exceed 90 because the half second of flight already uses
        // some.
        sim.ResetForLaunch();
        RunSeconds(0.5f);
        Assert.False(sim.isBlocked);
        Assert.True(sim.droneHUD!.fuel > 90f, $"fuel {sim.droneHUD.fuel}");
        Assert.Equal(0.9f, sim.rigidBody!.LinearDamping, 3);
    }

    [Fact]
    public void Only_the_named_buttons_are_hidden_for_the_sport_flight()
    {
        var sim = Launch();
        sim.ConfigureSportFpvUx();
        var root = sim.Transform.Parent!;
        Assert.False(root.FindDescendant(DroneMainScript.RecoverButtonName)!.Owner.Active);
        Assert.False(root.FindDescendant(DroneMainScript.ModeButtonName)!.Owner.Active);
        Assert.Equal(DroneMainScript.ControlType.Arcade, sim.mode);
        // With the mode button hidden, the toggle itself must also leave the mode at Arcade.
        sim.toogleArcade();
        Assert.Equal(DroneMainScript.ControlType.Arcade, sim.mode);
    }

    [Fact]
    public void The_simulator_wears_the_owned_drone_with_its_rotors_in_place()
    {
        var sim = Launch();
        var owned = CarArrays.LoadDronePrefab(0, CarStage.Sport)!.Instantiate().Require<DroneController>();
        owned.Initialize(CarStage.Sport);
        DroneSimVisualApplier.ApplyOwnedModel(sim.Transform.Parent!.Owner, owned);
        var model = DroneSimVisualApplier.FindDepthFirst(sim.Transform.Parent!, DroneSimVisualApplier.DroneModelName)!;
        Assert.NotNull(model.Owner.Get<Gravelhawk.Engine.Rendering.MeshRenderer>()!.Mesh);
        Assert.Equal(DroneSimVisualApplier.SportDroneVisualScale, model.LocalScale.X);
        var rotors = owned.anchor!.Children.Where(part => part.Owner.Name == DroneController.RotorName).ToArray();
        // Only slots that received a mesh count, so spare slots may stay empty. Their number must
        // match the owned drone's rotors, and the first slot must take the first rotor's position.
        var dressed = model
            .Children.Where(slot => slot.Owner.Get<Gravelhawk.Engine.Rendering.MeshRenderer>()?.Mesh is not null)
            .ToArray();
        Assert.Equal(rotors.Length, dressed.Length);
        Assert.Equal(rotors[0].LocalPosition, dressed[0].LocalPosition);
    }
}

using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;

namespace Gravelhawk.Game.Vehicles.Boats;

/// <summary>
/// Launching takes steps that no button names: a boat whose motor is out of the water goes nowhere, and a boat on a
/// trailer backed into the water waits for the trailer to be unhitched and for the swap. Each says on the HUD what
/// comes next.
/// </summary>
public sealed class BoatLaunchHints(CarUIControl hud)
{
    /// <summary>Seconds that a boat, or a trailer in the water, stands still before it says so unasked.</summary>
    private const float LaunchHintWait = 1f;

    /// <summary>Miles an hour: slower than this, a dry boat is sitting rather than leaping a wave.</summary>
    private const float StandingStill = 2f;

    /// <summary>Seconds over which a hint that no longer applies fades out.</summary>
    private const float WithdrawSeconds = 0.3f;

    private float launchHintSeconds;
    private string? launchHintTold;
    private (CarComponents Vehicle, string Text)? launchHintShown;
    private bool wasSteeringBoat;
    private bool trailerCameFromDryLand;

    /// <param name="quiet">Nothing is to be told now, as in a race or off the driving seat.</param>
    public void Explain(CarComponents car, bool quiet)
    {
        var isSteering = car.boatController is { } steered && (steered.xInput != 0f || steered.yInput != 0f);
        var pressedAgain = isSteering && !wasSteeringBoat;
        wasSteeringBoat = isSteering;
        if (GameTime.Scale == 0f)
            return;
        WithdrawOutdatedLaunchHint(car);
        if (quiet || LaunchHint(car) is not { } hint)
        {
            (launchHintSeconds, launchHintTold) = (0f, null);
            return;
        }
        launchHintSeconds += GameTime.Delta;
        if (launchHintSeconds < LaunchHintWait || (launchHintTold == hint && !pressedAgain))
            return;
        launchHintTold = hint;
        launchHintShown = (car, hint.GetLocalization());
        hud.ShowNotification(launchHintShown.Value.Text, CarUIControl.HintSeconds);
    }

    // Told to swap into the boat, the player has: the truck's hint is out of date over the boat. Once the boat is
    // afloat again, so is its own word that it is not.
    private void WithdrawOutdatedLaunchHint(CarComponents car)
    {
        if (
            launchHintShown is not var (told, text)
            || (told == car && !(car.boatController is { } boat && IsAfloat(boat)))
        )
            return;
        hud.FadeOutNotification(text, WithdrawSeconds);
        launchHintShown = null;
    }

    /// <summary>What the player has to do next to get afloat, if the vehicle stands waiting for it.</summary>
    private string? LaunchHint(CarComponents car)
    {
        if (car.boatController is { } boat)
            return IsAfloat(boat) || boat.Transform.IsCapsized() || boat.speed > StandingStill ? null : Stranded(boat);
        var carried = VehicleLoader.Instance?.trailer?.loadedVehicle?.boatController;
        if (GameManager.Instance?.trailerState != TrailerState.TowingMyTrailer || carried is null)
        {
            trailerCameFromDryLand = false;
            return null;
        }
        // Only a trailer backed in from dry land is being launched: one hitched where the boat was just loaded from
        // the water is about to be towed out. The boat is in once the water would lift it off the trailer: the motor
        // is under water well before then on a gently shelving shore.
        if (!carried.WouldFloat())
        {
            trailerCameFromDryLand = true;
            return null;
        }
        return trailerCameFromDryLand && car.carController is { } truck && MathF.Abs(truck.Speed) < StandingStill
            ? "Hud.Boat.Afloat"
            : null;
    }

    /// <summary>Its motor is in the water, and the water deep enough under its hull for the motor to move it.</summary>
    private static bool IsAfloat(BoatController boat) => boat.motorInWater && !boat.IsAground();

    /// <summary>The way back to the water of a boat that the motor cannot move.</summary>
    private static string Stranded(BoatController boat)
    {
        var isWet = boat.motorInWater;
        // Back to the truck is offered only while the truck is on the map; without it Reset sets it afloat.
        if (VehicleLoader.Instance?.secondaryCar is null)
            return isWet ? "Hud.Boat.Beached.Reset" : "Hud.Boat.Dry.Reset";
        // On its trailer in the shallows, or on dry land: the trailer goes in deeper before the swap.
        if (boat.IsOnItsTrailer())
            return isWet ? "Hud.Boat.Shallow" : "Hud.Boat.Dry";
        // Run aground away from its trailer, backing the trailer in would not float it: Reset sets it there.
        return isWet ? "Hud.Boat.Beached" : "Hud.Boat.Aground";
    }
}

using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Boats;

namespace Gravelhawk.Game.Driving.Hud;

// A boat whose motor is out of the water goes nowhere: swapped into on a dry trailer, or run aground, it says how
// to get it afloat.
public sealed partial class CarUIControl
{
    /// <summary>Seconds that a boat sits still out of the water before it says so unasked.</summary>
    private const float DryBoatWait = 1f;

    /// <summary>Miles an hour: slower than this, a dry boat is sitting rather than leaping a wave.</summary>
    private const float DryBoatStill = 2f;

    private float dryBoatSeconds;
    private bool dryBoatTold;
    private bool wasSteeringBoat;

    private void ExplainDryBoat(CarComponents car)
    {
        if (car.boatController is not { } boat || IsRacing || Game.gameplayState != GameplayState.Driving)
        {
            (dryBoatSeconds, dryBoatTold) = (0f, false);
            return;
        }
        var isSteering = boat.xInput != 0f || boat.yInput != 0f;
        var pressedAgain = isSteering && !wasSteeringBoat;
        wasSteeringBoat = isSteering;
        if (GameTime.Scale == 0f)
            return;
        if (boat.motorInWater || boat.Transform.IsCapsized() || boat.speed > DryBoatStill)
        {
            (dryBoatSeconds, dryBoatTold) = (0f, false);
            return;
        }
        dryBoatSeconds += GameTime.Delta;
        if (dryBoatSeconds < DryBoatWait || (dryBoatTold && !pressedAgain))
            return;
        dryBoatTold = true;
        // Back to the truck is offered only while the truck is on the map; without it Reset sets the boat afloat.
        var hint = VehicleLoader.Instance?.secondaryCar is null ? "Hud.Boat.Dry.Reset" : "Hud.Boat.Dry";
        ShowNotification(hint.GetLocalization(), HintSeconds);
    }
}

namespace Gravelhawk.Game.Vehicles.Boats;

/// <summary>Something seen or heard of a boat under way: the player's own, or another player's, whose throttle is fed in.</summary>
public abstract class BoatEffect : VehiclePart
{
    /// <summary>The throttle, -1..1.</summary>
    protected float boatYInput { get; set; }

    protected sealed override void OnFrame()
    {
        var isLocal = carComponents.photonView is not { IsMine: false };
        if (Whereabouts.InYard || (isLocal && VehicleLoader.Instance?.playerCar != carComponents))
            return;
        var boat = isLocal ? carComponents.boatController : null;
        boatYInput = Transform.IsCapsized() ? 0f : boat?.smoothYInput ?? boatYInput;
        Play(boat);
    }

    /// <param name="localBoat">Null on another player's boat.</param>
    protected abstract void Play(BoatController? localBoat);
}

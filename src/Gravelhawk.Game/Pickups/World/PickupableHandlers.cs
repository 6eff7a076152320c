/*
 * Both components turn something the player does into a call of PickUp on the pickupable they were
 * built with. The collide handler passes on the velocity of the body that hit it, while the click
 * handler passes a fixed vector and answers only in the driving state. Neither removes or rewards
 * anything.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Pickups.World;

/// <summary>Picks the pickupable up when the player's own vehicle drives into it.</summary>
public sealed class PickupableCollideHandler : Component, ITriggerListener
{
    private readonly PickerInfo _still = new(Vector3.Zero);
    private PickerInfo? _pickerInfo;

    public PickupableBase? Pickupable { get; init; }

    public LayerMask CarLayer { get; init; } = LayerMask.Of(Layers.VehicleBody, Layers.VehicleParts);

    public void OnOverlapEnter(Collider other)
    {
        if (Pickupable is null || !IsPlayerCar(other))
            return;
        // A collider without a body keeps the velocity of an earlier hit, or _still where there
        // was none.
        if (other.Body is { } body)
            _pickerInfo = new(body.Velocity);
        Pickupable.PickUp(_pickerInfo ?? _still, PickupMethod.Collide);
    }

    /// <summary>
    /// The layer is tested first. The walk up the parents then lets any part of the player's car
    /// count, and keeps out other vehicles on the same layers.
    /// </summary>
    private bool IsPlayerCar(Collider other) =>
        CarLayer.Contains(other.Owner.Layer)
        && VehicleLoader.Instance?.playerCar is { } player
        && other.Owner.GetInParents<CarComponents>() == player;
}

/// <summary>Picks the pickupable up when the player clicks it while driving.</summary>
public sealed class PickupableClickHandler : Component, IWorldPointerListener
{
    private readonly PickerInfo _pickerInfo = new(new(0f, 10f, 0f));

    public PickupableBase? Pickupable { get; init; }

    public void OnPointerClick() => PickUp();

    public void PickUp()
    {
        if (Pickupable is not null && GameManager.Instance is { gameplayState: GameplayState.Driving })
            Pickupable.PickUp(_pickerInfo, PickupMethod.Click);
    }
}

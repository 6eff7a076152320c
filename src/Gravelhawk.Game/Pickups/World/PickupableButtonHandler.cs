using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Pickups.World;

/// <summary>
/// Offers the HUD's pick-up button while the player's own vehicle stands in this object's trigger volume; the
/// button does the picking up. Driving on through, leaving the volume, getting out to walk or the pickupable going
/// away withdraws it.
/// </summary>
public sealed class PickupableButtonHandler : Component, ITriggerListener
{
    /// <summary>
    /// Faster than this the vehicle is passing by, as a trail or a race does, and not stopping for the crate.
    /// </summary>
    public const float StoppedMph = 4f;

    // A vehicle overlaps with its body and each wheel's sphere apart: the front wheels can roll out past the far edge
    // while the cab still stands by the crate, so it has left only once the last of them is out.
    private readonly HashSet<Collider> playerCollidersInside = [];
    private GameManager? game;

    public PickupableBase? Pickupable { get; init; }

    public LayerMask CarLayer { get; init; } = LayerMask.Of(Layers.VehicleBody, Layers.VehicleParts);

    /// <summary>
    /// Puts a handler on a child of the pickupable's object with a trigger volume of its own, and takes away the
    /// handler that would pick it up on touch.
    /// </summary>
    /// <param name="reach">Metres from the pickupable to the edges of the volume.</param>
    public static PickupableButtonHandler AddTo(PickupableBase pickupable, float reach = 5f)
    {
        pickupable.Owner.Get<PickupableCollideHandler>()?.DestroyNow();
        var zone = pickupable.Owner.AddChild("PickUpZone");
        zone.Layer = Layers.Markers;
        zone.Add(
            new BoxCollider
            {
                Size = new(reach * 2f, 4f, reach * 2f),
                Center = new(0f, 1.5f, 0f),
                IsTrigger = true,
            }
        );
        return zone.Add(new PickupableButtonHandler { Pickupable = pickupable });
    }

    public void OnOverlapEnter(Collider other)
    {
        if (Pickupable is not null && IsPlayerCar(other) && playerCollidersInside.Add(other))
            OfferWhileStopped(other, takeOver: true);
    }

    public void OnOverlapExit(Collider other)
    {
        if (playerCollidersInside.Remove(other) && playerCollidersInside.Count == 0)
            Release();
    }

    protected override void OnFrame()
    {
        foreach (var inside in playerCollidersInside)
        {
            OfferWhileStopped(inside, takeOver: false);
            break;
        }
    }

    protected override void OnStart()
    {
        game = GameManager.Instance;
        game?.OnGameplayStateChanged += OnGameplayStateChanged;
    }

    // A crate hidden once opened takes its volume with it, and with it the offer.
    protected override void OnDisable() => Release();

    protected override void OnDestroy()
    {
        game?.OnGameplayStateChanged -= OnGameplayStateChanged;
        Release();
    }

    private void OnGameplayStateChanged()
    {
        if (game?.gameplayState == GameplayState.Walking)
            Release();
    }

    /// <summary>
    /// The button comes up once the vehicle has slowed to a stop by the crate, and goes if it drives on. Of two
    /// overlapping volumes the one entered last takes it over; while standing, a volume only takes a free button.
    /// </summary>
    private void OfferWhileStopped(Collider player, bool takeOver)
    {
        if (StashCrateButtonView.Instance is not { } view || Pickupable is null)
            return;
        var stopped =
            player.Body is not { } body || body.Velocity.Length() * CarController.MphPerMetreASecond <= StoppedMph;
        if (stopped && view.Pickupable != Pickupable && (takeOver || view.Pickupable is null))
            view.Activate(Pickupable);
        else if (!stopped && view.Pickupable == Pickupable)
            view.Deactivate();
    }

    private void Release()
    {
        playerCollidersInside.Clear();
        if (StashCrateButtonView.Instance is { } view && Pickupable is not null && view.Pickupable == Pickupable)
            view.Deactivate();
    }

    private bool IsPlayerCar(Collider other) =>
        CarLayer.Contains(other.Owner.Layer)
        && other.Body is { } body
        && VehicleLoader.Instance?.playerCar is { } player
        && body.Owner == player.Owner;
}

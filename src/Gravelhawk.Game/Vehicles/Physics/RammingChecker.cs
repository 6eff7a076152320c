/*
 * Counts the hits that other players' vehicles land on this one and, when one of them keeps at it,
 * asks the player whether to go on colliding. OnContactEnter filters contacts and hands the other
 * vehicle's RoomView to Count, which keeps one record for each view and passes a persistent
 * offender to Ask. Ask holds that offender in currentRammingVehicle, which BlockCollisions or
 * AllowCollisions later settles and clears. OnFrame ages the records and forgets offenders who
 * have stopped.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>Counts how often each other player drives into this vehicle, and in the end offers to let them pass through.</summary>
public sealed class RammingChecker : VehiclePart, IContactListener
{
    /// <summary>
    /// The first hit makes the count 1, nine more spaced hits bring it to 10, and the next hit
    /// after those asks, however soon it comes.
    /// </summary>
    private const int RammingsBeforeAsking = 10;
    /// <summary>
    /// Measured from the last counted hit, not the last contact: with hits at 0, 0.6 and 1.2
    /// seconds, only the first and third count.
    /// </summary>
    private const float SecondsBetweenRammings = 1f;
    private const float SecondsRemembered = 60f;

    /// <summary>Within this many degrees of straight ahead, it was this vehicle that did the ramming.</summary>
    private const float OwnFaultAngle = 60f;

    private readonly List<RammingVehicle> rammingVehicles = [];
    private RammingVehicle? currentRammingVehicle;

    /// <summary>The question is asked only once in a vehicle's life.</summary>
    public bool ShowingRammingMessage { get; private set; }

    public void OnContactEnter(in Contact contact)
    {
        // Once the question has been shown nothing more is counted, so the records only age from
        // then on.
        if (
            ShowingRammingMessage
            || contact.Other.Owner.Layer != Layers.VehicleBody
            || contact.OtherBody is not { } other
        )
            return;
        // The angle is from this vehicle's nose to the other body's position: a rival at 45
        // degrees is not counted, one alongside at 90 is.
        if (
            Vector3.Angle(other.Transform.Position - Transform.Position, Transform.Forward) >= OwnFaultAngle
            && other.Get<RoomView>() is { Player: not null } view
        )
            Count(view);
    }

    public void BlockCollisions()
    {
        if (currentRammingVehicle is not { } offender)
            return;
        Log.Info($"[RammingChecker] Blocking collisions with {offender.playerName}");
        if (offender.pView != null)
        {
            // Switches the offender's colliders off in this game, then sends an event so that the
            // offender's side can be told too.
            offender.pView.Owner.GetAllInChildren<Collider>().ForEach(static collider => collider.Enabled = false);
            carComponents.photonTransformView?.SendDisableMyCollidersEvent(offender.pView.Player!);
        }
        rammingVehicles.Remove(offender);
        currentRammingVehicle = null;
    }

    public void AllowCollisions()
    {
        Log.Info("[RammingChecker] Allowing collisions");
        // The record stays in the list with this flag set, and Count passes over it.
        currentRammingVehicle?.AllowCollisions = true;
        currentRammingVehicle = null;
    }

    protected override void OnStart() => Enabled = RoomClient.InRoom && carComponents.photonView is { IsMine: true };

    protected override void OnFrame()
    {
        foreach (var offender in rammingVehicles)
            offender.TimeSinceLastRamming += GameTime.Delta;
        // Only a counted hit resets the time, and the whole count goes with the record: a later
        // hit starts again at 1.
        rammingVehicles.RemoveAll(static offender => offender.TimeSinceLastRamming > SecondsRemembered);
    }

    private static string ResolvePlayerName(RoomPlayer player) => MultiplayerManager.NameOf(player);

    private void Count(RoomView view)
    {
        var offender = rammingVehicles.Find(known => known.pView == view);
        if (offender is null)
            rammingVehicles.Add(new(view, ResolvePlayerName(view.Player!)));
        else if (offender is { AllowCollisions: false, RammingCount: RammingsBeforeAsking })
            Ask(offender);
        else if (offender is { AllowCollisions: false, TimeSinceLastRamming: > SecondsBetweenRammings })
            (offender.RammingCount, offender.TimeSinceLastRamming) = (offender.RammingCount + 1, 0f);
    }

    private void Ask(RammingVehicle offender)
    {
        // Set even when the question has to wait. The count then stays at 10, so each further hit
        // comes back here.
        currentRammingVehicle = offender;
        // Two rivals neck and neck bump all the way up a trail: the question waits until their results are closed, and
        // the next hit after that asks it.
        if (
            GameManager.Instance is not { gameplayState: GameplayState.Driving }
            || CarUIControl.Instance is { OneToOne.ShowingTrailRaceFinish: true }
        )
            return;
        ShowingRammingMessage = true;
        CarUIControl.Instance?.Room.ShowRammingWindow(offender.playerName);
    }

    /// <summary>
    /// A record is made by a hit, so its count starts at 1 and its time at 0.
    /// </summary>
    private sealed record RammingVehicle(RoomView pView, string playerName)
    {
        public int RammingCount { get; set; } = 1;
        public float TimeSinceLastRamming { get; set; }
        public bool AllowCollisions { get; set; }
    }
}

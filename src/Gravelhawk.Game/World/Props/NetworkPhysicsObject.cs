/*
 * Shares one rigid body's motion between the players in a room. The owner writes pose and
 * velocities; on other machines ReadState checks them and keeps the newest accepted state, which
 * OnStep then steers the body towards. A contact with this player's own car suspends that steering
 * and may ask for ownership. After ownership is lost, steering stays off for a while and then
 * fades in, so the body does not jerk.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.World.Props;

/// <summary>
/// Keeps a loose body in step across a room. Its owner simulates it, and everyone else pulls their copy after it.
/// Whoever drives into it takes it over.
/// </summary>
public sealed class NetworkPhysicsObject : Component, IStateStream, IContactListener
{
    // Accelerations for each metre and each radian of error.
    private const float correctionForce = 10f;
    private const float rotationCorrectionForce = 8f;

    private const float VelocityBlendRate = 3f;
    private const float snapDistance = 8f;

    // Seconds.
    private const float ownershipCooldown = 1f;
    private const float correctionGracePeriod = 0.5f;
    private const float OldestState = 1f;

    /// <summary>
    /// Kept as collider pairs because a car can touch with several at once; correction resumes only
    /// when the last pair has parted.
    /// </summary>
    private readonly HashSet<(Collider Own, Collider Other)> localCarContacts = [];
    /// <summary>
    /// Null until a state is accepted, and again while this player owns the body.
    /// </summary>
    private State? received;
    private double _ownershipTakenTime = double.NegativeInfinity;
    private float lastOwnedTime = float.NegativeInfinity;

    public bool IsMine => View.IsMine;

    private RigidBody Body => field ??= Require<RigidBody>();
    private RoomView View => field ??= Require<RoomView>();

    /// <summary>
    /// ReadState expects these four values in this order, so the two must change together.
    /// </summary>
    public void WriteState(StateWriter state)
    {
        state.Add(Body.Position);
        state.Add(Body.Rotation);
        state.Add(Body.Velocity);
        state.Add(Body.AngularVelocity);
    }

    public void ReadState(StateReader state, double sentAt)
    {
        if (
            state.Count != 4
            || !state.TryRead(out Vector3 position)
            || !state.TryRead(out Quaternion rotation)
            || !state.TryRead(out Vector3 velocity)
            || !state.TryRead(out Vector3 spin)
        )
            return;
        // Capped so that a late state or a clock that disagrees cannot throw the position far
        // ahead.
        var age = MathF.Min((float)Math.Abs(RoomClient.Time - sentAt), OldestState);
        // One NaN or infinite component makes the sum non-finite, so a single test covers all four
        // values. A rejected state leaves the previous one in force.
        if (!float.IsFinite(position.Length() + velocity.Length() + spin.Length() + rotation.Length()))
            return;
        // Whoever drives into it takes it over, and is then only another player: it flies and turns no faster than a
        // prop that any player breaks loose, or it could be hurled at another's vehicle at any speed.
        velocity = velocity.ClampLength(ScenePhysicsManager.FastestFlight);
        spin = spin.ClampLength(ScenePhysicsManager.FastestFlight * NetworkPhysicsProxy.Tumble);
        // Moves the position on to the present: at 10 metres a second and 0.2 seconds old, it
        // lands 2 metres further on. The rotation is not advanced.
        received = new(position + velocity * age, rotation.Normalized, velocity, spin);
    }

    public void OnContactEnter(in Contact contact)
    {
        if (contact.Other.Owner.GetInParents<CarComponents>()?.photonView is not { IsMine: true })
            return;
        // Recorded before the ownership checks, so the car's push is not fought even when no
        // takeover follows.
        localCarContacts.Add((contact.Own, contact.Other));
        if (IsMine || !View.BelongsToRoom || RoomClient.Time - _ownershipTakenTime <= ownershipCooldown)
            return;
        _ownershipTakenTime = RoomClient.Time;
        View.TakeOver();
    }

    public void OnContactExit(in Contact contact) => localCarContacts.Remove((contact.Own, contact.Other));

    protected override void OnStart() => Enabled = RoomClient.InRoom;

    protected override void OnStep()
    {
        // Dropping the state here keeps an outdated one from pulling the body once somebody else
        // owns it.
        if (IsMine)
            (lastOwnedTime, received) = (GameTime.Now, null);
        // Zero for the first 0.5 seconds after ownership ends, 0.5 at 0.75 seconds and 1 from one
        // second on. A body never owned here starts at full strength, as its last time is minus
        // infinity.
        var strength = Scalar.Clamp01((GameTime.Now - lastOwnedTime) / correctionGracePeriod - 1f);
        if (received is { } state && localCarContacts.Count == 0 && strength > 0f)
            Correct(state, strength);
    }

    private void Correct(in State state, float strength)
    {
        var error = state.Position - Body.Position;
        if (error.Length() > snapDistance)
        {
            // Too far off to be pulled back smoothly, so the body jumps there at once, whatever
            // the strength.
            Transform.SetPose(state.Position, state.Rotation);
            (Body.Velocity, Body.AngularVelocity) = (state.Velocity, state.AngularVelocity);
            return;
        }
        // As an acceleration it acts alike on light and heavy props: 2 metres of error at full
        // strength gives 20.
        Body.AddForce(error * correctionForce * strength, ForceKind.Acceleration);
        Body.Velocity = Vector3.Blend(Body.Velocity, state.Velocity, GameTime.Delta * VelocityBlendRate * strength);
        // The turn still needed to reach the received rotation, as an axis scaled by radians.
        // Under a tenth of a degree it is left alone.
        var turn = (state.Rotation * Body.Rotation.Inverted).RotationVector;
        if (turn.Length() > 0.1f * Scalar.DegToRad)
            Body.AddTorque(turn * rotationCorrectionForce * strength, ForceKind.Acceleration);
    }

    private readonly record struct State(
        Vector3 Position,
        Quaternion Rotation,
        Vector3 Velocity,
        Vector3 AngularVelocity
    );
}

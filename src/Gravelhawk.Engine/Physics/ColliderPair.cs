/*
 * Follows two colliders from their pairing until they part, turning contact points into solver
 * contacts and into enter, stay and exit messages. After Begin, a step either marks a mere overlap
 * with Overlap or feeds points to the solver's arbiter with Press, and ReadImpulse then collects
 * what the solver applied. Announce compares the state they leave with what was already told. End
 * must precede the Announce that tells of the exit, and Release comes last, since it clears the
 * colliders that the others read.
 */
using Gravelhawk.Engine.Physics.Shapes;
using Jitter2;
using Jitter2.Dynamics;
using SolverContact = Jitter2.Dynamics.ContactData.Contact;

namespace Gravelhawk.Engine.Physics;

/// <summary>Two colliders that touch or are about to. The first is convex. Instances are reused.</summary>
internal sealed class ColliderPair
{
    /// <summary>A point that has moved less than this is last step's, and starts from last step's impulse.</summary>
    private const float SamePointDistance = 0.03f;

    private Contact contact;
    /// <summary>
    /// Both bodies as they were at Begin. Messages and waking go to these even if a collider has
    /// changed bodies since.
    /// </summary>
    private RigidBody? firstBody;
    private RigidBody? secondBody;
    private bool isTouching;
    /// <summary>
    /// Set by Enter and kept until the next Begin, so a pair that ends without having touched tells
    /// of no Exit.
    /// </summary>
    private bool hasEntered;

    public Collider First => contact.Own;
    public Collider Second => contact.Other;
    public bool IsTrigger { get; private set; }
    public int SeenAt { get; private set; }
    public bool HasEnded { get; private set; }

    /// <summary>False once a collider has gone, changed bodies, or become or ceased to be a trigger.</summary>
    public bool IsIntact =>
        First.IsPresent
        && Second.IsPresent
        && ReferenceEquals(First.Body, firstBody)
        && ReferenceEquals(Second.Body, secondBody)
        && IsTrigger == (First.IsTrigger || Second.IsTrigger);

    public void Begin(Collider first, Collider second)
    {
        contact = new() { Own = first, Other = second };
        (firstBody, secondBody, IsTrigger) = (first.Body, second.Body, first.IsTrigger || second.IsTrigger);
        (SeenAt, isTouching, hasEntered, HasEnded) = (0, false, false, false);
    }

    public void Overlap(int step) => (SeenAt, isTouching) = (step, true);

    /// <summary>
    /// Needs at least one point, the deepest first, since points[0] gives the velocity and decides
    /// on touching. If a new pair is 0.1 short of touching at step 10 and touches at step 11, Enter
    /// carries step 10's velocity and both steps' impulses; step 12 starts afresh.
    /// </summary>
    public void Press(World solver, int step, ReadOnlySpan<ContactPoint> points)
    {
        // A fast body is braked a step before it touches. That is part of the same blow.
        if (hasEntered || SeenAt == 0)
        {
            contact.RelativeVelocity =
                VelocityOf(secondBody, points[0].Position) - VelocityOf(firstBody, points[0].Position);
            contact.Impulse = Vector3.Zero;
        }
        contact.SetPoints(points);
        (SeenAt, isTouching) = (step, points[0].Depth >= 0f);
        WakeBodies();
        // The ids in this order are the key by which ReadImpulse and End find the arbiter again.
        solver.GetOrCreateArbiter(
            (ulong)First.Id,
            (ulong)Second.Id,
            firstBody?.Solver ?? solver.NullBody,
            secondBody?.Solver ?? solver.NullBody,
            out var arbiter
        );
        ref var data = ref arbiter.Handle.Data;
        data.ResetMode(ContactData.SolveMode.None);
        data.Friction = First.Material.FrictionAgainst(Second.Material);
        data.Restitution = MathF.Max(First.Material.Bounciness, Second.Material.Bounciness);
        data.CcdRelaxationFactor = 1f;
        ReplacePoints(ref data, points);
    }

    /// <summary>
    /// Slots hold the normal negated, so subtracting gives the push on the first collider. It adds
    /// to what is there: a second call after the same solve would count the impulses twice.
    /// </summary>
    public void ReadImpulse(World solver)
    {
        if (!solver.GetArbiter((ulong)First.Id, (ulong)Second.Id, out var arbiter))
            return;
        ref var data = ref arbiter.Handle.Data;
        for (var slot = 0; slot < Manifold.Capacity; slot++)
            if ((data.UsageMask & 1u << slot) != 0)
                contact.Impulse -= (Vector3)Slot(ref data, slot).Normal * Slot(ref data, slot).Impulse;
    }

    public void End(World solver)
    {
        HasEnded = true;
        contact.SetPoints([]);
        contact.Impulse = Vector3.Zero;
        // Overlap makes no arbiter and wakes nobody, so a trigger has nothing to undo.
        if (IsTrigger)
            return;
        if (solver.GetArbiter((ulong)First.Id, (ulong)Second.Id, out var arbiter))
            solver.Remove(arbiter);
        WakeBodies();
    }

    /// <summary>Lets go of the colliders and bodies, so that a spare pair keeps no scene alive after it is gone.</summary>
    public void Release() => (contact, firstBody, secondBody) = (default, null, null);

    public void WakeBodies()
    {
        if (firstBody is { IsAsleep: true, Kinematic: false })
            firstBody.WakeUp();
        if (secondBody is { IsAsleep: true, Kinematic: false })
            secondBody.WakeUp();
    }

    public void Announce(int step)
    {
        var entering = isTouching && !hasEntered && !HasEnded;
        hasEntered |= entering;
        if (entering)
            Tell(PairPhase.Enter);
        // A trigger gets Stay in the same step as Enter, a solid pair only from a later step in
        // which Press ran.
        if (hasEntered && HasEnded)
            Tell(PairPhase.Exit);
        else if (hasEntered && (IsTrigger || !entering && SeenAt == step))
            Tell(PairPhase.Stay);
    }

    private void Tell(PairPhase phase)
    {
        TouchMessages.Send(phase, IsTrigger, contact, firstBody);
        TouchMessages.Send(phase, IsTrigger, contact.Reversed(), secondBody);
    }

    private static Vector3 VelocityOf(RigidBody? body, Vector3 point) => body?.VelocityAt(point) ?? Vector3.Zero;

    // The solver's own cache would keep points that a moved collider or a reshaped terrain no longer has.
    private static unsafe void ReplacePoints(ref ContactData data, ReadOnlySpan<ContactPoint> points)
    {
        // Old slots are matched for all points first, or a new point could overwrite an impulse
        // that a later one inherits. With slots 0 and 2 in use and only point 0 matching, at slot
        // 2, used is 0b0100; point 1 then takes slot 0, and the mask ends as 0b0101.
        Span<int> slots = stackalloc int[points.Length];
        var used = 0u;
        for (var i = 0; i < points.Length; i++)
            if ((slots[i] = SlotNear(ref data, points[i].Position, data.UsageMask & ~used)) >= 0)
                used |= 1u << slots[i];
        fixed (ContactData* pinned = &data)
            for (var i = 0; i < points.Length; i++)
            {
                var (position, normal, depth) = points[i];
                var slot = slots[i] >= 0 ? slots[i] : BitOperations.TrailingZeroCount(~used);
                used |= 1u << slot;
                Slot(ref data, slot)
                    .Initialize(pinned, position, position + normal * depth, -normal, newContact: slots[i] < 0);
            }
        data.UsageMask = used;
    }

    private static int SlotNear(ref ContactData data, Vector3 position, uint candidates)
    {
        // Measured from the first body's position, so a contact that travels along with that body
        // still counts as the same point.
        var arm = position - (Vector3)data.Body1.Data.Position;
        for (var slot = 0; slot < Manifold.Capacity; slot++)
            if (
                (candidates & 1u << slot) != 0
                && Vector3.Distance(Slot(ref data, slot).RelativePosition1, arm) < SamePointDistance
            )
                return slot;
        return -1;
    }

    private static ref SolverContact Slot(ref ContactData data, int slot) =>
        ref slot == 0
            ? ref data.Contact0
            : ref slot == 1 ? ref data.Contact1 : ref slot == 2 ? ref data.Contact2 : ref data.Contact3;
}

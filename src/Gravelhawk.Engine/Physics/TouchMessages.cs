/*
 * Delivers one phase of one pair to the components on the collider's object and on its body's.
 * Send gathers the listeners into a shared list first and then calls them, so that components
 * added or removed by a listener don't disturb the loop. As the list is shared, one Send must end
 * before another begins.
 */
namespace Gravelhawk.Engine.Physics;

internal enum PairPhase
{
    Enter,
    Stay,
    Exit,
}

/// <summary>Brings contacts and overlaps to the listeners of one side, which may destroy anything as they hear.</summary>
internal static class TouchMessages
{
    private static readonly List<Component> Listeners = [];

    public static void Send(PairPhase phase, bool isTrigger, in Contact contact, RigidBody? body)
    {
        // An exit is told even when a collider has stopped running, so that a listener who heard
        // the enter can also hear the end.
        if (phase != PairPhase.Exit && !(contact.Own.IsRunning && contact.Other.IsRunning))
            return;
        Listeners.Clear();
        Gather(contact.Own.Owner);
        // A body on the collider's own object would otherwise have its listeners gathered, and
        // told, twice.
        if (body is not null && !ReferenceEquals(body.Owner, contact.Own.Owner))
            Gather(body.Owner);
        foreach (var listener in Listeners)
        {
            try
            {
                // Asked afresh for each listener, because one told earlier may have stopped it. A
                // component with both interfaces hears only the kind that fits the pair.
                if (listener.IsRunning && isTrigger && listener is ITriggerListener triggered)
                    Tell(triggered, phase, contact.Other);
                else if (listener.IsRunning && !isTrigger && listener is IContactListener touched)
                    Tell(touched, phase, contact);
            }
            catch (Exception exception)
            {
                // Caught per listener, so that one that throws doesn't keep the rest from hearing.
                Log.Exception(exception);
            }
        }
        // The last ones heard would otherwise stay held, and with them the whole scene they were in, after it is left.
        Listeners.Clear();
    }

    private static void Gather(SceneObject owner)
    {
        for (var i = 0; i < owner.Components.Count; i++)
            if (owner.Components[i] is ITriggerListener or IContactListener)
                Listeners.Add(owner.Components[i]);
    }

    private static void Tell(ITriggerListener listener, PairPhase phase, Collider other)
    {
        if (phase == PairPhase.Enter)
            listener.OnOverlapEnter(other);
        else if (phase == PairPhase.Stay)
            listener.OnOverlapStay(other);
        else
            listener.OnOverlapExit(other);
    }

    private static void Tell(IContactListener listener, PairPhase phase, in Contact contact)
    {
        if (phase == PairPhase.Enter)
            listener.OnContactEnter(contact);
        else if (phase == PairPhase.Stay)
            listener.OnContactStay(contact);
        else
            listener.OnContactExit(contact);
    }
}

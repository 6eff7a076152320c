using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Tutorial;

/// <summary>Which object currently answers to which id. The newest active one wins.</summary>
public static class ObjectIdRegistry
{
    private static readonly List<Registration> Registrations = [];
    private static readonly List<PendingWait> Pending = [];

    /// <summary>An object has one registration for each id: another replaces it, and becomes the newest.</summary>
    public static void Register(ObjectIdRef reference, SceneObject? sceneObject)
    {
        if (sceneObject != null)
            Register(reference, new Target(sceneObject));
    }

    /// <param name="countsTowardPressCompletion">Whether pressing the element ends a "press this" highlight.</param>
    public static void Register(ObjectIdRef reference, Widget? visual, bool countsTowardPressCompletion)
    {
        if (visual != null)
            Register(reference, new Target(visual.Owner, visual, countsTowardPressCompletion));
    }

    public static void Unregister(ObjectIdRef reference, SceneObject? owner) =>
        Registrations.RemoveAll(entry =>
            reference.Matches(entry.Reference) && ReferenceEquals(entry.Target.SceneObject, owner)
        );

    public static void Unregister(ObjectIdRef reference, Widget? owner) => Unregister(reference, owner?.Owner);

    /// <param name="requireActive">When false, an inactive target is handed out if there is no active one.</param>
    public static bool TryGetTarget(ObjectIdRef reference, bool requireActive, out Target target)
    {
        target = default;
        for (var i = Registrations.Count - 1; i >= 0 && !target.IsActive; i--)
        {
            var (registered, candidate) = Registrations[i];
            if (
                reference.Matches(registered)
                && (candidate.IsActive || (candidate.IsValid && !requireActive && !target.IsValid))
            )
                target = candidate;
        }
        return target.IsValid;
    }

    /// <summary>Calls back once, at once if the target is there. Dispose the result to stop waiting.</summary>
    public static IDisposable WhenRegistered(ObjectIdRef reference, bool requireActive, Action<Target> callback)
    {
        var wait = new PendingWait(reference, requireActive, callback);
        if (TryGetTarget(reference, requireActive, out var target))
            callback(target);
        else if (reference.IsSet)
            Pending.Add(wait);
        return wait;
    }

    public static void EnumerateRegisteredIds(List<int> buffer)
    {
        buffer.Clear();
        buffer.AddRange(Registrations.Where(entry => entry.Target.IsValid).Select(entry => entry.Reference.Id));
    }

    public static void CleanStaleRegistrations() => Registrations.RemoveAll(entry => !entry.Target.IsValid);

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStatics()
    {
        Registrations.Clear();
        Pending.Clear();
    }

    private static void Register(ObjectIdRef reference, Target target)
    {
        if (!reference.IsSet)
            return;
        Unregister(reference.Id, target.SceneObject);
        Registrations.Add(new(reference, target));
        FlushPending();
    }

    // Also runs every frame, for the targets that were registered while hidden and have since been shown.
    [RunEvery(LoopStage.Presentation, order: 100)]
    private static void FlushPending()
    {
        if (Pending.Count == 0)
            return;
        foreach (var wait in Pending.ToArray())
            if (TryGetTarget(wait.Reference, wait.RequireActive, out var target) && Pending.Remove(wait))
                Log.Guard(wait.Callback, target);
    }

    /// <param name="Visual">Set for what was registered as an element of a screen rather than as an object.</param>
    public readonly record struct Target(
        SceneObject? SceneObject,
        Widget? Visual = null,
        bool CountsTowardPressCompletion = false
    )
    {
        public Widget? Rect => SceneObject.OrNull()?.Get<Widget>();
        public bool HasSceneObject => SceneObject != null;
        public bool HasRect => Rect != null;
        public bool HasVisual => Visual != null;
        public bool IsValid => HasSceneObject;
        public bool IsActive => SceneObject is { IsActiveInScene: true };
    }

    private readonly record struct Registration(ObjectIdRef Reference, Target Target);

    private sealed class PendingWait(ObjectIdRef reference, bool requireActive, Action<Target> callback) : IDisposable
    {
        public ObjectIdRef Reference => reference;
        public bool RequireActive => requireActive;
        public Action<Target> Callback => callback;

        public void Dispose() => Pending.Remove(this);
    }
}

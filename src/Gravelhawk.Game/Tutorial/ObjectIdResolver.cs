using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Target = Gravelhawk.Game.Tutorial.ObjectIdRegistry.Target;

namespace Gravelhawk.Game.Tutorial;

public enum ObjectIdResolveState
{
    Resolved,
    Waiting,
    Missing,
}

/// <summary>How tutorials turn an id into an object. The first miss in a scene looks for tags that are still asleep.</summary>
public static class ObjectIdResolver
{
    private static readonly HashSet<(string Context, ObjectIdRef Reference)> LoggedKeys = [];
    private static bool scannedSinceSceneLoad;

    public static bool TryResolve(ObjectIdRef reference, bool requireActive, out Target target) =>
        ObjectIdRegistry.TryGetTarget(reference, requireActive, out target)
        || (reference.IsSet && TryScan() && ObjectIdRegistry.TryGetTarget(reference, requireActive, out target));

    public static SceneObject? TryResolveSceneObject(ObjectIdRef reference) =>
        TryResolve(reference, requireActive: false, out var target) ? target.SceneObject : null;

    public static Widget? TryResolveRect(ObjectIdRef reference) =>
        TryResolve(reference, requireActive: true, out var target) ? target.Rect : null;

    public static string GetDisplayLabel(ObjectIdRef reference) =>
        ObjectIdRegistry.TryGetTarget(reference, requireActive: false, out var target)
        && target.SceneObject?.Name is { Length: > 0 } name
            ? name
            : reference.GetDisplayName();

    /// <summary>Calls back when the target is there and active.</summary>
    /// <param name="context">Names the caller in the error about a missing id, which is logged once.</param>
    /// <param name="wait">Set while waiting; dispose it to give up.</param>
    public static ObjectIdResolveState ResolveOrWait(
        ObjectIdRef reference,
        string context,
        Action<Target> onResolved,
        out IDisposable? wait
    )
    {
        wait = null;
        if (!reference.IsSet)
        {
            if (LoggedKeys.Add((context, reference)))
                Log.Error($"[{context}] Object id not found. id={reference.Id} ({reference}).");
            return ObjectIdResolveState.Missing;
        }
        if (TryResolve(reference, requireActive: true, out var target))
        {
            onResolved(target);
            return ObjectIdResolveState.Resolved;
        }
        wait = ObjectIdRegistry.WhenRegistered(reference, requireActive: true, onResolved);
        return ObjectIdResolveState.Waiting;
    }

    /// <summary>Calls back when the object exists, active or not. Null for an id that is not set.</summary>
    public static IDisposable? WhenSceneObjectAvailable(ObjectIdRef reference, Action<SceneObject?> onResolved)
    {
        if (!reference.IsSet)
            return null;
        TryScan();
        return ObjectIdRegistry.WhenRegistered(
            reference,
            requireActive: false,
            target => onResolved(target.SceneObject)
        );
    }

    public static bool CountsTowardPressCompletion(Target target) =>
        target.HasVisual ? target.CountsTowardPressCompletion : StableIdComponent.IsPressCompletionTarget(target.Rect);

    public static bool ReferencesSameObject(ObjectIdRef a, ObjectIdRef b) => a.IsSet && a == b;

    /// <summary>The targets to let go of when a highlight moves from one set to the next.</summary>
    public static ObjectIdRef[] CollectTargetsNotSharedWith(
        IReadOnlyList<ObjectIdRef>? outgoing,
        IReadOnlyList<ObjectIdRef>? incoming
    ) =>
        [
            .. (outgoing ?? []).Where(reference =>
                incoming is null or [] || (reference.IsSet && !incoming.Contains(reference))
            ),
        ];

    public static string FormatTargetListSummary(IReadOnlyList<ObjectIdRef>? targets, int truncateLength)
    {
        if (targets is null or [])
            return "(no targets)";
        var label = GetDisplayLabel(targets[0]);
        label = label.Length > truncateLength ? label[..(truncateLength - 1)] + "…" : label;
        return targets.Count > 1 ? $"{label} +{targets.Count - 1}" : label;
    }

    public static void NotifySceneLoaded() => scannedSinceSceneLoad = false;

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStatics()
    {
        scannedSinceSceneLoad = false;
        LoggedKeys.Clear();
    }

    private static bool TryScan()
    {
        if (scannedSinceSceneLoad)
            return false;
        scannedSinceSceneLoad = true;
        ObjectIdTag.RegisterInactiveObjectsInLoadedScenes();
        return true;
    }
}

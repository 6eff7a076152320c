namespace Gravelhawk.Game.Tutorial;

/// <summary>Waits for an object, for a limited time. Act on <see cref="Resolved"/> once it is no longer waiting.</summary>
public sealed class ObjectIdTargetWaiter
{
    private IDisposable? subscription;
    private float elapsed;

    public bool IsWaiting { get; private set; }
    public SceneObject? Resolved { get; private set; }

    public void Begin(ObjectIdRef reference)
    {
        Cancel();
        (Resolved, elapsed, IsWaiting) = (null, 0f, reference.IsSet);
        subscription = ObjectIdResolver.WhenSceneObjectAvailable(
            reference,
            found => (Resolved, IsWaiting) = (found, false)
        );
    }

    public void Cancel()
    {
        subscription?.Dispose();
        (subscription, IsWaiting) = (null, false);
    }

    /// <returns>True once, when the time runs out.</returns>
    public bool TickTimedOut(float seconds, float limitSeconds)
    {
        if (!IsWaiting || (elapsed += seconds) < limitSeconds)
            return false;
        Cancel();
        return true;
    }
}

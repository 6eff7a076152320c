namespace Gravelhawk.Game.Jobs.Navigation;

public interface INavigationArrowModule
{
    /// <summary>Raised with the goal that is now current, or null when there is none.</summary>
    event Action<NavigationArrowTarget?>? OnTargetChanged;

    /// <summary>A kind without an entry in the arrow table adds nothing.</summary>
    void AddTarget(string id, NavigationArrowType type, Vector3 position);

    void RemoveTarget(string id);

    /// <summary>Forgets every goal, without telling anyone.</summary>
    void ResetTargets();

    NavigationArrowTarget? GetCurrentTarget();
}

/// <summary>The goals of the navigation arrow, by id. It outlives scenes; each drive's arrow empties it as it starts.</summary>
public sealed class NavigationArrowModule(NavigationArrowStorage? storage) : INavigationArrowModule
{
    private readonly NavigationArrowStorage? _storage = storage;
    private readonly List<NavigationArrowTarget> _targets = [];
    private NavigationArrowTarget? _currentTarget;

    public event Action<NavigationArrowTarget?>? OnTargetChanged;

    public static NavigationArrowModule Instance =>
        ServiceRegistry.GetOrMake<NavigationArrowModule>(static () => new(NavigationArrowStorage.Instance));

    public IReadOnlyList<NavigationArrowTarget> Targets => _targets;

    public void AddTarget(string id, NavigationArrowType type, Vector3 position)
    {
        if (_storage?.Find(type) is not { } kind)
            return;
        _targets.Add(new(id, type, kind.Priority, position, kind.Color));
        Choose();
    }

    public void RemoveTarget(string id)
    {
        var index = _targets.FindIndex(target => string.Equals(target.Id, id, StringComparison.Ordinal));
        if (index >= 0)
            _targets.RemoveAt(index);
        Choose();
    }

    public void ResetTargets()
    {
        _targets.Clear();
        _currentTarget = null;
    }

    public NavigationArrowTarget? GetCurrentTarget() => _currentTarget;

    // The first added wins among equals, since MinBy keeps the first of equal keys.
    private void Choose()
    {
        _currentTarget = _targets.MinBy(target => target.Priority);
        Log.GuardEach(OnTargetChanged, _currentTarget);
    }
}

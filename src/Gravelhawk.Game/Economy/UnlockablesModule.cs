/*
 * Turns experience, or the feature that lifts experience locks, into stored unlocks. Each context
 * change recomputes the earned ids and passes them to Unlock, which announces just those the store
 * did not yet hold. IsUnlocked consults the store and not current experience, so what a membership
 * opened stays open after it ends.
 */
namespace Gravelhawk.Game.Economy;

public interface IUnlockablesModule : IDisposable
{
    event Action<UnlockableId>? OnUnlocked;

    /// <summary>What the configuration does not name is never locked.</summary>
    bool IsUnlocked(UnlockableId id);

    void Unlock(UnlockableId id);

    /// <summary>Unlocks without telling anyone.</summary>
    void UnlockSilent(UnlockableId id);

    void AddUnlockHandler(UnlockableId id, Action handler);
    void RemoveUnlockHandler(UnlockableId id, Action handler);
    UnlockData? GetUnlockData(UnlockableId id);
}

/// <summary>Opens features as experience grows. Nothing is ever locked again.</summary>
public sealed class UnlockablesModule : Shared<UnlockablesModule>, IUnlockablesModule
{
    public const string UNLOCK_DATA_KEY = "unlocked-data";

    private readonly UnlockablesConfigData _config = UnlockablesConfig.Instance.RequireConfig();
    private readonly IUnlockModuleContext _context = new UnlockModuleContext(
        XpModule.Instance,
        GameFeaturesModule.Instance
    );
    private readonly StringIdDataStore<UnlockableId> _unlockedData = new(UNLOCK_DATA_KEY);
    private readonly Dictionary<UnlockableId, Action?> _unlockHandlers = [];

    public UnlockablesModule()
    {
        // Runs before the subscription below, so what is already earned at load is recorded
        // without an announcement.
        Earned().ForEach(UnlockSilent);
        _context.OnContextChanged += () => Earned().ForEach(Unlock);
    }

    public event Action<UnlockableId>? OnUnlocked;

    public bool IsUnlocked(UnlockableId id) => !_config.ContainsKey(id) || _unlockedData.Contains(id);

    public UnlockData? GetUnlockData(UnlockableId id) => _config.GetValueOrDefault(id);

    public void Unlock(UnlockableId id)
    {
        // Ids held already come round again on every context change; stopping here keeps them from
        // being announced twice.
        if (!_unlockedData.Add(id))
            return;
        Log.GuardEach(OnUnlocked, id);
        Log.GuardEach(_unlockHandlers.GetValueOrDefault(id));
    }

    public void UnlockSilent(UnlockableId id) => _unlockedData.Add(id);

    public void AddUnlockHandler(UnlockableId id, Action handler) =>
        _unlockHandlers[id] = _unlockHandlers.GetValueOrDefault(id) + handler;

    /// <summary>
    /// Removing the last handler leaves a null entry, which Unlock reads just as it reads an absent
    /// id.
    /// </summary>
    public void RemoveUnlockHandler(UnlockableId id, Action handler) =>
        _unlockHandlers[id] = _unlockHandlers.GetValueOrDefault(id) - handler;

    /// <summary>The next <c>Instance</c> reads the save again.</summary>
    public void Dispose()
    {
        _context.Dispose();
        Retire();
    }

    /// <summary>
    /// Lowest threshold first, and reaching it exactly counts: at 50 experience, thresholds 10, 50
    /// and 80 yield the first two. The list is complete before any handler runs.
    /// </summary>
    private List<UnlockableId> Earned() =>
        [
            .. _config
                .Where(entry => _context.UnlockEverything || entry.Value.Xp <= _context.Xp)
                .OrderBy(entry => entry.Value.Xp)
                .Select(entry => entry.Key),
        ];
}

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

    private readonly UnlockablesConfigData config = UnlockablesConfig.Instance.RequireConfig();
    private readonly UnlockModuleContext context = new(XpModule.Instance, GameFeaturesModule.Instance);
    private readonly StringIdDataStore<UnlockableId> unlocked = new(UNLOCK_DATA_KEY);
    private readonly Dictionary<UnlockableId, Action?> handlers = [];

    public UnlockablesModule()
    {
        Earned().ForEach(UnlockSilent);
        context.OnContextChanged += () => Earned().ForEach(Unlock);
    }

    public event Action<UnlockableId>? OnUnlocked;

    public bool IsUnlocked(UnlockableId id) => !config.ContainsKey(id) || unlocked.Contains(id);

    public UnlockData? GetUnlockData(UnlockableId id) => config.GetValueOrDefault(id);

    public void Unlock(UnlockableId id)
    {
        if (!unlocked.Add(id))
            return;
        Log.GuardEach(OnUnlocked, id);
        Log.GuardEach(handlers.GetValueOrDefault(id));
    }

    public void UnlockSilent(UnlockableId id) => unlocked.Add(id);

    public void AddUnlockHandler(UnlockableId id, Action handler) =>
        handlers[id] = handlers.GetValueOrDefault(id) + handler;

    public void RemoveUnlockHandler(UnlockableId id, Action handler) =>
        handlers[id] = handlers.GetValueOrDefault(id) - handler;

    /// <summary>The next <c>Instance</c> reads the save again.</summary>
    public void Dispose()
    {
        context.Dispose();
        Retire();
    }

    private List<UnlockableId> Earned() =>
        [
            .. config
                .Where(entry => context.UnlockEverything || entry.Value.Xp <= context.Xp)
                .OrderBy(entry => entry.Value.Xp)
                .Select(entry => entry.Key),
        ];
}

namespace Gravelhawk.Game.Core.Saving;

public sealed class NativeKeyValidationService : IUsedKeysValidator, IUsedKeysValidatorSeed
{
    private static readonly string[] RouteRecordSuffixes = ["RecordKeeperDate", "RecordKeeper", "Refreshed"];

    // A route's own key has no telling piece: it is known by its siblings, which add a suffix to it.
    private HashSet<string> routeBaseKeys = [];

    // Made on first use, for the process: each launch seeds it afresh.
    public static NativeKeyValidationService Instance =>
        ServiceRegistry.GetOrMakeForProcess(static () => new NativeKeyValidationService());

    public void Seed(List<PlayerPrefKey> nativeKeys) =>
        routeBaseKeys = [
            .. from key in nativeKeys
            from suffix in RouteRecordSuffixes
            where key.Name.Length > suffix.Length && key.Name.EndsWith(suffix, StringComparison.Ordinal)
            select key.Name[..^suffix.Length],
        ];

    public bool TryResolve(string name, PlayerPrefValueType stored, out KeyType type)
    {
        if (UsedKeysStaticCatalog.TryGet(name, out type) || UsedKeysPatternCatalog.TryGet(name, out type))
            return true;
        if (!routeBaseKeys.Contains(name))
            return false;
        type = stored == PlayerPrefValueType.Int ? KeyType.Int : KeyType.Long;
        return true;
    }
}

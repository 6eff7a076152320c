namespace Gravelhawk.Game.Shop.Billboards;

/// <summary>
/// The advert surfaces of the loaded scenes, each switched on or off by one rule: on only in the yard, once the
/// adverts have started.
/// </summary>
public static class GadsmePlacementRegistry
{
    private static Func<SceneObject, bool>? isReady;

    public static List<SceneObject> Registered { get; } = [];

    public static void Register(SceneObject? placement)
    {
        if (placement is null || Registered.Contains(placement))
            return;
        Registered.Add(placement);
        if (isReady is { } check)
            placement.Active = check(placement);
    }

    public static void Unregister(SceneObject placement) => Registered.Remove(placement);

    public static void ActivateRegisteredIfReady()
    {
        if (isReady is not { } check)
            return;
        for (var i = Registered.Count - 1; i >= 0; i--)
            if (Registered[i].OrNull() is { } placement)
                placement.Active = check(placement);
    }

    public static void SetReadinessCheck(Func<SceneObject, bool>? check) => isReady = check;

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState()
    {
        Registered.Clear();
        isReady = null;
    }
}

/// <summary>Puts its own object, or every advert surface below it, among the registered placements.</summary>
public sealed class GadsmePlacementRegistrar : Component
{
    private readonly List<SceneObject> _registered = [];

    public bool registerPlacementChildren { get; init; }

    protected override void OnCreate()
    {
        if (!registerPlacementChildren)
            Register(Owner);
        else
            foreach (var placement in Owner.GetAllInChildren<AdPlacement>(includeInactive: true))
                Register(placement.Owner);
    }

    public void Register(SceneObject placement)
    {
        GadsmePlacementRegistry.Register(placement);
        _registered.Add(placement);
    }

    protected override void OnDestroy()
    {
        foreach (var placement in _registered)
            GadsmePlacementRegistry.Unregister(placement);
        _registered.Clear();
    }
}

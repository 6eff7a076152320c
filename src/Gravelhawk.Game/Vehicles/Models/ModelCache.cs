using System.Collections.Concurrent;

namespace Gravelhawk.Game.Vehicles.Models;

/// <summary>
/// Shares models between their users. A truck with all its alternatives takes megabytes, and leafing through the
/// dealership asks for every one, so only the latest few are kept once nothing else holds them, and none of those
/// beyond the scene that asked for them.
/// </summary>
internal static class ModelCache
{
    private const int Kept = 12;

    private static readonly ConcurrentDictionary<VehicleBlueprint, WeakReference<VehicleModel?>> Made = new();
    private static readonly List<VehicleModel> Latest = [];

    public static VehicleModel Get(VehicleBlueprint blueprint)
    {
        var slot = Made.GetOrAdd(blueprint, _ => new(null));
        VehicleModel? model;
        lock (slot)
            if (!slot.TryGetTarget(out model))
                slot.SetTarget(model = Workshop.Build(blueprint));
        lock (Latest)
        {
            if (!Latest.Remove(model) && Latest.Count == Kept)
                Latest.RemoveAt(0);
            Latest.Add(model);
        }
        return model;
    }

    /// <summary>Keeps none beyond what else holds them: when the screen that leafed through them closes.</summary>
    public static void LetGoOfLatest()
    {
        lock (Latest)
            Latest.Clear();
    }

    [OnLoad(LoadPhase.Registration)]
    private static void LetGoWithTheScene() => SceneLoader.Leaving += LetGoOfLatest;
}

using Gravelhawk.Game.Dealership;

namespace Gravelhawk.Game.Shop;

/// <summary>What the dealership reports of one visit, from its opening to its closing.</summary>
public interface IDealershipAnalyticsSession : IDisposable;

/// <summary>Makes the session of a dealership; empty until the game's wiring fills it.</summary>
public static class DealershipAnalyticsSessionRegistry
{
    static DealershipAnalyticsSessionRegistry() => StaticReset.Add(() => Factory = null);

    public static Func<DealershipController, IDealershipAnalyticsSession>? Factory { get; set; }

    /// <summary>Null when no factory is registered.</summary>
    public static IDealershipAnalyticsSession? Create(DealershipController dealership) => Factory?.Invoke(dealership);
}

namespace Gravelhawk.Game.Core.Services;

// Services that start-up provides for the whole launch.

public sealed class TimeProviderRegistry : ServiceSlot<ITimeProvider>;

public sealed class ScheduleServiceRegistry : ServiceSlot<IScheduleService>;

public interface ILocalizationService
{
    string Get(string key);
}

public sealed class LocalizationServiceRegistry : ServiceSlot<ILocalizationService>;

public interface IMenuStateGate
{
    bool IsInMenu { get; }
}

public sealed class MenuStateGateRegistry : ServiceSlot<IMenuStateGate>;

public interface IGadsmeFeatureGate
{
    bool EnableGadsme { get; }
}

public sealed class GadsmeGateRegistry : ServiceSlot<IGadsmeFeatureGate>;

public interface IWaterFloatService
{
    bool IsPosWithinWater(Vector3 pos, Component waterPlane);
}

public sealed class WaterFloatServiceRegistry : ServiceSlot<IWaterFloatService>;

public interface IFieldFindService
{
    /// <summary>Every field find, in the order they are found.</summary>
    IReadOnlyList<FieldFindId> FieldFindNames { get; }

    /// <summary>The one the player is looking for, or none.</summary>
    FieldFindId ActiveNotFoundFieldFind { get; }

    /// <summary>Counts from 1; 0 before the first is found.</summary>
    int LastFoundFieldFind { get; }

    int CurrentFieldFind { get; }

    bool OwnsVehicle(string vehicleName);
    bool IsFieldFindReceived(string vehicleName);
    void SaveFieldFindReceived(string vehicleName);
    void MarkFieldFindRewardComplete(FieldFindId id);
}

public sealed class FieldFindServiceRegistry : ServiceSlot<IFieldFindService>;

public static class AnonymousUserRegistry
{
    /// <summary>The short form of the player's anonymous id, by which leaderboards mark the player's own rows.</summary>
    public static string? UserGuidShort { get; set; }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => UserGuidShort = null;
}

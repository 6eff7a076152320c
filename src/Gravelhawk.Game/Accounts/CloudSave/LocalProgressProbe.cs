/*
 * Judges whether this device holds progress of its own and combines that verdict with save,
 * account and platform sign-in state into a CloudRestoreContext. Control runs from
 * CloudRestoreContextSource.Current through the active probe's Classify to GetSnapshot, which
 * reads vehicles, flags and balances and asks the starter-economy catalog whether the balances are
 * still untouched. The two registries hold the shared probe and catalog, building a default on the
 * first read after a Reset.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Accounts.CloudSave;

/// <summary>What this device holds of its own, which tells a fresh install from a played one.</summary>
public readonly record struct LocalProgressSnapshot(
    LocalProgressKind Kind,
    int VehicleCount,
    bool FtueEnded,
    bool HasEngagement,
    int Money,
    int Gold,
    int Xp,
    bool HasPendingAdminOverrides,
    bool IsStarterEconomy
);

public interface ILocalProgressProbe
{
    LocalProgressKind Classify();
    LocalProgressSnapshot GetSnapshot();
}

public interface IStarterEconomyCatalog
{
    bool IsUntouchedStarterEconomy(int money, int gold, int xp);
}

public sealed class LocalProgressProbeRegistry : ServiceSlot<ILocalProgressProbe>
{
    /// <summary>
    /// Hides the base property so that reading an empty slot through this type fills it with a
    /// default probe.
    /// </summary>
    public static new ILocalProgressProbe Active
    {
        get => ServiceSlot<ILocalProgressProbe>.Active ??= new LocalProgressProbe();
        set => ServiceSlot<ILocalProgressProbe>.Active = value;
    }

    public static void Reset() => ServiceSlot<ILocalProgressProbe>.Active = null;
}

public sealed class StarterEconomyCatalogRegistry : ServiceSlot<IStarterEconomyCatalog>
{
    public static new IStarterEconomyCatalog Active
    {
        get => ServiceSlot<IStarterEconomyCatalog>.Active ??= new FtueStarterEconomyCatalog();
        set => ServiceSlot<IStarterEconomyCatalog>.Active = value;
    }

    /// <summary>
    /// Dropping the default catalog also drops its cached amounts, so the next read of Active
    /// builds one that loads the settings again.
    /// </summary>
    public static void Reset() => ServiceSlot<IStarterEconomyCatalog>.Active = null;
}

/// <summary>The balances that a new player holds before doing anything: nothing, or the money of a starting vehicle.</summary>
public sealed class FtueStarterEconomyCatalog : IStarterEconomyCatalog
{
    public const int PreFtueMoney = 0;
    /// <summary>
    /// Accepted as a starting balance even when no vehicle in the settings gives this sum.
    /// </summary>
    public const int LegacyStarterMoney = 30000;

    /// <summary>
    /// Stays null until the settings have loaded once; after that the list is kept for the life of
    /// this catalog.
    /// </summary>
    private int[]? _starterMoneyAmounts;

    /// <summary>
    /// Gold and xp are tested first, so a player holding either is turned down without loading the
    /// settings. Money must then equal a listed amount exactly, not merely stay below it.
    /// </summary>
    public bool IsUntouchedStarterEconomy(int money, int gold, int xp) =>
        gold == 0 && xp == 0 && GetStarterMoneyAmounts().Contains(money);

    private int[] GetStarterMoneyAmounts()
    {
        if (_starterMoneyAmounts is not null)
            return _starterMoneyAmounts;
        // The fallback is returned without being cached, so a call made before the settings can be
        // loaded does not stop a later one from picking up the vehicle amounts.
        if (AssetRegistry.Load<FtueSettings>(FtueSettings.PATH) is not { } settings)
            return [PreFtueMoney, LegacyStarterMoney];
        List<int> amounts = [PreFtueMoney, LegacyStarterMoney];
        var vehicles = settings.VehiclesSlot0.Concat(settings.VehiclesSlot1).Concat(settings.VehiclesSlot2);
        // Empty vehicle entries and repeated sums are skipped: bonuses of 30000, 45000 and 45000
        // give the list 0, 30000, 45000.
        foreach (var vehicle in vehicles.Append(settings.FtueStartVehicle))
            if (vehicle is not null && !amounts.Contains(vehicle.bonusMoney))
                amounts.Add(vehicle.bonusMoney);
        return _starterMoneyAmounts = [.. amounts];
    }
}

public sealed class LocalProgressProbe(IStarterEconomyCatalog? injectedCatalog = null) : ILocalProgressProbe
{
    private static readonly string[] EngagementKeys =
    [
        "EverBoughtVehicle",
        "EverPlayedMap",
        "EverAppliedUpgrade",
        "EverAppliedCustomization",
        "EverAppliedTune",
        "EverPurchasedForUsd",
    ];

    /// <summary>
    /// When null, the registry is asked at each snapshot, so a catalog replaced there also reaches
    /// probes that already exist.
    /// </summary>
    private readonly IStarterEconomyCatalog? _injectedCatalog = injectedCatalog;

    public LocalProgressKind Classify() => GetSnapshot().Kind;

    public LocalProgressSnapshot GetSnapshot()
    {
        var vehicles = VehiclesModule.Instance is { HasVehicles: true } module ? module.GetVehiclesCount : 0;
        var ftueEnded = DataStore.GetBool(DataStore.FtueEndedKey);
        var engaged = EngagementKeys.Any(key => DataStore.GetBool(key));
        var money = CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Money);
        var gold = CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Gold);
        var xp = XpModule.Instance.GetXp();
        var overrides = UserManager.HasPendingGameDataOverrides;
        var starter = (_injectedCatalog ?? StarterEconomyCatalogRegistry.Active).IsUntouchedStarterEconomy(
            money,
            gold,
            xp
        );
        // A vehicle or an ended FTUE rules out both routes to a fresh verdict. Pending overrides
        // then suffice whatever the balances or engagement flags; without them, no flag may be set
        // and the balances must be untouched. So 30000 money with 0 gold and 0 xp is fresh, while
        // 1 gold makes it HasProgress.
        var fresh = (vehicles == 0 && overrides && !ftueEnded) || (vehicles < 1 && !ftueEnded && !engaged && starter);
        return new(
            fresh ? LocalProgressKind.NoMeaningfulProgress : LocalProgressKind.HasProgress,
            vehicles,
            ftueEnded,
            engaged,
            money,
            gold,
            xp,
            overrides,
            starter
        );
    }
}

/// <summary>Fills the <see cref="CloudRestoreContext"/> from the save store, the account and the platform sign-in.</summary>
public static class CloudRestoreContextSource
{
    public static CloudRestoreContext Current() => Current(LocalProgressProbeRegistry.Active.Classify());

    public static CloudRestoreContext Current(LocalProgressKind kind)
    {
        // Where no platform login should be attempted, both identity conditions below count as
        // met, since no sign-in would come to satisfy them.
        var platformUnneeded = !QorPlatformLoginService.ShouldAttemptLogin(out _);
        return new(
            RestoreResolved: DataStore.IsCloudRestoreResolved(),
            HasConflict: DataStore.HasConflict(),
            HasPendingDownload: DataStore.HasPendingCloudDownload(),
            PlatformLinked: UserManager.IsPlatformLinked,
            AwaitingCloudResolve: UserManager.IsAwaitingCloudResolve,
            LoginStayedOnSameAccount: UserManager.LastLoginStayedOnSameAccount,
            LoginSwitchedFromPlatformAccount: UserManager.LastLoginSwitchedFromPlatformAccount,
            PlatformAccountSwitched: DataStore.IsPlatformAccountSwitchPending(),
            PlatformIdentityOnFile: UserManager.HasPlatformIdentityOnFile || platformUnneeded,
            PlatformIdentityVerifiedThisSession: QorBootstrap.LastPlatformLogin is { Success: true }
                || platformUnneeded,
            LocalProgressAllowsAutoImport: kind.ShouldAutoImportCloud(),
            LocalProgressBlocksUpload: kind.BlocksCloudUpload()
        );
    }
}

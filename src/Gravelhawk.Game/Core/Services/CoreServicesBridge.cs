/*
 * Publishes core functions through service slots, so that callers depend on interfaces alone.
 * Register makes one bridge, which holds no state, and offers it under four interfaces, then
 * offers two shared instances to their own slots. Calls on the bridge go straight on to static
 * helpers, the scheduler or GameState.
 */
namespace Gravelhawk.Game.Core.Services;

/// <summary>Fills the slots whose services the core itself provides.</summary>
public sealed class CoreServicesBridge
    : ILocalizationService,
        IScheduleService,
        IQorUtilityCharacterHelpers,
        IGadsmeFeatureGate
{
    public bool EnableGadsme => GameState.EnableGadsme;

    /// <summary>
    /// Must run after the reset, which empties the slots. ServiceSlot.Offer assigns only to an
    /// empty slot, so a service set earlier is kept.
    /// </summary>
    [OnLoad(LoadPhase.Registration)]
    public static void Register()
    {
        var bridge = new CoreServicesBridge();
        LocalizationServiceRegistry.Offer(bridge);
        ScheduleServiceRegistry.Offer(bridge);
        QorUtilityCharacterHelpersRegistry.Offer(bridge);
        GadsmeGateRegistry.Offer(bridge);
        TimeProviderRegistry.Offer(TimeProvider.Instance);
        UsedKeysValidatorRegistry.Offer(NativeKeyValidationService.Instance);
    }

    public string Get(string key) => key.GetLocalization();

    public IDisposable ScheduleAt(DateTime time, Action? action) => Scheduler.Instance.ScheduleAt(time, action);

    public IDisposable ScheduleAfter(TimeSpan delay, Action? action) => Scheduler.Instance.ScheduleAfter(delay, action);

    public int CashToGold(int money) => QorUtility.CashToGold(money);

    public float MetersToFeet(float meters) => QorUtility.MetersToFeet(meters);
}

namespace Gravelhawk.Game.Boot;

/// <summary>Fills the service slots that belong to no one feature. Each feature fills its own.</summary>
internal sealed class CoreServicesBridge
    : ILocalizationService,
        IMenuStateGate,
        IGadsmeFeatureGate,
        IQorUtilityCharacterHelpers
{
    public bool IsInMenu => Whereabouts.InYard;
    public bool EnableGadsme => GameState.EnableGadsme;

    public string Get(string key) => key.GetLocalization();

    public int CashToGold(int money) => QorUtility.CashToGold(money);

    public float MetersToFeet(float meters) => QorUtility.MetersToFeet(meters);

    [OnLoad(LoadPhase.Registration)]
    private static void Register()
    {
        var bridge = new CoreServicesBridge();
        LocalizationServiceRegistry.Offer(bridge);
        MenuStateGateRegistry.Offer(bridge);
        GadsmeGateRegistry.Offer(bridge);
        QorUtilityCharacterHelpersRegistry.Offer(bridge);
        TimeProviderRegistry.Offer(TimeProvider.Instance);
        UsedKeysValidatorRegistry.Active = NativeKeyValidationService.Instance;
    }

    // The scheduler puts an object in the scene, which has to wait until there is about to be one.
    [OnLoad(LoadPhase.BeforeFirstScene)]
    private static void RegisterScheduler() => ScheduleServiceRegistry.Offer(Scheduler.Instance);
}

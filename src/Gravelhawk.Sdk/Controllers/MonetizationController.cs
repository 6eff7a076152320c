using Gravelhawk.Sdk.Monetization;

namespace Gravelhawk.Sdk.Controllers;

/// <summary>The way to ad decisions. It is idle until a host initialises it, and again after every logout.</summary>
public sealed class MonetizationController : SdkController<MonetizationController>
{
    private const float DefaultMaxCachedPolicyAgeHours = 24f;

    public MonetizationManager? Manager { get; private set; }
    public bool IsInitialized => Manager is not null;

    public void Initialize()
    {
        if (IsInitialized || RequireSession("monetization") is not { } session)
            return;
        var remoteConfig = RemoteConfigController.Instance;
        if (remoteConfig.maxCachedConfigAgeHours <= 0f)
            remoteConfig.maxCachedConfigAgeHours = DefaultMaxCachedPolicyAgeHours;
        Manager = new(BuildConfig(), session, remoteConfig, this);
        Logger.Debug($"Initialized for tenant: {tenantId} ({environment})");
    }

    public AdDecision Evaluate(AdContext context) => Manager?.Evaluate(context) ?? new("not_initialized");

    public void RefreshPayerState() => Manager?.RefreshPayerState().Forget();

    protected override void OnFrame() => Manager?.Tick();

    private protected override void OnRegistered()
    {
        PlayerController.OnLoggedOut += ShutDown;
        App.PauseChanged += HandlePause;
    }

    private protected override void OnUnregistered()
    {
        PlayerController.OnLoggedOut -= ShutDown;
        App.PauseChanged -= HandlePause;
        ShutDown();
    }

    private void HandlePause(bool paused)
    {
        if (paused)
            Manager?.OnApplicationPause();
    }

    private void ShutDown()
    {
        Manager?.Shutdown();
        Manager = null;
    }
}

using Gravelhawk.Backend.Wallet;
using Gravelhawk.Sdk.Controllers;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Http;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Sdk.Monetization;

/// <summary>Decides whether an ad may be shown, from the remote policy and what is known of the player.</summary>
public sealed class MonetizationManager
{
    private const string PolicyKey = "qor_monetization_policy";

    private readonly QORConfig config;
    private readonly PlayerManager session;
    private readonly RemoteConfigController remoteConfig;
    private readonly SdkLog log;
    private readonly PlacementInventory? inventory = AssetRegistry.Load<PlacementInventory>(
        PlacementInventory.ResourcesPath
    );
    private readonly SessionStateStore store;
    private readonly MonetizationTelemetry telemetry;
    private readonly double sessionStart = Timestamps.MonotonicSeconds;
    private bool warnedOfRewardedCaps;

    public MonetizationManager(
        QORConfig config,
        PlayerManager session,
        RemoteConfigController remoteConfig,
        Component host
    )
    {
        (this.config, this.session, this.remoteConfig) = (config, session, remoteConfig);
        log = config.LogFor(nameof(MonetizationManager));
        // The device id itself signs a player in, so only its digest is stored.
        var device = Digest.Of(PlatformDeviceIdentity.DeviceId)[..32];
        var playerKey = session.PlayerId ?? device;
        store = new(playerKey, device, config.LogFor(nameof(SessionStateStore)));
        store.Current = store.Current.OnSessionStart();
        telemetry = new(config, session, playerKey, host);
        FetchPlayerProfile().Forget();
        RefreshPayerState().Forget();
    }

    public bool PlayerProfileFetched { get; private set; }
    public bool PayerStateFetched { get; private set; }

    internal SessionState State => store.Current;

    public AdDecision Evaluate(AdContext context)
    {
        remoteConfig.TryGetJson(PolicyKey, out PolicyEnvelope? policy);
        WarnOfRewardedCaps(policy?.Rewarded?.FrequencyCaps);
        var switchKey =
            context.Slot == AdSlot.Interstitial ? "qor_monetization_enabled" : "qor_monetization_rewarded_enabled";
        PolicyEvaluationInput input = new(context, State, WallClock.UtcNow)
        {
            Placement = inventory?.Find(context.PlacementKey),
            RemotePolicy = policy,
            KillSwitchEnabled = !remoteConfig.TryGetBool(switchKey, out var enabled) || enabled,
            SessionElapsedSeconds = Timestamps.MonotonicSeconds - sessionStart,
            Arm = remoteConfig.Assignments.GetValueOrDefault(PolicyKey),
            PolicyHash = policy is null
                ? BundledPolicy.Version
                : "sha256:" + Digest.Of(remoteConfig.Entries[PolicyKey]),
            Platform = ClientInfoHeaders.Platform,
        };
        var decision = new PolicyEvaluator(input).Evaluate();
        telemetry.Track(context, decision, State.SessionId);
        return decision;
    }

    public async Task FetchPlayerProfile()
    {
        try
        {
            var player = await session.GetPlayerProfile();
            store.Current = State with
            {
                UserId = player.PlayerId.ToString(),
                GameKey = config.tenantId,
                InstallTimestampUtc = player.CreatedAt,
            };
        }
        catch (Exception problem) when (problem is QORException or HttpRequestException)
        {
            log.DebugWarning(
                "Player profile fetch failed — falling back to cached/fresh session state: " + problem.Message
            );
        }
        PlayerProfileFetched = true;
    }

    /// <summary>After a failure the last known tier stands.</summary>
    public async Task RefreshPayerState()
    {
        ServiceClient wallet = new("Payer-state", config.GetBaseUrl().TrimEnd('/') + "/api/v1/wallet", session, log);
        if ((await wallet.Get<WalletPayerStateResponse>("/payer-state")).Data is { } payer)
            store.Current = State with { PayerTier = WalletPayerStateResponse.ParseTier(payer.PayerTierRaw) };
        PayerStateFetched = true;
    }

    internal void Tick() => store.Tick();

    internal void OnApplicationPause()
    {
        store.FlushIfDirty();
        telemetry.FlushNow();
    }

    internal void Shutdown()
    {
        store.FlushIfDirty();
        telemetry.Shutdown();
    }

    private void WarnOfRewardedCaps(RewardedFrequencyCapsConfig? caps)
    {
        if (warnedOfRewardedCaps || caps is null or (null, null, null))
            return;
        warnedOfRewardedCaps = true;
        log.Warning(
            $"{PolicyKey}.rewarded.frequencyCaps has non-null values (minSecondsBetweenRewarded/maxPerSession/maxPerDay) but PolicyEvaluator does not enforce rewarded frequency caps today — this policy will have no effect on rewarded pacing."
        );
    }
}

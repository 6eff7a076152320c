/*
 * Tests how the SDK decides whether an ad may be shown, at two levels. The policy tests hand a
 * session state and a remote policy straight to the evaluator at a fixed time, so each row depends
 * on its own numbers alone. The decision tests go through the monetization controller and the
 * gateway, and look at what is reported and what survives a restart. In both, a refusal is told by
 * its reason string.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Wallet;
using Gravelhawk.Sdk.Controllers;
using Gravelhawk.Sdk.Monetization;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Sdk.Tests;

public sealed class AdPolicyTests
{
    /// <summary>
    /// Together with the veteran state below, this policy passes every rule. A row therefore
    /// changes just the members that should cause its refusal.
    /// </summary>
    private const string OpenPolicy = """
        { "slots": { "interstitial": { "enabled": true } }, "placements": { "yard": { "eligible": true } },
          "restrictedAdsUnitOverrides": { "yard": "unit" } }
        """;
    private const string Veteran = """
        { "install_timestamp_utc": "2025-01-01T00:00:00Z", "lifetime_session_count": 3, "lifetime_plays_completed": 5,
          "plays_since_last_interstitial": 2 }
        """;
    /// <summary>
    /// Half a minute before the evaluation time of 12:00:00; the next constant lies 100 seconds
    /// before it.
    /// </summary>
    private const string RewardedJustNow = """ "last_rewarded_completed_at_utc": "2026-01-01T11:59:30Z" """;
    private const string ShownAWhileAgo = """ "last_interstitial_shown_at_utc": "2026-01-01T11:58:20Z" """;

    /// <summary>
    /// Many rows sit right at a limit. A warmup of 701 seconds refuses a session of 700, and with a
    /// show ratio of 0.25 a counter of 24 passes where 25 is throttled. The cooldown curve gives 60
    /// seconds from 600 on, so an ad shown 100 seconds ago no longer blocks; the same points out of
    /// order, with a null between them, must still cap and not throw. An unreadable block time
    /// still blocks, while " 0 " is read as zero and leaves the refusal to the cooldown.
    /// </summary>
    [Theory]
    [InlineData("", "", "eligible")]
    [InlineData(""" "slots": {} """, "", "killswitch:policy_slot")]
    [InlineData(""" "placements": {} """, "", "ineligible:placement")]
    [InlineData(""" "restrictedAdsUnitOverrides": { "yard": "" } """, "", "restricted:no_override")]
    [InlineData(
        """ "newUserGate": { "minSessionCount": 1 } """,
        """ "lifetime_plays_completed": 4 """,
        "gated:new_user"
    )]
    [InlineData(""" "legacyAxes": { "minMainMenuLoadsBetweenInterstitials": 1 } """, "", "capped:legacy_main_menu")]
    [InlineData(""" "sessionDepthPacing": { "warmupSeconds": 701 } """, "", "warmup")]
    [InlineData(""" "rewarded": { "blockSecondsAfterRewarded": "abc" } """, RewardedJustNow, "blocked:after_rewarded")]
    [InlineData(""" "rewarded": { "blockSecondsAfterRewarded": " 0 " } """, RewardedJustNow, "capped:cooldown")]
    [InlineData(
        """ "rewarded": { "blockSecondsAfterRewarded": 30.5, "resetsInterstitialCooldown": false } """,
        RewardedJustNow,
        "eligible"
    )]
    [InlineData(
        """ "sessionDepthPacing": { "enabled": true, "cooldownCurve": [[0, 120], [600, 60]] } """,
        ShownAWhileAgo,
        "eligible"
    )]
    [InlineData(
        """ "sessionDepthPacing": { "enabled": true, "cooldownCurve": [[600, 60], null, [0, 120]] } """,
        ShownAWhileAgo,
        "capped:cooldown"
    )]
    [InlineData("", """ "plays_since_last_interstitial": 1 """, "capped:min_plays")]
    [InlineData(
        """ "placements": { "yard": { "eligible": true, "showRatio": 0.25 } } """,
        """ "throttle_counters": { "yard": 24 } """,
        "eligible"
    )]
    [InlineData(
        """ "placements": { "yard": { "eligible": true, "showRatio": 0.25 } } """,
        """ "throttle_counters": { "yard": 25 } """,
        "throttled:show_ratio"
    )]
    [InlineData("", """ "payer_tier": 1 """, "suppressed:tier")]
    [InlineData(""" "payerSuppression": { "subscriberPct": 100 } """, """ "payer_tier": 1 """, "eligible")]
    public void TheFirstRuleThatRefusesGivesTheReason(string policyChange, string stateChange, string reason)
    {
        var state = Changed<SessionState>(ServiceJson.SnakeCase, Veteran, stateChange);
        PolicyEvaluationInput input = new(
            new(AdSlot.Interstitial, "yard"),
            state,
            new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)
        )
        {
            Placement = new()
            {
                subjectToCooldown = true,
                subjectToPlayAxis = true,
                throttled = true,
            },
            RemotePolicy = Changed<PolicyEnvelope>(ServiceJson.CamelCase, OpenPolicy, policyChange),
            SessionElapsedSeconds = 700,
        };
        var decision = new PolicyEvaluator(input).Evaluate();
        // The unit key comes from the policy's override for the placement, and a refusal must
        // carry none.
        Assert.Equal((reason, decision.ShowAd ? "unit" : null), (decision.Reason, decision.AdUnitKey));
    }

    /// <summary>
    /// Replaces whole top-level members and does not merge inside them, which is why a row that
    /// adds showRatio to a placement has to repeat "eligible". Empty members parse as an empty
    /// object and leave the document as it was.
    /// </summary>
    private static T Changed<T>(ServiceJson json, string document, string members)
    {
        var merged = json.Read<JObject>(document)!;
        foreach (var (key, value) in json.Read<JObject>($"{{{members}}}")!)
            merged[key] = value;
        return json.Read<T>(merged.ToString())!;
    }
}

public sealed class AdDecisionTests : SdkTest
{
    private static readonly AdContext Reward = new(AdSlot.Rewarded, "free_reward");

    private static MonetizationController Ads => Configured<MonetizationController>();

    [Fact]
    public void DecisionsFollowTheRemoteSwitchAndAreReported()
    {
        // The switch is the text "False" and not a JSON boolean, and the policy is cut off after
        // its first brace. Neither may keep the controller from deciding.
        Gateway.SetOperatorFile(
            "sdk-config.json",
            """{ "qor_monetization_enabled": "False", "qor_monetization_policy": "{" }"""
        );
        Launch(fetchConfiguration: true);
        Assert.Equal("not_initialized", Ads.Evaluate(Reward).Reason);
        Ads.Initialize();
        Ads.Evaluate(Reward);
        Ads.Evaluate(Reward with { PlacementKey = null });
        Ads.Evaluate(Reward with { Slot = AdSlot.Interstitial });
        // Gives the queued telemetry time to reach the server. The table then holds three reasons
        // for four evaluations, because the one made before Initialize is not reported.
        Pass(21f);
        Assert.Equal(
            ["ineligible:placement", "unregistered:placement", "killswitch:interstitial"],
            Gateway.Stored("SELECT envelope ->> '$.payload.reason' FROM telemetry ORDER BY rowid")
        );
    }

    [Fact]
    public void TheLastKnownPayerTierAndTheSessionCountOutliveARestart()
    {
        Gateway.AnswerWith("/payer-state", new(200, """{ "payer_tier": "subscriber" }"""));
        Launch();
        Ads.Initialize();
        Settle();
        // With the service failing after the restart, the subscriber tier can come from nowhere
        // but the state kept by the first run. The fetch counts as finished even though it failed,
        // and the session count of 2 stands for the two launches.
        Gateway.AnswerWith("/payer-state", new(500));
        Relaunch();
        Ads.Initialize();
        RunUntil(() => Ads.Manager!.PayerStateFetched);
        Assert.Equal((PayerTier.Subscriber, 2), (Ads.Manager!.State.PayerTier, Ads.Manager.State.LifetimeSessionCount));
    }
}

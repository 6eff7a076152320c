using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Engine.UI;
using Gravelhawk.Sdk.Tournaments;
using static Gravelhawk.Game.Tournaments.Views.ScreenFrame;

namespace Gravelhawk.Game.Tournaments.Views;

/// <summary>The player's prizes in this cup: the state of the first as a whole, then each with its own status.</summary>
public static class RewardsView
{
    public static Widget Build(RewardsResponse? rewards, string status, DateTime nowUtc)
    {
        if (rewards?.Grants is not { Count: > 0 } grants)
            return Panel("rewards.title", TextElement(T("rewards.empty"), "qor-caption")).Named("RewardsPanel");
        List<Widget?> content =
        [
            TextElement(T(CopyFor(status)), "qor-body"),
            TextElement(T(BadgeTextFor(status)), BadgeClassFor(status)).Named("RewardBadge"),
        ];
        // Each grant shows its own status, not the first one's, after what it pays.
        content.AddRange(
            grants
                .Where(grant => grant is not null)
                .Select(grant =>
                    TextElement(
                        $"{PrizeOf(grant)} — {T(BadgeTextFor(TournamentRewardsService.ToUiStatus(grant, nowUtc)))}",
                        "qor-caption"
                    )
                )
        );
        return Panel("rewards.title", content).Named("RewardsPanel");
    }

    /// <summary>"100 gold", or the reward's kind when the game cannot pay it.</summary>
    private static string PrizeOf(RewardGrant grant) =>
        TournamentPrizes.Describe(grant) is { Length: > 0 } amount ? amount : grant.RewardType ?? "";

    public static string CopyFor(string status) =>
        status switch
        {
            "ready" => "rewards.ready",
            "claimable" => "rewards.claimable",
            "needs_attention" => "rewards.needs_attention",
            _ => "rewards.processing",
        };

    public static string BadgeTextFor(string status) =>
        status switch
        {
            "ready" => "rewards.badge.ready",
            "claimable" => "rewards.badge.claimable",
            "needs_attention" => "rewards.badge.needs_attention",
            _ => "rewards.badge.processing",
        };

    public static string[] BadgeClassFor(string status) =>
        status is "ready" or "claimable" ? ["qor-badge"] : ["qor-badge-warning", "qor-badge"];
}

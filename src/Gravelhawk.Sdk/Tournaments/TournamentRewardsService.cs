/*
 * Serves grants and claims for the signed-in player. Each routine checks its arguments and the
 * session, then calls the transport. The two listing calls collapse the grants through
 * StackedRewardGrants before the caller sees them, and ClaimReward refuses ids that the same
 * helper recognises as stacked. ToUiStatus is separate: it works only from the grant and the time
 * it is given.
 */
using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Sdk.Tournaments;

/// <summary>The signed-in player's prizes: a cup's grants, the claims inbox, and claiming one.</summary>
public sealed class TournamentRewardsService
{
    private readonly ITournamentTransport transport;
    private readonly PlayerManager session;

    internal TournamentRewardsService(ITournamentTransport transport, PlayerManager playerManager)
    {
        this.transport = transport ?? throw new ArgumentNullException(nameof(transport));
        session = playerManager ?? throw new ArgumentNullException(nameof(playerManager));
    }

    internal IEnumerator GetRewards(string? tournamentId, Action<TournamentApiResult<RewardsResponse>>? onComplete)
    {
        // The player id is read only after this passes, so no request goes out for a signed-out
        // session.
        if (
            TournamentGate.Pass(
                tournamentId,
                session,
                "Player is not authenticated — rewards are player-scoped and require a signed-in player.",
                onComplete
            )
        )
            yield return transport.GetRewards(
                tournamentId,
                session.PlayerId,
                result =>
                {
                    // The list is replaced inside the result object itself, so the caller receives
                    // the same result with its grants collapsed. Failures and empty successes go
                    // through untouched.
                    if (result is { IsSuccess: true, Data: { } rewards })
                        rewards.Grants = StackedRewardGrants.Collapse(rewards.Grants, DateTime.UtcNow);
                    onComplete?.Invoke(result);
                }
            );
    }

    /// <summary>
    /// Takes no cup id, so SignedIn is used in place of the full gate.
    /// </summary>
    internal IEnumerator ListClaims(Action<TournamentApiResult<ClaimsInboxResponse>>? onComplete)
    {
        if (
            TournamentGate.SignedIn(
                session,
                "Player is not authenticated — claims inbox requires a signed-in player.",
                onComplete
            )
        )
            yield return transport.ListClaims(result =>
            {
                if (result is { IsSuccess: true, Data: { } inbox })
                    inbox.Grants = StackedRewardGrants.Collapse(inbox.Grants, DateTime.UtcNow);
                onComplete?.Invoke(result);
            });
    }

    /// <summary>
    /// The checks run from local to remote: an empty id gives 400, a signed-out player 0, a stacked
    /// id 404. Each one ends the routine after a single callback.
    /// </summary>
    internal IEnumerator ClaimReward(string? grantId, Action<TournamentApiResult<ClaimRewardResponse>>? onComplete)
    {
        if (string.IsNullOrEmpty(grantId))
        {
            onComplete?.Invoke(TournamentApiResult<ClaimRewardResponse>.Failure(400, "grantId is required."));
            yield break;
        }
        if (
            !TournamentGate.SignedIn(
                session,
                "Player is not authenticated — claims require a signed-in player.",
                onComplete
            )
        )
            yield break;
        // A stacked id is answered here and not sent to the transport; the message tells the
        // player to refresh first.
        if (StackedRewardGrants.IsStackedId(grantId))
        {
            onComplete?.Invoke(
                TournamentApiResult<ClaimRewardResponse>.Failure(
                    404,
                    "Stacked grant mapping is unavailable; refresh rewards before claiming."
                )
            );
            yield break;
        }
        // The wrapping lambda lets the transport call back even when the caller passed no
        // callback.
        yield return transport.ClaimReward(grantId, result => onComplete?.Invoke(result));
    }

    /// <summary>What the player is shown of a grant: "ready", "claimable", "needs_attention" or "processing".</summary>
    public static string ToUiStatus(RewardGrant? grant, DateTime now) =>
        grant?.Status switch
        {
            GrantStatus.Granted => "ready",
            GrantStatus.Claimable => grant.ExpiresAt is { } expires && expires <= now ? "needs_attention" : "claimable",
            GrantStatus.Expired or GrantStatus.DeadLettered => "needs_attention",
            GrantStatus.Withheld => grant.ReleasableAt is { } releasable && releasable < now
                ? "needs_attention"
                : "processing",
            _ => "processing",
        };
}

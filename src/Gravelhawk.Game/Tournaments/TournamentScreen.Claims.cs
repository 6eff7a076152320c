using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Sdk.Controllers;

namespace Gravelhawk.Game.Tournaments;

// Claiming a prize. The service is the judge: the balances grow only when it answers that this very claim took the
// grant, so a second press, a second game or a replayed request pays nothing.
public sealed partial class TournamentScreen
{
    private void Claim(RewardGrant grant)
    {
        if (claiming || grant.Id is not { Length: > 0 } id)
            return;
        claiming = true;
        Rebuild();
        TournamentController.Instance.ClaimReward(
            id,
            result =>
            {
                claiming = false;
                if (result is { IsSuccess: true, Data.Claimed: true } && TournamentPrizes.Credit(grant))
                    MessageController.AddOkMessage(
                        "Tournaments.Claimed".GetLocalization(TournamentPrizes.Describe(grant))
                    );
                else if (!result.IsSuccess)
                {
                    Log.Warning($"[Tournaments] Claim of {id} refused: {result.StatusCode} {result.ErrorMessage}");
                    MessageController.AddOkMessage("Tournaments.ClaimFailed".GetLocalization());
                }
                RefreshData();
            }
        );
    }
}

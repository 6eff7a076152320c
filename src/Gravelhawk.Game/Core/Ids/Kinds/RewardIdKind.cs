/*
 * Declares the reward reasons in two layers. The fields hold texts that AllIds lists; the
 * properties below give code other names for some of them, and also supply a few reasons that have
 * no field. Those few work as ids like any other but are absent from AllIds.
 */
namespace Gravelhawk.Game.Core.Ids.Kinds;

/// <summary>The reason a reward is given.</summary>
public sealed class RewardIdKind : IdKind<RewardIdKind>
{
    public readonly RewardId bird_reward = new("bird_reward");
    public readonly RewardId boatshow_award = new("boatshow_award");
    public readonly RewardId boatshow_voting_award = new("boatshow_voting_award");
    public readonly RewardId bounty_trail_award = new("bounty_trail_award");
    public readonly RewardId carshow_award = new("carshow_award");
    public readonly RewardId carshow_voting_award = new("carshow_voting_award");
    public readonly RewardId code_membership = new("code_membership");
    public readonly RewardId code_membership_elite = new("code_membership_elite");
    /// <summary>
    /// The text has a hyphen and a dot where the field has underscores, so the text cannot be
    /// rebuilt from the field's name.
    /// </summary>
    public readonly RewardId compensation_6_12 = new("compensation-6.12");
    public readonly RewardId compensation_crates = new("compensation-crates");
    public readonly RewardId customize_video = new("customize_video");
    /// <summary>
    /// The plain purchase and the two membership purchases are separate reasons; a test for iap
    /// does not catch iap_membership or iap_membership_elite.
    /// </summary>
    public readonly RewardId iap = new("iap");
    public readonly RewardId iap_membership = new("iap_membership");
    public readonly RewardId iap_membership_elite = new("iap_membership_elite");
    public readonly RewardId job_completion_reward = new("job_completion_reward");
    public readonly RewardId job_reward = new("job_reward");
    public readonly RewardId pin_claimed = new("pin_claimed");
    public readonly RewardId player_route_racing_complete = new("player_route_racing_complete");
    public readonly RewardId racing_route_complete = new("racing_route_complete");
    public readonly RewardId resque_reward = new("resque_reward");
    public readonly RewardId restoration_6_12 = new("restoration-6.12");
    public readonly RewardId rewarded_video = new("rewarded_video");
    public readonly RewardId trail_race_won = new("trail_race_won");
    public readonly RewardId tuning_video = new("tuning_video");
    public readonly RewardId upgrade_video = new("upgrade_video");
    public readonly RewardId vehicle_sold = new("vehicle_sold");
    public readonly RewardId weapon_sold = new("weapon_sold");

    // The first two are crossed on purpose: reports already filed know the reasons by these texts.
    public RewardId Compensation6dot12 => restoration_6_12;
    /// <summary>
    /// Yields "compensation-6.12", while Compensation6dot12 yields "restoration-6.12". Uncrossing
    /// just one of the pair would give both properties the same text, and the two reasons could no
    /// longer be told apart.
    /// </summary>
    public RewardId Restoration6dot12 => compensation_6_12;
    public RewardId CompensationCrates => compensation_crates;
    /// <summary>
    /// Built anew on each read, which is harmless because ids compare by text. Code that matches
    /// this reason depends on the exact spelling in the quotes.
    /// </summary>
    public RewardId CompensationVehiceles => new("compensatino-broken-vehicels");
    public RewardId TrailCompletion => new("trail_reward");
    /// <summary>
    /// Custom, legacy and plain trail completion are three different texts:
    /// "player_route_racing_complete", "racing_route_complete" and "trail_reward". Code that counts
    /// completed trails must test for each one it means.
    /// </summary>
    public RewardId CustomTrailCompletion => player_route_racing_complete;
    public RewardId LegacyTrailCompletion => racing_route_complete;
    public RewardId TournamentPrize => new("tournament_prize");
}

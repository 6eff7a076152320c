/*
 * Carries in one answer the switches, schedules and prices by which the client decides what to
 * offer. GravelhawkRemoteConfigGetResult groups them in sections, one for general settings and one
 * for each timed feature. The car and boat shows share ShowConfig, while the other sections stand
 * alone. Some settings just tell when a larger list last changed, and that list is fetched by a
 * call of its own.
 */
namespace Gravelhawk.Backend.Records;

// The switches and schedules that the menu fetches. Each time left is a time span as text.

public abstract class ShowConfig
{
    public bool Enabled { get; set; }
    public bool RequireFacebook { get; set; }
    public int MaxEntries { get; set; }
    public int EntryFee { get; set; }
    /// <summary>
    /// Counts from the moment of the answer, so a kept copy goes out of date: two hours left, read
    /// an hour later, means one hour.
    /// </summary>
    public string? EntryTimeLeft { get; set; }
    public string? VotingTimeLeft { get; set; }
    public string? TimeUntilNextWinner { get; set; }
}

public sealed class GameRemoteConfigGetRequest : GameRequest;

public sealed class GravelhawkRemoteConfigGetResult : SelvarinResultCommon
{
    /// <summary>
    /// Sections are nullable, so a reader must check that one is present before looking at its
    /// Enabled switch.
    /// </summary>
    public RemoteConfigGravelhawk? Game { get; set; }
    public RemoteConfigGoldRush? GoldRush { get; set; }
    public RemoteConfigCarShow? CarShow { get; set; }
    public RemoteConfigBoatShow? BoatShow { get; set; }
    public RemoteConfigBountyTrail? BountyTrail { get; set; }
    public RemoteConfigTruckSale? TruckSale { get; set; }
}

public sealed class RemoteConfigGravelhawk
{
    public bool CustomMapsAvailable { get; set; }
    public bool EnableAwsCloud { get; set; }
    public bool EnableAwsCustomMapsLoad { get; set; }
    public bool EnableAwsCustomMapsHistory { get; set; }
    public bool EnableAdvertisements { get; set; }
    public bool EnableAdvertisementsAllInstalls { get; set; }
    public int AdvertisementInterval { get; set; }
    public bool DebugMode { get; set; }
    public bool EnableDecals { get; set; }
    /// <summary>
    /// Tells when the limited editions last changed, not what they are. The vehicles come from
    /// GravelhawkLimitedEditionVehiclesGetRequest.
    /// </summary>
    public DateTime? LimitedEditionVehiclesDateUpdated { get; set; }
    /// <summary>
    /// Works the same way for the list behind InAppPurchaseOverridesGetRequest.
    /// </summary>
    public DateTime? InAppPurchaseOverridesDateUpdated { get; set; }
    /// <summary>
    /// A fixed end date, unlike the times left elsewhere, so it stays right in a kept copy.
    /// </summary>
    public DateTime? LimitedSubscriptionOfferEndDate { get; set; }
    public bool EnableTrailRunner { get; set; }
    public int RandomTrailDailyRunLimit { get; set; }
    public int RandomTrailPassGoldFee { get; set; }
    public bool EnableGoldSale { get; set; }
    public int GoldSaleId { get; set; }
    public bool EnableStagedVehiclesByUsers { get; set; }
    public bool EnableShowDuskfallScreen { get; set; }
    /// <summary>
    /// Goes with the text that GameOpenedNewsGetRequest fetches, as the next date goes with the
    /// dealership's custom vehicles.
    /// </summary>
    public DateTime? GameOpenedNewsDateUpdated { get; set; }
    public DateTime? DealershipCustomVehiclesDateUpdated { get; set; }
    public int DealershipDefaultCategory { get; set; }
    public int DealershipDefaultStage { get; set; }
    public bool DealershipDefaultCategoryOverrideUsed { get; set; }
    public bool UseOldDealsLayout { get; set; }
    public bool EnableGadsme { get; set; }
    public string? LimitedEditionTimeLeft { get; set; }
}

public sealed class RemoteConfigGoldRush
{
    public bool Enabled { get; set; }
    public string? TimeLeft { get; set; }
}

public sealed class RemoteConfigTruckSale
{
    public bool Enabled { get; set; }
    public string? TimeLeft { get; set; }
}

public sealed class RemoteConfigCarShow : ShowConfig
{
    public bool CarShowFull { get; set; }

    /// <summary>0 none, 1 submitting, 2 voting.</summary>
    public int CarShowStageId { get; set; }
}

/// <summary>
/// Does not derive from ShowConfig: it has a single time left and no entry fee or voting, so
/// changes to the shows' settings do not reach it.
/// </summary>
public sealed class RemoteConfigBountyTrail
{
    public bool Enabled { get; set; }
    public string? MapName { get; set; }
    public int MapTrailID { get; set; }
    public string? TimeLeft { get; set; }
    public int StageID { get; set; }
    public int AwardAmountGold { get; set; }
    /// <summary>
    /// First place is the field without a suffix, so the three awards are separate fields and a
    /// fourth place would need a new one.
    /// </summary>
    public int AwardAmountGold2nd { get; set; }
    public int AwardAmountGold3rd { get; set; }
}

public sealed class RemoteConfigBoatShow : ShowConfig
{
    public bool BoatShowFull { get; set; }

    /// <summary>0 none, 1 submitting, 2 voting.</summary>
    public int BoatShowStageId { get; set; }
}

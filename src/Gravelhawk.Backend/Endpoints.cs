/*
 * Holds one static, immutable entry per backend call, each tying a path to the one request type
 * and one result type it works with. Code that goes through an entry takes both types from it, so
 * a mismatched record fails to compile; the path is a plain string that no compiler checks.
 * NeedsSession defaults to false, so a call asks for a ticket only where its entry says so.
 * Several entries share record types, and there the path, not the record, tells the calls apart.
 * The order of the entries has no effect.
 */
using Gravelhawk.Backend.Records;

namespace Gravelhawk.Backend;

/// <summary>Every endpoint of the backend. The game calls them and the server answers them from this one table.</summary>
public static class Endpoints
{
    /// <summary>
    /// The logins leave NeedsSession false because a caller has no ticket yet when it makes them.
    /// They all answer with LoginResult, so one piece of code can handle whichever login was used.
    /// </summary>
    public static readonly Endpoint<LoginWithAnonymousRequest, LoginResult> LoginWithAnonymous = new(
        "/Users/LoginWithAnonymous"
    );
    /// <summary>
    /// Takes the same request type as LoginWithEmailAddress, so the record does not show whether an
    /// account is to be created; only the path does.
    /// </summary>
    public static readonly Endpoint<LoginWithEmailAddressRequest, LoginResult> RegisterWithEmailAddress = new(
        "/Users/RegisterWithEmailAddress"
    );
    public static readonly Endpoint<LoginWithEmailAddressRequest, LoginResult> LoginWithEmailAddress = new(
        "/Users/LoginWithEmailAddress"
    );
    public static readonly Endpoint<LoginWithFacebookRequest, LoginResult> LoginWithFacebook = new(
        "/Users/LoginWithFacebook"
    );
    /// <summary>
    /// Has a request type of its own, so what is built for this login cannot be passed to
    /// LoginWithFacebook by mistake.
    /// </summary>
    public static readonly Endpoint<LoginWithFacebookLimitedRequest, LoginResult> LoginWithFacebookLimited = new(
        "/Users/LoginWithFacebookLimited"
    );
    public static readonly Endpoint<LoginWithAppleRequest, LoginResult> LoginWithApple = new("/Users/LoginWithApple");
    /// <summary>
    /// Shares LoginWithPlatformRequest with LoginWithPlayGames. The path names the platform, so a
    /// handler used for both must be told which entry it serves.
    /// </summary>
    public static readonly Endpoint<LoginWithPlatformRequest, LoginResult> LoginWithGameCenter = new(
        "/Users/LoginWithGameCenter"
    );
    public static readonly Endpoint<LoginWithPlatformRequest, LoginResult> LoginWithPlayGames = new(
        "/Users/LoginWithPlayGames"
    );
    /// <summary>
    /// With NeedsSession set, the player is the one the ticket belongs to, so the ticket decides
    /// whose account is saved. The same holds for UserDelete and UnlinkPlatform.
    /// </summary>
    public static readonly Endpoint<UserSaveRequest, UserSaveResult> UserSave = new(
        "/Users/UserSave",
        NeedsSession: true
    );
    public static readonly Endpoint<UserDeleteRequest, UserDeleteResult> UserDelete = new(
        "/Users/UserDelete",
        NeedsSession: true
    );
    public static readonly Endpoint<UnlinkPlatformRequest, UnlinkPlatformResult> UnlinkPlatform = new(
        "/Users/UnlinkPlatform",
        NeedsSession: true
    );
    public static readonly Endpoint<UserFirebaseTokenSaveRequest, UserFirebaseTokenSaveResult> UserFirebaseTokenSave =
        new("/Users/UserFirebaseTokenSave");

    /// <summary>
    /// UpdateUserDataRequest also serves GetUserDataPreSignedUploadURL, so a member added to it for
    /// one call appears in the other as well.
    /// </summary>
    public static readonly Endpoint<UpdateUserDataRequest, UpdateUserDataResult> UpdateUserData = new(
        "/UserData/Update",
        NeedsSession: true
    );
    public static readonly Endpoint<GetUserDataRequest, GetUserDataResult> GetUserData = new(
        "/UserData/UserDataGet",
        NeedsSession: true
    );
    public static readonly Endpoint<GetUserDataRequest, GetUserDataResult> GetUserDataAsAdmin = new(
        "/UserData/AdminGet"
    );
    /// <summary>
    /// Takes the request of GetUserData but answers with PreSignedUrlResult, so the two replies
    /// cannot be handled by the same code.
    /// </summary>
    public static readonly Endpoint<GetUserDataRequest, PreSignedUrlResult> GetUserDataPreSignedDownloadURL = new(
        "/UserData/PreSignedDownloadURLGet",
        NeedsSession: true
    );
    /// <summary>
    /// Despite "Get" in its name, this takes the request of UpdateUserData, not that of
    /// GetUserData. The result type is the one the download entry uses.
    /// </summary>
    public static readonly Endpoint<UpdateUserDataRequest, PreSignedUrlResult> GetUserDataPreSignedUploadURL = new(
        "/UserData/PreSignedUploadURLGet",
        NeedsSession: true
    );

    public static readonly Endpoint<LeaderboardSaveRequest, LeaderboardSaveResult> LeaderboardSave = new(
        "/Leaderboards/LeaderboardSave",
        NeedsSession: true
    );
    public static readonly Endpoint<LeaderboardValueSaveRequest, LeaderboardValueSaveResult> LeaderboardValueSave = new(
        "/Leaderboards/LeaderboardValueSave",
        NeedsSession: true
    );
    /// <summary>
    /// LeaderboardValuesGetResult is also the reply of MapLeaderboardValuesGet, and
    /// LeaderboardValueSaveResult that of MapLeaderboardValueSave. A change to either result
    /// reaches both groups.
    /// </summary>
    public static readonly Endpoint<LeaderboardValuesGetRequest, LeaderboardValuesGetResult> LeaderboardValuesGet = new(
        "/Leaderboards/LeaderboardValuesGet",
        NeedsSession: true
    );

    /// <summary>
    /// Stands apart from the "/Leaderboards" calls, with its own path and its own records, so its
    /// result cannot stand in for a LeaderboardValuesGetResult.
    /// </summary>
    public static readonly Endpoint<
        GravelhawkNormalMapLeaderboardGetRequest,
        GravelhawkNormalMapLeaderboardGetResult
    > GravelhawkNormalMapLeaderboardGet = new("/Gravelhawk/NormalMapLeaderboards/LeaderboardGet");
    public static readonly Endpoint<
        GravelhawkNormalMapLeaderboardSaveRequest,
        GravelhawkNormalMapLeaderboardSaveResult
    > GravelhawkNormalMapLeaderboardSave = new("/Gravelhawk/NormalMapLeaderboards/LeaderboardSave");

    /// <summary>
    /// Within the custom map calls, the ones that change something (save, rate, delete) need a
    /// session, and the three that only read do not. A new call in this group has to set the flag
    /// itself, since leaving it out means no session.
    /// </summary>
    public static readonly Endpoint<
        GravelhawkCustomMapSaveRequest,
        GravelhawkCustomMapSaveResult
    > GravelhawkCustomMapSave = new("/Gravelhawk/CustomMaps/MapSave", NeedsSession: true);
    public static readonly Endpoint<
        GravelhawkCustomMapsGetRequest,
        GravelhawkCustomMapsGetResult
    > GravelhawkCustomMapsGet = new("/Gravelhawk/CustomMaps/MapsGet");
    /// <summary>
    /// The field and path say "ByCategory" but the record names do not, so a search for one
    /// spelling misses the other.
    /// </summary>
    public static readonly Endpoint<
        GravelhawkCustomMapsFeaturedGetRequest,
        GravelhawkCustomMapsFeaturedGetResult
    > GravelhawkCustomMapsFeaturedByCategoryGet = new("/Gravelhawk/CustomMaps/MapsFeaturedByCategoryGet");
    public static readonly Endpoint<
        GravelhawkCustomMapHistoryGetRequest,
        GravelhawkCustomMapHistoryGetResult
    > GravelhawkCustomMapHistoryGet = new("/Gravelhawk/CustomMaps/MapHistoryGet");
    public static readonly Endpoint<
        GravelhawkCustomMapRatingSaveRequest,
        GravelhawkCustomMapRatingSaveResult
    > GravelhawkCustomMapRatingSave = new("/Gravelhawk/CustomMaps/MapRatingSave", NeedsSession: true);
    public static readonly Endpoint<
        GravelhawkCustomMapDeleteRequest,
        GravelhawkCustomMapDeleteResult
    > GravelhawkCustomMapDelete = new("/Gravelhawk/CustomMaps/MapDelete", NeedsSession: true);

    /// <summary>
    /// In the "/Maps" group even the reads need a session, unlike in the custom map group, so a
    /// caller has to log in before it can list or load a map here.
    /// </summary>
    public static readonly Endpoint<MapSaveRequest, MapSaveResult> MapSave = new("/Maps/MapSave", NeedsSession: true);
    public static readonly Endpoint<MapsGetRequest, MapsGetResult> MapsGet = new("/Maps/MapsGet", NeedsSession: true);
    /// <summary>
    /// Differs from MapsGet by one letter in both name and path. The separate record types make the
    /// compiler catch a mix-up.
    /// </summary>
    public static readonly Endpoint<MapGetRequest, MapGetResult> MapGet = new("/Maps/MapGet", NeedsSession: true);
    /// <summary>
    /// The request is specific to maps, but the result is shared with LeaderboardValuesGet, so code
    /// that shows leaderboard values can take either reply.
    /// </summary>
    public static readonly Endpoint<
        MapLeaderboardValuesGetRequest,
        LeaderboardValuesGetResult
    > MapLeaderboardValuesGet = new("/Maps/MapLeaderboardValuesGet", NeedsSession: true);
    public static readonly Endpoint<
        MapLeaderboardValueSaveRequest,
        LeaderboardValueSaveResult
    > MapLeaderboardValueSave = new("/Maps/MapLeaderboardValueSave", NeedsSession: true);
    public static readonly Endpoint<MapRatingValueSaveRequest, MapRatingValueSaveResult> MapRatingValueSave = new(
        "/Maps/MapRatingValueSave",
        NeedsSession: true
    );

    /// <summary>
    /// Each tournament call needs a session, whether it reads or saves.
    /// </summary>
    public static readonly Endpoint<TournamentsGetRequest, TournamentsGetResult> TournamentsGet = new(
        "/Tournaments/TournamentsGet",
        NeedsSession: true
    );
    /// <summary>
    /// The records put the words in another order ("ScoresGetByRound") than the field and path
    /// ("ScoresByRoundGet"). Only the path travels, so renaming a record leaves the address as it
    /// is.
    /// </summary>
    public static readonly Endpoint<
        TournamentMatchupScoresGetByRoundRequest,
        TournamentMatchupScoresGetByRoundResult
    > TournamentsMatchupScoresByRoundGet = new("/Tournaments/TournamentsMatchupScoresByRoundGet", NeedsSession: true);
    public static readonly Endpoint<TournamentUserSaveRequest, TournamentUserSaveResult> TournamentUserSave = new(
        "/Tournaments/TournamentUserSave",
        NeedsSession: true
    );
    /// <summary>
    /// Saves a matchup score; the qualifying score has its own entry and records below, so the two
    /// cannot be swapped without a compile error.
    /// </summary>
    public static readonly Endpoint<
        TournamentMatchupScoreSaveRequest,
        TournamentMatchupScoreSaveResult
    > TournamentMatchupScoreSave = new("/Tournaments/TournamentMatchupScoreSave", NeedsSession: true);
    public static readonly Endpoint<TournamentAwardsGetRequest, TournamentAwardsGetResult> TournamentsAwardsGet = new(
        "/Tournaments/TournamentsAwardsGet",
        NeedsSession: true
    );
    /// <summary>
    /// The field has "Tournaments" where the path has "TournamentPlayersGet", so a path cannot be
    /// worked out from a field's name. Change the string only together with every program that
    /// calls it.
    /// </summary>
    public static readonly Endpoint<TournamentPlayersGetRequest, TournamentPlayersGetResult> TournamentsPlayersGet =
        new("/Tournaments/TournamentPlayersGet", NeedsSession: true);
    public static readonly Endpoint<
        TournamentUserQualifyingScoreSaveRequest,
        TournamentUserQualifyingScoreSaveResult
    > TournamentUserQualifyingScoreSave = new("/Tournaments/TournamentUserQualifyingScoreSave", NeedsSession: true);
    public static readonly Endpoint<
        TournamentBracketImageUrlGetRequest,
        TournamentBracketImageUrlGetResult
    > TournamentBracketImageUrlGet = new("/Tournaments/TournamentBracketImageUrlGet", NeedsSession: true);

    /// <summary>
    /// Lies under "/Games", not "/Gravelhawk", and pairs a general request with a result made for
    /// this game.
    /// </summary>
    public static readonly Endpoint<
        GameRemoteConfigGetRequest,
        GravelhawkRemoteConfigGetResult
    > GravelhawkRemoteConfigGet = new("/Games/GravelhawkRemoteConfigGet");

    /// <summary>
    /// Answers with the same result type as GravelhawkCarShowGet, so a caller can show searched and
    /// fetched entries through the same code.
    /// </summary>
    public static readonly Endpoint<CarShowLiveSearchRequest, GravelhawkCarShowGetResult> CarShowLiveSearch = new(
        "/Gravelhawk/CarShow/CarShowLiveSearch"
    );
    public static readonly Endpoint<GravelhawkCarShowGetRequest, GravelhawkCarShowGetResult> GravelhawkCarShowGet = new(
        "/Gravelhawk/CarShow/CarShowGet"
    );
    public static readonly Endpoint<
        GravelhawkCarShowWinnerGetRequest,
        GravelhawkCarShowWinnerGetResult
    > GravelhawkCarShowWinnerGet = new("/Gravelhawk/CarShow/CarShowWinnerGet");
    public static readonly Endpoint<GravelhawkCarShowVoteRequest, GravelhawkCarShowVoteResult> GravelhawkCarShowVote =
        new("/Gravelhawk/CarShow/CarShowVote");
    /// <summary>
    /// The field carries the "Gravelhawk" prefix but its records do not, as with CarShowLiveSearch
    /// and CarShowBanUser. Look records up by type, not by the field's name.
    /// </summary>
    public static readonly Endpoint<CarShowReportRequest, CarShowReportResult> GravelhawkCarShowReport = new(
        "/Gravelhawk/CarShow/CarShowReport"
    );
    public static readonly Endpoint<
        GravelhawkCarShowEnterRequest,
        GravelhawkCarShowEnterResult
    > GravelhawkCarShowEnter = new("/Gravelhawk/CarShow/CarShowEnter");
    public static readonly Endpoint<
        GravelhawkCarShowAwardClaimRequest,
        GravelhawkCarShowAwardClaimResult
    > GravelhawkCarShowAwardClaim = new("/Gravelhawk/CarShow/CarShowAwardClaim");
    /// <summary>
    /// Shares both records with GravelhawkCarShowWinnerRemove. The request does not tell which of
    /// the two was meant, so sending it through the wrong entry still compiles.
    /// </summary>
    public static readonly Endpoint<
        GravelhawkCarShowEntryRemoveRequest,
        GravelhawkCarShowEntryRemoveResult
    > GravelhawkCarShowEntryRemove = new("/Gravelhawk/CarShow/CarShowEntryRemove");
    public static readonly Endpoint<
        GravelhawkCarShowEntryRemoveRequest,
        GravelhawkCarShowEntryRemoveResult
    > GravelhawkCarShowWinnerRemove = new("/Gravelhawk/CarShow/CarShowWinnerRemove");
    public static readonly Endpoint<CarShowBanUserRequest, CarShowBanUserResult> CarShowBanUser = new(
        "/Gravelhawk/CarShow/CarShowBanUser"
    );

    /// <summary>
    /// The boat show repeats the ten car show calls in the same order, under its own path and with
    /// its own records. Nothing is shared between them, so a change to one show's call has to be
    /// made again for the other.
    /// </summary>
    public static readonly Endpoint<BoatShowLiveSearchRequest, BoatShowGetResult> BoatShowLiveSearch = new(
        "/Gravelhawk/BoatShow/BoatShowLiveSearch"
    );
    public static readonly Endpoint<BoatShowGetRequest, BoatShowGetResult> BoatShowGet = new(
        "/Gravelhawk/BoatShow/BoatShowGet"
    );
    public static readonly Endpoint<BoatShowWinnerGetRequest, BoatShowWinnerGetResult> BoatShowWinnerGet = new(
        "/Gravelhawk/BoatShow/BoatShowWinnerGet"
    );
    public static readonly Endpoint<BoatShowVoteRequest, BoatShowVoteResult> BoatShowVote = new(
        "/Gravelhawk/BoatShow/BoatShowVote"
    );
    public static readonly Endpoint<BoatShowReportRequest, BoatShowReportResult> BoatShowReport = new(
        "/Gravelhawk/BoatShow/BoatShowReport"
    );
    public static readonly Endpoint<BoatShowEnterRequest, BoatShowEnterResult> BoatShowEnter = new(
        "/Gravelhawk/BoatShow/BoatShowEnter"
    );
    public static readonly Endpoint<BoatShowAwardClaimRequest, BoatShowAwardClaimResult> BoatShowAwardClaim = new(
        "/Gravelhawk/BoatShow/BoatShowAwardClaim"
    );
    /// <summary>
    /// As in the car show, entry and winner removal take the same request and result, and the path
    /// alone separates them.
    /// </summary>
    public static readonly Endpoint<BoatShowEntryRemoveRequest, BoatShowEntryRemoveResult> BoatShowEntryRemove = new(
        "/Gravelhawk/BoatShow/BoatShowEntryRemove"
    );
    public static readonly Endpoint<BoatShowEntryRemoveRequest, BoatShowEntryRemoveResult> BoatShowWinnerRemove = new(
        "/Gravelhawk/BoatShow/BoatShowWinnerRemove"
    );
    public static readonly Endpoint<BoatShowBanUserRequest, BoatShowBanUserResult> BoatShowBanUser = new(
        "/Gravelhawk/BoatShow/BoatShowBanUser"
    );

    /// <summary>
    /// The last part of the path is only "EntrySave", so it is the "BountyTrail" part before it
    /// that makes the address unique. AwardClaim below works the same way.
    /// </summary>
    public static readonly Endpoint<
        GravelhawkBountyTrailEntrySaveRequest,
        GravelhawkBountyTrailEntrySaveResult
    > GravelhawkBountyTrailEntrySave = new("/Gravelhawk/BountyTrail/EntrySave");
    public static readonly Endpoint<
        GravelhawkBountyTrailAwardClaimRequest,
        GravelhawkBountyTrailAwardClaimResult
    > GravelhawkBountyTrailAwardClaim = new("/Gravelhawk/BountyTrail/AwardClaim");

    public static readonly Endpoint<
        GravelhawkLimitedEditionVehiclesGetRequest,
        GravelhawkLimitedEditionVehiclesGetResult
    > GravelhawkLimitedEditionVehiclesGet = new("/Gravelhawk/LimitedEditionVehicles/LimitedEditionVehiclesGet");

    /// <summary>
    /// Not to be confused with GravelhawkLimitedEditionVehiclesGet: the path and both record types
    /// differ.
    /// </summary>
    public static readonly Endpoint<
        GravelhawkCloudRigsLimitedEditionGetRequest,
        GravelhawkCloudRigsLimitedEditionGetResult
    > GravelhawkCloudRigsLimitedEditionGet = new("/Gravelhawk/CloudRigs/LimitedEditionGet");
    public static readonly Endpoint<
        GravelhawkCloudRigsGenerateCodeRequest,
        GravelhawkCloudRigsGenerateCodeResult
    > GravelhawkCloudRigsGenerateCode = new("/Gravelhawk/CloudRigs/GenerateCode");
    public static readonly Endpoint<
        GravelhawkCloudRigsClaimRequest,
        GravelhawkCloudRigsClaimResult
    > GravelhawkCloudRigsClaim = new("/Gravelhawk/CloudRigs/Claim");
    /// <summary>
    /// Answers with LoginResult like the "/Users" logins, so the caller can carry on from it as
    /// from any other login.
    /// </summary>
    public static readonly Endpoint<GravelhawkCloudRigsLoginRequest, LoginResult> GravelhawkCloudRigsLogin = new(
        "/Gravelhawk/CloudRigs/Login"
    );

    /// <summary>
    /// The staged vehicle calls come in pairs, plain and "ByUser", for get, save and remove. Both
    /// of a pair share their records, so the compiler does not notice if one is called in place of
    /// the other.
    /// </summary>
    public static readonly Endpoint<StagedVehiclesGetRequest, StagedVehiclesGetResult> StagedVehiclesGet = new(
        "/Gravelhawk/StagedVehicles/StagedVehiclesGet"
    );
    public static readonly Endpoint<StagedVehiclesGetRequest, StagedVehiclesGetResult> StagedVehiclesByUsersGet = new(
        "/Gravelhawk/StagedVehicles/StagedVehiclesByUsersGet"
    );
    /// <summary>
    /// StagedVehicleSaveRequest serves four entries: this one, StagedVehicleByUserSave, and the two
    /// dealership saves at the end of the table. Check all four before changing it.
    /// </summary>
    public static readonly Endpoint<StagedVehicleSaveRequest, StagedVehicleSaveResult> StagedVehicleSave = new(
        "/Gravelhawk/StagedVehicles/StagedVehicleSave"
    );
    public static readonly Endpoint<StagedVehicleSaveRequest, StagedVehicleSaveResult> StagedVehicleByUserSave = new(
        "/Gravelhawk/StagedVehicles/StagedVehicleByUserSave"
    );
    public static readonly Endpoint<StagedVehicleRemoveRequest, StagedVehicleRemoveResult> StagedVehicleRemove = new(
        "/Gravelhawk/StagedVehicles/StagedVehicleRemove"
    );
    public static readonly Endpoint<StagedVehicleRemoveRequest, StagedVehicleRemoveResult> StagedVehicleByUserRemove =
        new("/Gravelhawk/StagedVehicles/StagedVehicleByUserRemove");

    public static readonly Endpoint<
        InAppPurchaseOverridesGetRequest,
        InAppPurchaseOverridesGetResult
    > InAppPurchasesOverridesGet = new("/Gravelhawk/InAppPurchases/InAppPurchasesOverridesGet");

    public static readonly Endpoint<PINClaimRequest, PINClaimResult> PINClaim = new("/Games/PINClaim");

    /// <summary>
    /// The request type has no "Get" in its name while the result has. The request with "Save" in
    /// its name belongs to the next entry.
    /// </summary>
    public static readonly Endpoint<
        EliteMemberMonthlyVehicleClaimRequest,
        EliteMemberMonthlyVehicleClaimGetResult
    > EliteMemberMonthlyVehicleClaimGet = new("/Gravelhawk/EliteMember/EliteMemberMonthlyVehicleClaimGet");
    public static readonly Endpoint<
        EliteMemberMonthlyVehicleClaimSaveRequest,
        EliteMemberMonthlyVehicleClaimSaveResult
    > EliteMemberMonthlyVehicleClaimSave = new("/Gravelhawk/EliteMember/EliteMemberMonthlyVehicleClaimSave");

    public static readonly Endpoint<GameOpenedNewsGetRequest, GameOpenedNewsGetResult> GameOpenedNewsGet = new(
        "/Games/GameOpenedNewsGet"
    );

    /// <summary>
    /// Reads through the "DealershipCustomVehicles" path, while the two dealership saves below lie
    /// under "StagedVehicles" and use its records.
    /// </summary>
    public static readonly Endpoint<
        GravelhawkDealershipCustomVehiclesGetRequest,
        GravelhawkDealershipCustomVehiclesGetResult
    > DealershipCustomVehiclesGet = new("/Gravelhawk/DealershipCustomVehicles/DealershipCustomVehiclesGet");

    /// <summary>
    /// Sport and monster saves send the same record, so the kind of dealership is told by the path
    /// and not by the request type.
    /// </summary>
    public static readonly Endpoint<StagedVehicleSaveRequest, StagedVehicleSaveResult> SaveDealershipSport = new(
        "/Gravelhawk/StagedVehicles/SaveDealershipSport"
    );
    public static readonly Endpoint<StagedVehicleSaveRequest, StagedVehicleSaveResult> SaveDealershipMonster = new(
        "/Gravelhawk/StagedVehicles/SaveDealershipMonster"
    );
}

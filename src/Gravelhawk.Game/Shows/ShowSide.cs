using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Shows;

/// <summary>A page of a show as the server sent it.</summary>
public sealed record ShowPage(
    ShowConfig? Config,
    int TotalEntries,
    List<ShowEntryData> Entries,
    List<int>? RandomOrder
);

/// <summary>Everything in which the car show and the boat show differ: their calls, records, stores, keys and texts.</summary>
public abstract class ShowSide
{
    /// <summary>Proves the entries of a player who has not signed in; the server shows it to nobody.</summary>
    protected static string Install => Accounts.UserManager.UserGuidAnonymous;

    public static ShowSide Car => CarShowSide.Instance;
    public static ShowSide Boat => BoatShowSide.Instance;

    public abstract MenuState MenuState { get; }
    public abstract string TitleKey { get; }

    /// <summary>The orders the screen offers.</summary>
    public abstract IReadOnlyList<CarShowSortType> Sorts { get; }

    /// <summary>Colours the filled stars of an average, as the boat show does from red to green.</summary>
    public virtual void TintStars(Engine.UI.Widget stars, float fill) { }

    public abstract string VotingAwardReason { get; }
    public abstract string AwardReason { get; }
    public abstract string EntryFeeReason { get; }

    /// <summary>Why the fee came back, for an entry the show did not take.</summary>
    public abstract string EntryFeeReturnedReason { get; }
    public abstract string RatingsTodayKey { get; }

    /// <summary>The texts' keys and the log lines, where the two shows word them apart.</summary>
    public abstract ShowWording Wording { get; }

    // The show's figures in the session, from the configuration and the last page.
    public abstract bool Enabled { get; }
    public abstract CarShowStage Stage { get; }
    public abstract int MaxEntries { get; }
    public abstract TimeSpan VotingTimeLeft { get; }
    public abstract float InfoUpdateLocalTime { get; }
    public abstract int EntryFee { get; }
    public abstract bool RequireFacebook { get; }
    public abstract void CopyConfig(ShowConfig config);

    /// <summary>Refreshes the main screen's button and count-down of this show.</summary>
    public abstract void UpdateTimer(Menu.MenuManager? menu);

    /// <summary>Readies a vehicle of this show before its owner's document is applied.</summary>
    public virtual void Prepare(CarComponents car) { }

    /// <summary>Whether an empty stand can be selected, as the car show allows and the boat show does not.</summary>
    public virtual bool SelectsEmptyStands => true;

    /// <summary>The car show's winner appears as it arrives; the boat show's waits for the main screen's switch.</summary>
    public virtual bool ShowsWinnerAtOnce => true;

    /// <summary>Whether the main screen offers this show now.</summary>
    public abstract bool IsOffered(Menu.MenuManager menu);

    /// <summary>Subscribes a handler to, or unsubscribes it from, the menu's news that the winner setting changed.</summary>
    public abstract void WinnerSettingChanged(Menu.MenuManager menu, bool subscribe, Action handler);

    /// <summary>Subscribes the submit window to, or unsubscribes it from, the main screen's request to enter.</summary>
    public abstract void SubmitRequested(Menu.MenuManager menu, bool subscribe, Action handler);

    /// <summary>The crash report's keys while a winner is handled; the boat show keeps none.</summary>
    public virtual Analytics.CrashlyticsKeysBlock? WinnerKeys(ShowEntryData? winner) => null;

    public abstract ShowEntryData? DataOf(CarComponents car);
    public abstract void Attach(CarComponents car, ShowEntryData data, bool winner);

    public abstract void RequestPage(
        int skip,
        int sort,
        bool randomOrder,
        Action<ShowPage> result,
        Action<SelvarinError> error
    );

    public abstract void Vote(string entryGuid, int stars, Action<decimal> result, Action<SelvarinError> error);
    public abstract void Report(string entryGuid, Action<SelvarinError> error);
    public abstract void Remove(string entryGuid, Action result, Action<SelvarinError> error);

    public abstract void Claim(
        List<string> entryGuids,
        Action<GravelhawkCarShowAwardClaimResult> result,
        Action<SelvarinError> error
    );

    // The calls whose boat records are the car show's under other names, sent the same way for either show.

    protected static void Vote<TRequest, TResult>(
        Endpoint<TRequest, TResult> endpoint,
        string entryGuid,
        int stars,
        Action<decimal> result,
        Action<SelvarinError> error
    )
        where TRequest : GravelhawkCarShowVoteRequest, new()
        where TResult : GravelhawkCarShowVoteResult =>
        endpoint.Call(
            new()
            {
                EntryGuid = entryGuid,
                Rating = stars,
                UserGuidAnonymous = Install,
            },
            vote => result(vote.Rating),
            error
        );

    protected static void Report<TRequest, TResult>(
        Endpoint<TRequest, TResult> endpoint,
        string entryGuid,
        Action<SelvarinError> error
    )
        where TRequest : CarShowReportRequest, new()
        where TResult : CarShowReportResult =>
        endpoint.Call(new() { EntryGuid = entryGuid, UserGuidAnonymous = Install }, null, error);

    protected static void Remove<TRequest, TResult>(
        Endpoint<TRequest, TResult> endpoint,
        string entryGuid,
        Action result,
        Action<SelvarinError> error
    )
        where TRequest : GravelhawkCarShowEntryRemoveRequest, new()
        where TResult : GravelhawkCarShowEntryRemoveResult =>
        endpoint.Call(new() { EntryGuid = entryGuid, UserGuidAnonymous = Install }, _ => result(), error);

    protected static void Claim<TRequest, TResult>(
        Endpoint<TRequest, TResult> endpoint,
        List<string> entryGuids,
        Action<GravelhawkCarShowAwardClaimResult> result,
        Action<SelvarinError> error
    )
        where TRequest : GravelhawkCarShowAwardClaimRequest, new()
        where TResult : GravelhawkCarShowAwardClaimResult =>
        endpoint.Call(new() { EntryGuids = entryGuids, UserGuidAnonymous = Install }, result, error);

    public abstract void RequestWinner(Action<ShowEntryData?> result, Action<SelvarinError> error);

    public abstract void Enter(
        CarShowEntry entry,
        Action<(string? Guid, bool Full, bool Limit, bool New)> result,
        Action<SelvarinError> error
    );

    // The player's own activity on this device.
    public abstract bool IsOwnEntry(string entryGuid);
    public abstract List<string> OwnEntryGuids();
    public abstract bool IsMostRecentSubmission(string? vehicleId);
    public abstract void AddOwnEntry(string entryGuid, string vehicleId);
    public abstract void AddRating(string entryGuid, int stars);

    /// <summary>Unlocks the stars of an entry whose rating the server never took.</summary>
    public abstract void RemoveRating(string entryGuid);
    public abstract int MyRating(string entryGuid);
    public abstract void AddReport(string entryGuid);
    public abstract bool IsReported(string entryGuid);

    public abstract void ShowAwardWindow(int gold, int money, int place);
    public abstract void SendOpened();
    public abstract void SendVote(CarComponents? car, int stars);
    public abstract void SendEntered(CarComponents? car, bool accepted);
}

/// <summary>The keys of a show's texts and its log lines.</summary>
public sealed record ShowWording(
    string Closed,
    string VoteLog,
    string InvalidRating,
    string SlotEmpty,
    string VoteRewardCounter,
    string Faq,
    string RemoveRig,
    string Full,
    string EntryLimit,
    string Submitted,
    string Banned,
    string Allowed,
    string SentLog,
    string FeeEntryPoint
);

using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Shows;

/// <summary>A page of a show as the server sent it.</summary>
public sealed record ShowPage(
    ShowConfig? Config,
    int TotalEntries,
    List<ShowEntryData> Entries,
    List<int>? RandomOrder
);

/// <summary>A show's figures in the session, from the configuration and the last page.</summary>
public readonly record struct ShowFigures(
    bool Enabled,
    CarShowStage Stage,
    int MaxEntries,
    TimeSpan VotingTimeLeft,
    float InfoUpdateLocalTime,
    int EntryFee,
    bool RequireFacebook
);

/// <summary>
/// One show as the screens see it: its calls, its records on this device, its keys and texts, and its hooks into the
/// menu and the analytics. The car show and the boat show are each one of these (<see cref="ShowSides"/>); everything
/// that differs between them is said here, and the screens work the same for both.
/// </summary>
public sealed class ShowSide
{
    public required MenuState MenuState { get; init; }
    public required string TitleKey { get; init; }

    /// <summary>The orders the screen offers.</summary>
    public required IReadOnlyList<CarShowSortType> Sorts { get; init; }

    public required string VotingAwardReason { get; init; }
    public required string AwardReason { get; init; }
    public required string EntryFeeReason { get; init; }

    /// <summary>Why the fee came back, for an entry the show did not take.</summary>
    public required string EntryFeeReturnedReason { get; init; }
    public required string RatingsTodayKey { get; init; }

    /// <summary>The texts' keys and the log lines, where the two shows word them apart.</summary>
    public required ShowWording Wording { get; init; }

    public required ShowWire Wire { get; init; }

    /// <summary>The player's own entries, stars and reports in this show, on this device.</summary>
    public required ShowActivity Activity { get; init; }

    /// <summary>A new, empty entry of this show, for the server's record to fill.</summary>
    public required Func<ShowEntryData> NewData { get; init; }

    public required Func<ShowFigures> Figures { get; init; }
    public bool Enabled => Figures().Enabled;
    public CarShowStage Stage => Figures().Stage;
    public int MaxEntries => Figures().MaxEntries;
    public TimeSpan VotingTimeLeft => Figures().VotingTimeLeft;
    public float InfoUpdateLocalTime => Figures().InfoUpdateLocalTime;
    public int EntryFee => Figures().EntryFee;
    public bool RequireFacebook => Figures().RequireFacebook;

    /// <summary>Takes in the settings a page brought, if they are this show's.</summary>
    public required Action<ShowConfig> CopyConfig { get; init; }

    /// <summary>Refreshes the main screen's button and count-down of this show.</summary>
    public required Action<MenuManager?> UpdateTimer { get; init; }

    /// <summary>Whether the main screen offers this show now.</summary>
    public required Func<MenuManager, bool> IsOffered { get; init; }

    /// <summary>Subscribes a handler to, or unsubscribes it from, the menu's news that the winner setting changed.</summary>
    public required Action<MenuManager, bool, Action> WinnerSettingChanged { get; init; }

    /// <summary>Subscribes the submit window to, or unsubscribes it from, the main screen's request to enter.</summary>
    public required Action<MenuManager, bool, Action> SubmitRequested { get; init; }

    public required Func<CarComponents, ShowEntryData?> DataOf { get; init; }

    /// <summary>Puts an entry on the vehicle that stands for it, and marks the winner's.</summary>
    public required Action<CarComponents, ShowEntryData, bool> Attach { get; init; }

    /// <summary>Readies a vehicle of this show before its owner's document is applied.</summary>
    public Action<CarComponents> Prepare { get; init; } = _ => { };

    /// <summary>Colours the filled stars of an average, as the boat show does from red to green.</summary>
    public Action<Engine.UI.Widget, float> TintStars { get; init; } = (_, _) => { };

    /// <summary>Whether an empty stand can be selected, as the car show allows and the boat show does not.</summary>
    public bool SelectsEmptyStands { get; init; } = true;

    /// <summary>The car show's winner appears as it arrives; the boat show's waits for the main screen's switch.</summary>
    public bool ShowsWinnerAtOnce { get; init; } = true;

    /// <summary>The crash report's keys while a winner is handled; the boat show keeps none.</summary>
    public Func<ShowEntryData?, CrashlyticsKeysBlock?> WinnerKeys { get; init; } = _ => null;

    public required Action<int, int, int> ShowAwardWindow { get; init; }
    public required Action SendOpened { get; init; }
    public required Action<CarComponents?, int> SendVote { get; init; }

    /// <summary>Says that a vehicle was sent, and whether the show took it.</summary>
    public required Action<CarComponents?, bool> SendEntered { get; init; }

    // The calls, in the screens' own terms.

    public void RequestPage(
        int skip,
        int sort,
        bool randomOrder,
        Action<ShowPage> result,
        Action<SelvarinError> error
    ) =>
        Wire.Page(
            (skip, sort, randomOrder),
            page =>
                result(
                    new(
                        page.Config,
                        page.TotalEntries,
                        [.. page.Entries.Select(entry => NewData().Fill(entry))],
                        page.RandomOrder
                    )
                ),
            error
        );

    public void RequestWinner(Action<ShowEntryData?> result, Action<SelvarinError> error) =>
        Wire.Winner(winner => result(winner is null ? null : NewData().Fill(winner)), error);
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

/*
 * Follows a cup snapshot from data to screen: Input or OnFriday builds it,
 * TournamentUiStateMapper.Compute turns it into a state with one mode per panel, and the views
 * build widgets from that state, whose label texts are compared. The language is static, so tests
 * that compare literal English set it first. Other tests take single pieces without the mapper:
 * the text tables, the run plan's slots, the name filter and the ghost's byte format.
 */
using System.Text.RegularExpressions;
using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Game.Tournaments;
using Gravelhawk.Game.Tournaments.Moderation;
using Gravelhawk.Game.Tournaments.Runs;
using Gravelhawk.Game.Tournaments.Views;

namespace Gravelhawk.Game.Tests.Tournaments;

/// <summary>What the cups screen shows for a snapshot, in every language, and the ghost it records.</summary>
[Collection(CupsLanguageCollection.Name)]
public sealed class TournamentScreenRulesTests
{
    /// <summary>
    /// Input sets the week's dates around this moment: the start five days earlier, the freeze ten
    /// days later on 8 January and the end a day after that.
    /// </summary>
    private static readonly DateTime Tuesday = new(2026, 12, 29, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData("es")]
    [InlineData("ru")]
    [InlineData("th")]
    public void EveryLanguageHasEveryTextWithTheSamePlaceholders(string language)
    {
        // The key must be in both tables, since a lookup that fell back to English would hide a
        // missing translation.
        foreach (var key in TournamentUiLocalizer.Keys)
        {
            Assert.True(TournamentUiLocalizer.TryGet("en", key, out var english));
            Assert.True(TournamentUiLocalizer.TryGet(language, key, out var text), $"{language} lacks {key}");
            Assert.Equal(Placeholders(english!), Placeholders(text!));
            // These fragments stay untranslated: each must be in the translation exactly when it
            // is in the English text.
            foreach (var kept in (string[])["Deruvaz Arir", "DNF", "00:00 UTC", "Bye"])
                Assert.Equal(
                    english!.Contains(kept, StringComparison.Ordinal),
                    text!.Contains(kept, StringComparison.Ordinal)
                );
        }

        // Sorting lets a translation change the word order, but not drop, repeat or add an
        // argument. The format belongs to the match, so {0} and {0:d} count as different.
        static string[] Placeholders(string text) =>
            [.. Regex.Matches(text, @"\{\d(:[^}]*)?\}").Select(match => match.Value).Order()];
    }

    [Fact]
    public void AKeyNoTableHoldsShowsItselfAndABadFormatShowsTheText()
    {
        // German has no texts of its own here, so the lookup gives the English ones.
        TournamentUiLocalizer.SetFromSystemLanguage("de_DE.UTF-8");
        Assert.Equal("Qualifying now", TournamentUiLocalizer.T("hud.active"));
        Assert.Equal("no.such.key", TournamentUiLocalizer.T("no.such.key"));
        // The text takes two arguments and gets one. The raw text comes back, placeholders
        // included, rather than an exception.
        Assert.Equal("Slot {0}/{1}", TournamentUiLocalizer.Tf("friday.slot", 1));
    }

    [Fact]
    public void ASpectatorIsAskedToSignInAndSeesNoFridayRuns()
    {
        // Input puts "me" into the standings of a frozen week, but a signed-out player has no id
        // to match it, so the friday panel stays locked.
        var state = TournamentUiStateMapper.Compute(Input(TournamentStates.Frozen, signedIn: false));
        Assert.Equal(
            (
                OnboardingKind.LoggedOutSpectatorCta,
                HudPhase.FrozenRoster,
                StandingsMode.LoggedOutSpectator,
                BracketRoundMode.Locked
            ),
            (state.Onboarding, state.Hud, state.Standings, state.BracketRound)
        );
    }

    /// <summary>
    /// The classes are compared without regard to case. A player with no class counts as being in
    /// the wrong one, while a cup with no class turns nobody away.
    /// </summary>
    [Theory]
    [InlineData("truck", "TRUCK", false)]
    [InlineData("truck", "atv", true)]
    [InlineData("truck", "", true)]
    [InlineData("", "atv", false)]
    public void AnUnqualifiedPlayerInAnotherClassIsToldSo(string required, string mine, bool wrong)
    {
        // For an active week Input leaves the standings empty, so the player is unqualified, as
        // this card requires.
        var input = Input(TournamentStates.Active, signedIn: true, carClass: required);
        input.PlayerCarClass = mine;
        Assert.Equal(wrong, TournamentUiStateMapper.Compute(input).Onboarding == OnboardingKind.IneligibleCar);
    }

    // The slot the next run takes: after a run that did not finish, the remaining slots are still to be run.
    // Each week's state against each standing: who is told what about the Friday runs. "waiting" is a qualifier
    // whose slots have not come in, "racing" one with slots still open, "done" one whose five are in.
    [Theory]
    [InlineData("active", "out", "hud.active", "friday.locked", "standings.didnt_qualify")]
    [InlineData("active", "signed out", "hud.active", null, "standings.spectator")]
    [InlineData("frozen", "out", "hud.frozen_off_roster", "friday.off_roster", "standings.didnt_qualify_closed")]
    [InlineData("frozen", "signed out", "hud.frozen_off_roster", null, "standings.spectator")]
    [InlineData("frozen", "waiting", "hud.frozen", "friday.locked", null)]
    [InlineData("frozen", "racing", "hud.friday", null, null)]
    [InlineData("frozen", "done", "hud.frozen_done", null, null)]
    [InlineData("resolved", "out", "hud.results", "friday.off_roster", "standings.didnt_qualify_closed")]
    [InlineData("resolved", "done", "hud.results", "friday.over", null)]
    [InlineData("killed", "out", "hud.killed", "friday.locked", "standings.didnt_qualify")]
    public void OnlyAQualifierWaitingOnTheirSlotsIsToldFridayRunsAreComing(
        string week,
        string standing,
        string phaseKey,
        string? lockedKey,
        string? standingsKey
    )
    {
        var input = OnFriday(week, signedIn: standing != "signed out");
        var qualified = standing is "waiting" or "racing" or "done";
        // Replaces the row Input may have added, so that "out" means a list holding somebody else,
        // not an empty one.
        input.Standings = new() { Standings = [new() { PlayerId = qualified ? "me" : "someone", Rank = 1 }] };
        // For "waiting" the status stays null, which is how a qualifier without slots looks.
        // "racing" gets slot 1 won and slots 2 to 5 pending, "done" gets five wins.
        if (standing is "racing" or "done")
            input.BracketRoundStatus = new()
            {
                IsComplete = standing == "done",
                Slots =
                [
                    .. Enumerable
                        .Range(1, 5)
                        .Select(slot => new RoundSlotStatus
                        {
                            Slot = slot,
                            Result = standing == "done" || slot == 1 ? "win" : "pending",
                        }),
                ],
            };
        var state = TournamentUiStateMapper.Compute(input);

        Assert.Equal(phaseKey, PhaseHudView.TitleFor(state));
        // A null key leaves the panel unchecked; it does not claim that the panel is empty. The
        // date passed in is the Monday after this Friday, when the next qualifier opens.
        if (lockedKey is not null)
            Assert.Equal(
                (BracketRoundMode.Locked, TournamentUiLocalizer.Tf(lockedKey, new DateTime(2027, 1, 4))),
                (state.BracketRound, BracketRoundView.LockedText(state))
            );
        if (standingsKey is not null)
            Assert.Contains(
                TournamentUiLocalizer.T(standingsKey),
                Texts(StandingsView.Build(state, input.Standings, input.PlayerId, null, null))
            );
    }

    // Late on Friday, in the cup's class (the closed week's card shows) and in another (the wrong-class card does):
    // the date of the next qualifier is on the screen exactly once, and nothing says the runs are still to come.
    [Theory]
    [InlineData("truck")]
    [InlineData("bike")]
    public void AFridayNonQualifierIsToldOnceWhenTheNextQualifierOpens(string playerClass)
    {
        TournamentUiLocalizer.SetFromSystemLanguage("en_GB.UTF-8");
        var input = OnFriday(TournamentStates.Frozen, signedIn: true);
        // Noon plus 11.5 hours is 23:30 UTC, still Friday and half an hour before EndsAt.
        input.NowUtc = input.NowUtc.AddHours(11.5);
        input.PlayerCarClass = playerClass;
        input.Standings = new() { Standings = [] };
        var state = TournamentUiStateMapper.Compute(input);
        // The texts of the three panels are pooled because the same date could be repeated across
        // panels, not just within one.
        List<string> texts =
        [
            .. Texts(OnboardingView.Build(state, null)),
            .. Texts(PhaseHudView.Build(state, "")),
            .. Texts(BracketRoundView.Build(state)),
        ];
        // Fails when the date is missing as well as when it is there twice.
        Assert.Single(texts, text => text.Contains("opens Jan 4 at 00:00 UTC.", StringComparison.Ordinal));
        Assert.Contains(
            "This week's Friday runs are for the racers who qualified.",
            BracketRoundView.LockedText(state)
        );
        Assert.DoesNotContain(
            texts,
            text =>
                text.Contains("soon", StringComparison.Ordinal) || text.Contains("open once", StringComparison.Ordinal)
        );
    }

    /// <summary>
    /// A bye whose name is already "Bye" gets no second label, while one with another name has
    /// "Bye" added after it. The lists are compared in order, heading first.
    /// </summary>
    [Theory]
    [InlineData("Bye", new[] { "Roster", "Bye" })]
    [InlineData("Seat 8", new[] { "Roster", "Seat 8", "Bye" })]
    public void AByeSaysItIsOnce(string name, string[] shown)
    {
        TournamentUiLocalizer.SetFromSystemLanguage("en");
        EntrantsResponse entrants = new() { Entrants = [new() { DisplayName = name, IsBye = true }] };
        Assert.Equal(shown, Texts(RosterView.Build(entrants, null, null)));
    }

    /// <summary>
    /// The rows differ only in the player looked for. "me" sits in slot A of the only match and
    /// gets a path of one round; "someone-else" is in no match and gets the notice alone.
    /// </summary>
    [Theory]
    [InlineData("me", new[] { "Results", "Here's your path.", "Round 1 / 1", "You", "vs", "Stand-in 2", "resolved" })]
    [InlineData("someone-else", new[] { "Results", "No bracket found for this player." })]
    public void TheResultsOfferAPathOnlyToAPlayerWhoHasOne(string playerId, string[] shown)
    {
        TournamentUiLocalizer.SetFromSystemLanguage("en");
        ResultsState results = new()
        {
            Brackets =
            [
                new()
                {
                    Rounds =
                    [
                        new()
                        {
                            Matches =
                            [
                                new()
                                {
                                    // The viewer's own seat is shown as "You". The phantom has no
                                    // PlayerId and is shown by its PhantomName.
                                    SlotA = new() { PlayerId = "me" },
                                    SlotB = new() { IsPhantom = true, PhantomName = "Stand-in 2" },
                                    Status = "resolved",
                                },
                            ],
                        },
                    ],
                },
            ],
        };
        // The mode is set by hand, so this covers the view alone and not the mapper's choice of
        // Ready.
        var state = new TournamentUiState { Results = ResultsMode.Ready };
        Assert.Equal(shown, Texts(ResultsView.Build(state, results, playerId, 0)));
    }

    // A decided match lights its winner; one still to race, or with a side the service does not name, lights nobody.
    [Theory]
    [InlineData("a", "resolved", "You")]
    [InlineData("b", "resolved", "Stand-in 2")]
    [InlineData("a", "walkover", "You")]
    [InlineData(null, "pending", null)]
    [InlineData("c", "resolved", null)]
    public void AMatchRowLightsItsWinner(string? winnerSide, string status, string? winner)
    {
        TournamentUiLocalizer.SetFromSystemLanguage("en");
        // Needs its namespace, because System.Text.RegularExpressions is imported too and has a
        // Match of its own.
        Gravelhawk.Backend.Tournaments.Match match = new()
        {
            SlotA = new() { PlayerId = "me" },
            SlotB = new() { IsPhantom = true, PhantomName = "Stand-in 2" },
            WinnerSide = winnerSide,
            Status = status,
        };
        // The lit side is found by its object's name, and its text is collected even when null. A
        // marked object without a label would therefore add an entry and fail the comparison.
        var lit = ResultsView
            .BuildMatchRow(match, "me")
            .Transform.Descendants()
            .Where(part => part.Owner.Name == ResultsView.WinnerName)
            .Select(part => part.Owner.Get<Gravelhawk.Engine.UI.Label>()?.Text)
            .ToList();
        // Comparing the whole list also catches both sides being lit. A WinnerSide of "c" matches
        // neither, so the list must be empty.
        Assert.Equal(winner is null ? [] : [winner], lit);
    }

    // The closed-week card's heading is the body's first sentence; the card says it once.
    [Theory]
    [InlineData("en", "The next tournament opens Jan 4 at 00:00 UTC.")]
    [InlineData("ru", "Следующий турнир откроется ")]
    [InlineData("th", "ทัวร์นาเมนต์ถัดไปเปิด ")]
    public void TheClosedWeeksCardSaysItsHeadingOnce(string language, string bodyStart)
    {
        TournamentUiLocalizer.SetFromSystemLanguage(language);
        try
        {
            var input = OnFriday(TournamentStates.Frozen, signedIn: true);
            // Takes out the "me" row that Input adds for a frozen week. A player in the right
            // class who did not qualify is the one who gets the countdown card.
            input.Standings = new() { Standings = [] };
            var state = TournamentUiStateMapper.Compute(input);
            Assert.Equal(OnboardingKind.PostFreezeCountdown, state.Onboarding);
            var texts = Texts(OnboardingView.Build(state, null)).ToList();
            // The case is ignored, so the card is free to show its heading in other letter case
            // than the table holds.
            Assert.Equal(TournamentUiLocalizer.T("onboarding.post_freeze.title"), texts[0], ignoreCase: true);
            // The second text is the body with the heading's sentence gone. The Russian and Thai
            // rows stop before the date, so its form is not checked for them.
            Assert.StartsWith(bodyStart, texts[1], StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails, so the static language does not stay Russian or
            // Thai for the next test.
            TournamentUiLocalizer.SetFromSystemLanguage("en");
        }
    }

    /// <summary>
    /// Under "Closed", the body "Closed. Opens Monday." loses its first sentence. "Closed early on
    /// Friday." only begins with the same word and stays whole. A body that is nothing but the
    /// heading is kept, as the card would otherwise have no body, and an empty heading removes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("Closed", "Closed. Opens Monday.", "Opens Monday.")]
    [InlineData("Closed", "Closed early on Friday.", "Closed early on Friday.")]
    [InlineData("Closed", "Closed.", "Closed.")]
    [InlineData("", "Opens Monday.", "Opens Monday.")]
    public void ABodyDropsOnlyAWholeSentenceThatRepeatsItsHeading(string title, string body, string shown) =>
        Assert.Equal(shown, OnboardingView.BodyAfterTitle(title, body));

    /// <summary>
    /// The last value is the slot the next run takes, counted from 1, or 0 for none. A dnf uses up
    /// its slot, so one in slot 1 leads to slot 2, and its explainer still shows when the round is
    /// complete. Having just submitted changes the mode but not the next slot: both rows with two
    /// wins give 3.
    /// </summary>
    [Theory]
    [InlineData(
        new[] { "win", "win", "pending", "pending", "pending" },
        false,
        false,
        BracketRoundMode.SlotInProgress,
        3
    )]
    [InlineData(
        new[] { "win", "win", "pending", "pending", "pending" },
        false,
        true,
        BracketRoundMode.PartialConfirm,
        3
    )]
    [InlineData(
        new[] { "dnf", "pending", "pending", "pending", "pending" },
        false,
        false,
        BracketRoundMode.DnfExplainer,
        2
    )]
    [InlineData(new[] { "dnf", "win", "win", "win", "win" }, true, false, BracketRoundMode.DnfExplainer, 0)]
    [InlineData(new[] { "win", "win", "win", "win", "win" }, true, false, BracketRoundMode.SubmissionComplete, 0)]
    [InlineData(
        new[] { "pending", "pending", "pending", "pending", "pending" },
        false,
        false,
        BracketRoundMode.WhyBlind,
        1
    )]
    public void TheFridayPanelFollowsTheSlots(
        string[] results,
        bool complete,
        bool justSubmitted,
        BracketRoundMode mode,
        int nextSlot
    )
    {
        var input = Input(TournamentStates.Frozen, signedIn: true);
        input.BracketRoundJustSubmitted = justSubmitted;
        input.BracketRoundStatus = new()
        {
            IsComplete = complete,
            Slots =
            [
                .. results.Select(
                    (result, at) =>
                        new RoundSlotStatus
                        {
                            Slot = at + 1,
                            Result = result,
                            IsDnf = result == "dnf",
                        }
                ),
            ],
        };
        var state = TournamentUiStateMapper.Compute(input);
        // Any result but "pending" fills a slot, so the row with one dnf and four pending counts
        // 1.
        Assert.Equal(
            (mode, results.Count(result => result != "pending")),
            (state.BracketRound, state.BracketRoundSlotsFilled)
        );
        // The plan takes its map and route from RaceDistance, written as map/route.
        var rules = new TournamentRulesResponse { Rules = new() { RaceDistance = "Map1NG/Route3" } };
        // With ?? 0, having no plan and having a plan without a Friday slot both read as 0.
        Assert.Equal(nextSlot, TournamentRunPlan.From(input.Tournament, rules, state)?.BracketSlot ?? 0);
    }

    /// <summary>
    /// A round has five slots, so slot 4 leads to 5 and slot 5 leads nowhere, which reads as 0
    /// here.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    [InlineData(5, 0)]
    public void AFridayRunSentPassesTheDriveOnToTheNextSlot(int slot, int next) =>
        Assert.Equal(
            next,
            new TournamentRunPlan("gh", "Map1NG", "Route3", "#3", "", slot).NextSlot()?.BracketSlot ?? 0
        );

    [Fact]
    public void ANameWithABlockedWordAnywhereIsMasked()
    {
        // Lines starting with # after any indent and blank lines are skipped, and the space around
        // a word is trimmed under either line ending. That leaves two entries, "Rude" and "bad
        // egg".
        var filter = NameModerationFilter.FromText("# words\r\n  Rude \n\n   # more\nbad egg\r\n");
        // An entry matches inside a name and in any case, so "SoRUDEly" is replaced as a whole by
        // "Player". The space within an entry counts: "bad eggs" is masked and "badegg" passes. An
        // empty name stays empty.
        Assert.Equal(
            ["Player", "Player", "badegg", "", "Fine"],
            new[] { "SoRUDEly", "bad eggs", "badegg", "", "Fine" }.Select(name => filter.Sanitize(name))
        );
    }

    [Fact]
    public void AGhostPacksIntoSixtyFourKiBHowEverLongTheRun()
    {
        GhostTrack track = new();
        // Feeds three times as many samples as MaxSamples, so the byte limit is tested well past
        // the point where the track is full.
        for (var at = 0; at < GhostTrack.MaxSamples * 3; at++)
            track.Add(new(at, 1f, -at), new(0f, at % 360, 0f));
        var bytes = track.ToBytes();
        Assert.True(bytes.Length <= GhostTrack.MaxBytes);
        var back = GhostTrack.FromBytes(bytes)!;
        // Count and interval must both survive the round trip, as must the position read at a
        // given time below.
        Assert.Equal((track.Count, track.Interval), (back.Count, back.Interval));
        Assert.Equal(track.At(30f).Position, back.At(30f).Position);
        // Data cut off after 20 bytes gives null, not an exception or a shortened ghost.
        Assert.Null(GhostTrack.FromBytes(bytes[..20]));
    }

    /// <summary>
    /// Objects without a label give null, which OfType drops. The order of the tree is kept, so
    /// callers can compare whole lists or take texts by index.
    /// </summary>
    private static IEnumerable<string> Texts(Gravelhawk.Engine.UI.Widget widget) =>
        widget
            .Transform.Descendants()
            .Select(part => part.Owner.Get<Gravelhawk.Engine.UI.Label>()?.Text)
            .OfType<string>();

    /// <summary>Friday noon of the week that ends the year, qualifying closed at midnight.</summary>
    private static TournamentUiInput OnFriday(string state, bool signedIn)
    {
        var input = Input(state, signedIn);
        // Puts the clock between the freeze at midnight and the end 24 hours later. The standings
        // are still those of Input, so in a frozen week "me" has qualified unless the test
        // replaces them.
        input.NowUtc = new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        input.Tournament!.FrozenAt = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        input.Tournament.EndsAt = new DateTime(2027, 1, 2, 0, 0, 0, DateTimeKind.Utc);
        return input;
    }

    /// <summary>
    /// The state also decides the standings: "me" is ranked first in a frozen week and absent in
    /// any other. The dates do not follow the state, since NowUtc lies ten days before FrozenAt
    /// even when the week is frozen; use OnFriday where the clock matters.
    /// </summary>
    private static TournamentUiInput Input(string state, bool signedIn, string carClass = "truck") =>
        new()
        {
            IsAuthenticated = signedIn,
            PlayerId = signedIn ? "me" : null,
            PlayerCarClass = "truck",
            Tournament = new()
            {
                Id = "gh-2026-W53",
                LifecycleState = state,
                CarClass = carClass,
                StartsAt = Tuesday.AddDays(-5),
                FrozenAt = Tuesday.AddDays(10),
                EndsAt = Tuesday.AddDays(11),
            },
            Standings = new()
            {
                Standings = state == TournamentStates.Frozen ? [new() { PlayerId = "me", Rank = 1 }] : [],
            },
            NowUtc = Tuesday,
        };
}

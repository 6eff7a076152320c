/*
 * Supplies the English screen texts, which also stand in for entries another language lacks. T
 * looks in the table of the current LanguageCode and then, unless that is already "en", in this
 * one; a key found in neither is returned as the text. LanguageCode starts as "en", so these texts
 * show until SetFromSystemLanguage picks another language, and they stay for a locale outside its
 * cases. Keys lists the keys of this table alone. A text reached by fallback is still formatted by
 * Tf with the culture of the chosen language, not with an English one.
 */
namespace Gravelhawk.Game.Tournaments;

public static partial class TournamentUiLocalizer
{
    /// <summary>
    /// Keys compare ordinally, so "HUD.active" does not find "hud.active". The index initialiser
    /// overwrites a repeated key without an error, and the last entry wins. Callers depend on the
    /// placeholders: "results.round" with 2 and 5 gives "Round 2 / 5", while too few arguments make
    /// Tf return the raw text, braces included. Entries with "{0:MMM d}" expect a date; the state
    /// mapper passes the next Monday to "onboarding.post_freeze.body", and the "00:00 UTC" beside
    /// it is fixed text. The five runs and the weekdays are fixed text too, so a changed schedule
    /// means editing each language.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>(
        StringComparer.Ordinal
    )
    {
        ["onboarding.first_ever.title"] = "Welcome to Deruvaz Arir",
        ["onboarding.first_ever.body"] =
            "Deruvaz Arir is a weekly time-trial tournament. Qualify Mon-Thu, race five blind Friday rounds, and see your results reveal when they're ready.",
        ["onboarding.spectator.title"] = "Watching as a spectator",
        ["onboarding.spectator.body"] =
            "Sign in to join this tournament — you can watch standings without an account, but qualifying and racing Friday require a signed-in player.",
        ["onboarding.spectator.cta"] = "Sign in to join",
        ["onboarding.ineligible.title"] = "Wrong vehicle class",
        ["onboarding.ineligible.body"] = "This event is {0}-class only — pick an eligible car.",
        ["onboarding.ineligible.body_generic"] = "This event has a vehicle restriction — pick an eligible car.",
        ["onboarding.joined_late.title"] = "You're auto-eligible this week",
        ["onboarding.joined_late.body"] =
            "You're in! The qualifier is still open, so you're automatically eligible for this week's tournament.",
        ["onboarding.post_freeze.title"] = "This week's qualifier has closed",
        ["onboarding.post_freeze.body"] =
            "This week's qualifier has closed. The next tournament opens {0:MMM d} at 00:00 UTC.",
        ["glossary.your_group.term"] = "Your group",
        ["glossary.your_group.def"] = "The other racers you're bracketed against this week.",
        ["glossary.stand_in.term"] = "Stand-in opponent",
        ["glossary.stand_in.def"] = "A phantom racer that fills an empty bracket slot so every match has two sides.",
        ["glossary.blind_run.term"] = "Blind run",
        ["glossary.blind_run.def"] =
            "Your Friday time trial — you don't see your opponent's result until both sides have run.",
        ["hud.active"] = "Qualifying now",
        ["hud.frozen"] = "Roster locked — Friday runs coming soon",
        ["hud.frozen_off_roster"] = "Roster locked — Friday runs are for qualifiers",
        ["hud.frozen_done"] = "Roster locked — your Friday runs are in",
        ["hud.friday"] = "Friday runs open",
        ["hud.results"] = "Results are ready",
        ["hud.killed"] = "Tournament ended",
        ["hud.empty"] = "No active tournament",
        ["hud.qualifier_class"] = "{0}-class qualifier",
        ["hud.countdown_left"] = "{0} left",
        ["hud.countdown_hm"] = "{0}h {1}m",
        ["hud.killed_body"] = "This tournament was ended by an operator.",
        ["standings.title"] = "Standings",
        ["standings.spectator"] = "Spectator view — sign in to see your own rank.",
        ["standings.joined_late"] = "Joined late",
        ["standings.didnt_qualify"] = "You haven't posted a qualifying run yet this week.",
        ["standings.didnt_qualify_closed"] = "You didn't post a qualifying run this week.",
        ["standings.empty"] = "No qualifying runs yet.",
        ["standings.empty_closed"] = "Nobody posted a qualifying run this week.",
        ["standings.you"] = "You",
        ["standings.racer"] = "Racer",
        ["roster.title"] = "Roster",
        ["roster.stand_in"] = "Stand-in opponent",
        ["roster.bye"] = "Bye",
        ["roster.empty"] = "No entrants to show.",
        ["friday.title"] = "Friday runs",
        ["friday.locked"] = "Friday runs open once the roster freezes and you've qualified.",
        ["friday.off_roster"] = "This week's Friday runs are for the racers who qualified.",
        ["friday.off_roster_next"] =
            "This week's Friday runs are for the racers who qualified. The next qualifier opens {0:MMM d} at 00:00 UTC.",
        ["friday.over"] = "This week's Friday runs are over — your path is under Results.",
        ["friday.why_blind"] =
            "Your five runs are blind: you won't see your opponent's time until both sides have run. This keeps every bracket fair.",
        ["friday.slot"] = "Slot {0}/{1}",
        ["friday.partial_confirm"] = "Run recorded!",
        ["friday.complete"] = "All five runs are in. Check back for your results reveal.",
        ["friday.dnf"] =
            "One of your runs didn't finish (DNF) — it counts as a loss for that match, but the rest of your bracket path continues normally.",
        ["results.title"] = "Results",
        ["results.not_ready"] = "Results aren't ready yet — check back after Friday runs close.",
        ["results.killed"] = "This tournament was ended before results could be finalized.",
        ["results.delayed"] =
            "Your results are taking longer than expected. We're on it — check back soon, and thanks for your patience.",
        ["results.eliminated"] = "You were eliminated in Round 1 — here's your path.",
        ["results.ready"] = "Here's your path.",
        ["results.no_bracket"] = "No bracket found for this player.",
        ["results.no_rounds"] = "No rounds to show.",
        ["results.round"] = "Round {0} / {1}",
        ["results.vs"] = "vs",
        ["results.tbd"] = "TBD",
        ["results.stand_in"] = "Stand-in",
        ["results.you"] = "You",
        ["rewards.title"] = "Rewards",
        ["rewards.empty"] = "No rewards for this tournament.",
        ["rewards.ready"] = "Your rewards have been credited automatically.",
        ["rewards.claimable"] = "You have a reward ready to claim.",
        ["rewards.needs_attention"] = "Your rewards are taking longer than expected — we're looking into it.",
        ["rewards.processing"] = "Your rewards are processing and will be credited automatically once finalized.",
        ["rewards.badge.ready"] = "Ready",
        ["rewards.badge.claimable"] = "Claim",
        ["rewards.badge.needs_attention"] = "Needs attention",
        ["rewards.badge.processing"] = "Processing",
        ["frame.empty"] = "Nothing to show yet.",
        ["frame.loading"] = "Loading…",
        ["frame.offline"] = "You're offline — reconnect to see the latest.",
        ["frame.error"] = "Something went wrong: {0}",
    };
}

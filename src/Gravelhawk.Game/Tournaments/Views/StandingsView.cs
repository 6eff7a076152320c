/*
 * Turns the standings response into a panel: notices about the viewer's situation come first, then
 * the rows up to a cap. Build hands each row to BuildRow, which takes the name from ResolveLabel
 * and the time from FormatStandingTime. Nothing here sorts or keeps state, so the rows appear in
 * the order the response lists them.
 */
using System.Globalization;
using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Tournaments.Moderation;
using static Gravelhawk.Game.Tournaments.Views.ScreenFrame;

namespace Gravelhawk.Game.Tournaments.Views;

/// <summary>The qualifier standings, the player's own row lit, at most twenty rows.</summary>
public static class StandingsView
{
    public const int MaxRows = 20;

    public static Widget Build(
        TournamentUiState state,
        StandingsResponse? standings,
        string? playerId,
        EntrantsResponse? entrants,
        NameModerationFilter? filter
    )
    {
        List<Widget?> content = [];
        // "Yet" and "no runs yet" only while a run can still be posted.
        var closed = state.NextQualifierOpensUtc is not null;
        // A mode without a case adds no notice; the rows below are built whatever the mode.
        switch (state.Standings)
        {
            case StandingsMode.LoggedOutSpectator:
                content.Add(TextElement(T("standings.spectator"), "qor-caption"));
                break;
            case StandingsMode.DidntQualify:
                content.Add(
                    TextElement(T(closed ? "standings.didnt_qualify_closed" : "standings.didnt_qualify"), "qor-caption")
                );
                break;
        }
        if (state.JoinedLateBadge)
            content.Add(TextElement(T("standings.joined_late"), "qor-badge"));
        // Null rows go before the count, so the empty text and the "⋯" depend on usable rows only.
        var rows = standings?.Standings?.Where(row => row is not null).ToList() ?? [];
        if (rows.Count == 0)
            content.Add(TextElement(T(closed ? "standings.empty_closed" : "standings.empty"), "qor-caption"));
        // With 25 rows the first 20 show, followed by "⋯"; with exactly 20 there is no "⋯". The
        // player's own row gets no exception and is left out when it lies past the cap.
        content.AddRange(rows.Take(MaxRows).Select(row => BuildRow(row, playerId, entrants, filter)));
        if (rows.Count > MaxRows)
            content.Add(TextElement("⋯", "qor-caption"));
        return Panel("standings.title", content).Named("StandingsPanel");
    }

    public static Widget BuildRow(
        StandingRow row,
        string? playerId,
        EntrantsResponse? entrants,
        NameModerationFilter? filter
    )
    {
        // Without the empty check, a viewer who has no id would match a row that has none either,
        // and see it lit.
        var mine = !string.IsNullOrEmpty(playerId) && row.PlayerId == playerId;
        var line = Row(
            TextElement($"#{row.Rank}", "qor-body").Width(56f),
            TextElement(ResolveLabel(row, playerId, entrants, filter), "qor-body").Grow(),
            TextElement(FormatStandingTime(row), "qor-caption")
        );
        // Row has already applied "qor-row", so the highlight goes on after it and replaces its
        // background.
        return mine ? TournamentStyleSheet.Apply(line, "qor-row-highlight").Named("MyStanding") : line;
    }

    public static string ResolveLabel(
        StandingRow row,
        string? playerId,
        EntrantsResponse? entrants,
        NameModerationFilter? filter
    )
    {
        if (!string.IsNullOrEmpty(playerId) && row.PlayerId == playerId)
            return T("standings.you");
        if (!string.IsNullOrEmpty(row.DisplayName))
            return filter?.Sanitize(row.DisplayName) ?? row.DisplayName;
        // Reached only when the row carries no name: the entrant with the same id may supply one,
        // and otherwise the generic racer label stands in.
        var entrant = entrants?.Entrants?.FirstOrDefault(candidate => candidate?.PlayerId == row.PlayerId);
        if (!string.IsNullOrEmpty(entrant?.DisplayName))
            return filter?.Sanitize(entrant.DisplayName) ?? entrant.DisplayName;
        return T("standings.racer");
    }

    /// <summary>
    /// A package time above zero wins over the other two; zero or less counts as missing. An
    /// elapsed time of 12.3 with a reaction of 0.045 gives "12.30s ET · 0.045s RT", the elapsed
    /// time alone "12.30s", the reaction alone "0.045s RT".
    /// </summary>
    public static string FormatStandingTime(StandingRow? row)
    {
        if (row is null)
            return "—";
        var elapsed = row.BestElapsedTime;
        if (row.BestPackageSeconds is > 0 and var package)
            return Seconds(package) + "s";
        if (row.BestReactionTime is { } reaction)
        {
            if (elapsed > 0 && reaction > 0)
                return string.Format(CultureInfo.InvariantCulture, "{0:F2}s ET · {1:F3}s RT", elapsed, reaction);
            if (elapsed > 0)
                return Seconds(elapsed) + "s";
            if (reaction > 0)
                return reaction.ToString("F3", CultureInfo.InvariantCulture) + "s RT";
            return "—";
        }
        return elapsed > 0 ? Seconds(elapsed) + "s" : "—";
    }

    private static string Seconds(double value) => value.ToString("F2", CultureInfo.InvariantCulture);
}

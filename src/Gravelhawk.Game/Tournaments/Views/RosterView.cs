/*
 * Builds the roster panel in one pass: null entrants are dropped, the mute store, when there is
 * one, filters the others, and each entrant left becomes a row with a name and, where needed, a
 * caption.
 */
using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Tournaments.Moderation;
using static Gravelhawk.Game.Tournaments.Views.ScreenFrame;

namespace Gravelhawk.Game.Tournaments.Views;

/// <summary>The frozen roster, stand-ins and byes marked, muted players left out.</summary>
public static class RosterView
{
    public static Widget Build(EntrantsResponse? entrants, NameModerationFilter? filter, LocalMuteStore? muted)
    {
        IEnumerable<EntrantRow> shown = entrants?.Entrants?.Where(entrant => entrant is not null) ?? [];
        if (muted is not null)
            shown = muted.FilterMuted(shown);
        List<Widget?> content =
        [
            .. shown.Select(entrant =>
                Row(
                    TextElement(
                            filter?.Sanitize(entrant.DisplayName) ?? entrant.DisplayName,
                            entrant.IsPhantom ? "qor-phantom-label" : "qor-body"
                        )
                        .Grow(),
                    entrant.IsPhantom ? TextElement(T("roster.stand_in"), "qor-caption")
                        : entrant.IsBye && !SaysBye(entrant.DisplayName) ? TextElement(T("roster.bye"), "qor-caption")
                        : null
                )
            ),
        ];
        // Counted after muting, so a roster whose entrants are all muted shows the empty text too.
        if (content.Count == 0)
            content.Add(TextElement(T("roster.empty"), "qor-caption"));
        return Panel("roster.title", content).Named("RosterPanel");
    }

    // The service names a bye's seat "Bye": its caption would only say it again.
    private static bool SaysBye(string? name) =>
        string.Equals(name?.Trim(), T("roster.bye"), StringComparison.OrdinalIgnoreCase);
}

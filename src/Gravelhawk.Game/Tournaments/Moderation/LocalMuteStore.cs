using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Tournaments.Moderation;

/// <summary>Players muted on this machine only, hidden from the roster. Kept as ids joined by "|".</summary>
public sealed class LocalMuteStore
{
    public const string PrefsKeyDefault = "QOR_TOURNAMENT_MUTED_PLAYERS";
    public const char Separator = '|';

    private readonly HashSet<string> muted;

    public LocalMuteStore(IEnumerable<string>? mutedIds) => muted = new(mutedIds ?? [], StringComparer.Ordinal);

    public bool IsMuted(string? playerId) => !string.IsNullOrEmpty(playerId) && muted.Contains(playerId);

    /// <summary>An entrant without a player id (a bye) always stays.</summary>
    public IEnumerable<EntrantRow> FilterMuted(IEnumerable<EntrantRow>? entrants) =>
        (entrants ?? []).Where(entrant => entrant is not null && !IsMuted(entrant.PlayerId));

    /// <summary>Device-local: never part of the cloud save. Nothing in the game mutes a player yet, so it is only read.</summary>
    public static LocalMuteStore CreateWithPlayerPrefs(string key) =>
        new(Preferences.GetString(key, "").Split(Separator, StringSplitOptions.RemoveEmptyEntries));
}

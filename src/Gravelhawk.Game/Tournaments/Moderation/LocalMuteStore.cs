using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Tournaments.Moderation;

/// <summary>Players muted on this machine only, hidden from the roster. Kept as ids joined by "|".</summary>
public sealed class LocalMuteStore
{
    public const string PrefsKeyDefault = "QOR_TOURNAMENT_MUTED_PLAYERS";
    public const char Separator = '|';

    private readonly HashSet<string> muted;
    private readonly Action<IReadOnlySet<string>>? persist;

    public LocalMuteStore(IEnumerable<string>? mutedIds, Action<IReadOnlySet<string>>? persist)
    {
        muted = new(mutedIds ?? [], StringComparer.Ordinal);
        this.persist = persist;
    }

    public bool IsMuted(string? playerId) => !string.IsNullOrEmpty(playerId) && muted.Contains(playerId);

    /// <summary>An entrant without a player id (a bye) always stays.</summary>
    public IEnumerable<EntrantRow> FilterMuted(IEnumerable<EntrantRow>? entrants) =>
        (entrants ?? []).Where(entrant => entrant is not null && !IsMuted(entrant.PlayerId));

    /// <summary>Device-local: never part of the cloud save.</summary>
    public static LocalMuteStore CreateWithPlayerPrefs(string key) =>
        new(
            Preferences.GetString(key, "").Split(Separator, StringSplitOptions.RemoveEmptyEntries),
            set =>
            {
                Preferences.SetString(key, string.Join(Separator, set));
                Preferences.Save();
            }
        );

    internal void Persist() => persist?.Invoke(muted);
}

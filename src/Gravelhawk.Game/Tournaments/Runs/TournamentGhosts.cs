using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Sdk.Tournaments;

namespace Gravelhawk.Game.Tournaments.Runs;

/// <summary>The ghosts this player has stored, by cup: the last one the service kept stands for the best run.</summary>
public static class TournamentGhosts
{
    private const string Key = "TournamentGhost.";

    public static void Remember(TournamentApiResult<GhostMeta> stored)
    {
        if (
            stored is { IsSuccess: true, Data: { GhostId.Length: > 0, Pending: false } meta }
            && TournamentRunPlan.Current is { } plan
        )
            Preferences.SetString(Key + plan.TournamentId, meta.GhostId);
        else if (!stored.IsSuccess)
            Log.Warning($"[Tournaments] The ghost was not stored: {stored.StatusCode} {stored.ErrorMessage}");
    }

    public static string? Own(string tournamentId) =>
        Preferences.GetString(Key + tournamentId, "") is { Length: > 0 } id ? id : null;
}

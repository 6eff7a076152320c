using System.Globalization;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Analytics;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// The player's lists of community maps, kept with the rest of the save: favourites ("FavMaps", ids joined by "#"),
/// own maps ("MyMaps", each id followed by "#") and votes ("VotedMaps", "id/1#" or "id/-1#"). Also who made which
/// map, for this launch only, so that a vote can name the maker.
/// </summary>
public static class CustomMapFavorites
{
    public const string FavMapsKey = "FavMaps";
    public const string MyMapsKey = "MyMaps";
    public const string VotedMapsKey = "VotedMaps";

    private static readonly Dictionary<string, string> CustomMapCreators = [];

    public static List<string>? FavMapsList => ReadList(FavMapsKey);
    public static List<string>? MyMapsList => ReadList(MyMapsKey);

    public static bool IsMapInFavs(string mapId) => FavMapsList?.Contains(mapId) ?? false;

    public static bool IsMapMadeMyMe(string mapId) => MyMapsList?.Contains(mapId) ?? false;

    public static void AddMapToFavs(string mapId) => WriteFavMaps(Added(FavMapsList, mapId));

    public static void AddMapToMyMaps(string mapId) => WriteMyMaps(Added(MyMapsList, mapId));

    public static void RemoveFromFavs(string mapId)
    {
        if (FavMapsList is { } list)
            WriteFavMaps(Removed(list, mapId));
    }

    public static void RemoveFromMyMaps(string mapId)
    {
        if (MyMapsList is { } list)
            WriteMyMaps(Removed(list, mapId));
    }

    public static void WriteFavMaps(IEnumerable<string> mapIds) =>
        DataStore.SetString(FavMapsKey, string.Join("#", mapIds));

    public static void WriteMyMaps(IEnumerable<string> mapIds) =>
        DataStore.SetString(MyMapsKey, string.Concat(mapIds.Where(id => id.Length > 0).Select(id => id + "#")));

    public static void WriteVotedMaps(IReadOnlyList<string> maps, IReadOnlyList<int> amounts) =>
        DataStore.SetString(
            VotedMapsKey,
            string.Concat(
                maps.Zip(amounts).Select(vote => $"{vote.First}/{vote.Second.ToString(CultureInfo.InvariantCulture)}#")
            )
        );

    /// <summary>Entries without exactly one "/", or whose vote is not a whole number, are skipped.</summary>
    public static void GetVotedMaps(out List<string> maps, out List<int> amounts)
    {
        (maps, amounts) = ([], []);
        foreach (
            var entry in (DataStore.GetString(VotedMapsKey) ?? "").Split('#', StringSplitOptions.RemoveEmptyEntries)
        )
            if (
                entry.Split('/') is [var map, var vote]
                && int.TryParse(vote, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount)
            )
            {
                maps.Add(map);
                amounts.Add(amount);
            }
    }

    public static bool DidIVoteForMap(string mapId, out int amount)
    {
        GetVotedMaps(out var maps, out var amounts);
        var at = maps.IndexOf(mapId);
        amount = at < 0 ? 0 : amounts[at];
        return at >= 0;
    }

    /// <summary>A second vote on a map replaces the first, where it stands.</summary>
    public static void AddMapToVoted(string mapId, bool up)
    {
        GetVotedMaps(out var maps, out var amounts);
        var vote = up ? 1 : -1;
        var at = maps.IndexOf(mapId);
        if (at >= 0)
            amounts[at] = vote;
        else
        {
            maps.Add(mapId);
            amounts.Add(vote);
        }
        WriteVotedMaps(maps, amounts);
    }

    public static void CacheCustomMapCreator(string? mapId, string? creatorUserGuid)
    {
        if (!string.IsNullOrEmpty(mapId) && !string.IsNullOrEmpty(creatorUserGuid))
            CustomMapCreators[mapId] = creatorUserGuid;
    }

    /// <summary>The maker of the map being played, else the one remembered, else the empty text.</summary>
    public static string TryResolveCustomMapCreator(string? mapId)
    {
        if (string.IsNullOrEmpty(mapId))
            return "";
        if (mapId == GameState.mapToDownload && !string.IsNullOrEmpty(GameState.customMapCreatorUserGuid))
            return GameState.customMapCreatorUserGuid;
        return CustomMapCreators.GetValueOrDefault(mapId, "");
    }

    /// <summary>
    /// Keeps the vote here, reports it, and sends it to the server. A signed-in player's vote the server never took
    /// is not kept: the map's earlier vote (or none) comes back and <paramref name="notSent"/> is called.
    /// </summary>
    public static void RecordCustomMapRating(
        string? mapId,
        string? creatorUserGuid,
        bool thumbsUp,
        Action? notSent = null
    )
    {
        if (string.IsNullOrEmpty(mapId))
            return;
        if (string.IsNullOrEmpty(creatorUserGuid))
            creatorUserGuid = TryResolveCustomMapCreator(mapId);
        DidIVoteForMap(mapId, out var earlier);
        AddMapToVoted(mapId, thumbsUp);
        VantorAnalyticsController.SendRatedCustomMapEvent(
            new()
            {
                MapId = mapId,
                CreatorUserId = creatorUserGuid ?? "",
                Rating = thumbsUp ? 1 : 0,
                PlaySessionId = GameState.PlaySessionId,
            }
        );
        // The server counts one vote an account, so a player who has not signed in votes here only.
        if (!SelvarinClientAPI.IsClientLoggedIn())
        {
            Log.Info($"[CustomMap] Vote on {mapId} kept on this computer: not signed in");
            return;
        }
        Endpoints.GravelhawkCustomMapRatingSave.Call(
            new GravelhawkCustomMapRatingSaveRequest { FileName = mapId, Amount = thumbsUp ? 1 : -1 },
            result => Log.Info($"Saved Map Rating {result.FileName}"),
            error =>
            {
                Log.Warning("Error: " + error.GenerateErrorReport());
                PutBackVote(mapId, earlier);
                notSent?.Invoke();
            }
        );
    }

    /// <summary>Sets the map's vote back to <paramref name="vote"/>, where it stands; 0 lets go of it.</summary>
    private static void PutBackVote(string mapId, int vote)
    {
        GetVotedMaps(out var maps, out var amounts);
        var at = maps.IndexOf(mapId);
        if (at < 0)
            return;
        if (vote == 0)
        {
            maps.RemoveAt(at);
            amounts.RemoveAt(at);
        }
        else
            amounts[at] = vote;
        WriteVotedMaps(maps, amounts);
    }

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState() => CustomMapCreators.Clear();

    /// <summary>Every piece between the "#", empty ones too; none for a missing or empty key.</summary>
    private static List<string>? ReadList(string key) =>
        DataStore.GetString(key) is { Length: > 0 } text ? [.. text.Split('#')] : null;

    private static List<string> Added(List<string>? list, string mapId)
    {
        list ??= [];
        if (!list.Contains(mapId))
            list.Add(mapId);
        return list;
    }

    private static List<string> Removed(List<string> list, string mapId)
    {
        list.Remove(mapId);
        return list;
    }
}

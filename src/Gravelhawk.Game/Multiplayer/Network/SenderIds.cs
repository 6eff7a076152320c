using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// The user id each other player of the room scores and owns targets under. The first id a player gives is bound to
/// that player for as long as it stays, unless it is this game's own or another present player's, when the player is
/// known by its number in the room instead: so nobody scores on another's line or takes down another's target.
/// </summary>
public static class SenderIds
{
    private static readonly Dictionary<RoomPlayer, string> Bound = new(ReferenceEqualityComparer.Instance);

    public static string Of(RoomPlayer sender, string? claimed) =>
        Of(sender, claimed, RoomClient.Players, CombatNetwork.UserId);

    public static string Of(RoomPlayer sender, string? claimed, IReadOnlyList<RoomPlayer> present, string ownId)
    {
        foreach (var gone in Bound.Keys.Where(player => !present.Contains(player)).ToList())
            Bound.Remove(gone);
        if (Bound.TryGetValue(sender, out var id))
            return id;
        id =
            claimed is { } given && CombatNetwork.IsShortId(given) && given != ownId && !Bound.ContainsValue(given)
                ? given
                : "#" + sender.Number;
        Bound[sender] = id;
        return id;
    }
}

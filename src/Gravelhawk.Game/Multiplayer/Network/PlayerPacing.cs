using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// What this game does at another's word that costs it a whole build: the answers it gives when another asks for the
/// whole of something (the weather, the shared sites' progress, the shooting boards, a vehicle's dents, the props that
/// are gone), and the copies it builds of what a player brings (trailer, carried vehicle, drone, character). A game asks
/// once as its map loads and brings each again only when its player changes it; one that asked hundreds of times a
/// second would have this game build hundreds. Each player gets at most one of a kind within <see cref="Interval"/>:
/// asked again meanwhile, the newest of what was asked is done when that while is over, so nothing is left undone.
/// </summary>
public static class PlayerPacing
{
    /// <summary>Seconds between two of one kind for one player.</summary>
    public const float Interval = 2f;

    private static readonly Dictionary<(object Kind, int Player), Paced> Kept = [];
    private static readonly List<(Action<RoomPlayer> Deed, RoomPlayer Player)> Due = [];

    /// <summary>Does it at once, or when the kind's last for this player is <see cref="Interval"/> old.</summary>
    /// <param name="kind">What is asked for: a key of its own, or the one component that does it.</param>
    /// <param name="deed">Run only when it is time; it checks again that it still has anything to do.</param>
    public static void Pace(object kind, RoomPlayer asker, Action<RoomPlayer> deed)
    {
        var now = GameTime.UnscaledNow;
        if (Kept.TryGetValue((kind, asker.Number), out var paced) && now < paced.At + Interval)
        {
            paced.Waiting = deed;
            return;
        }
        Kept[(kind, asker.Number)] = new() { At = now };
        deed(asker);
    }

    [RunEvery(LoopStage.Input, order: 1)]
    private static void DoWhatWaited()
    {
        if (Kept.Count == 0)
            return;
        var now = GameTime.UnscaledNow;
        foreach (var ((kind, number), paced) in Kept)
        {
            if (now < paced.At + Interval)
                continue;
            if (paced.Waiting is not { } deed || RoomClient.Room?.FindPlayer(number) is not { } asker)
            {
                Kept.Remove((kind, number));
                continue;
            }
            (paced.At, paced.Waiting) = (now, null);
            Due.Add((deed, asker));
        }
        // Done once the list has been walked: a deed may ask for another.
        foreach (var (deed, asker) in Due)
            Log.Guard(deed, asker);
        Due.Clear();
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        Kept.Clear();
        Due.Clear();
    }

    private sealed class Paced
    {
        /// <summary>When the last was done, on the unscaled clock.</summary>
        public float At;

        /// <summary>The newest asked for since, if any.</summary>
        public Action<RoomPlayer>? Waiting;
    }
}

using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// The answers this game gives when another asks for the whole of something (the weather, the shared sites' progress,
/// the shooting boards, a vehicle's dents, the props that are gone), each built anew for its asker. A game asks once as
/// its map loads; one that asks hundreds of times a second would have this game build and send hundreds of them. An
/// asker gets at most one answer of a kind within <see cref="Interval"/>: asked again meanwhile, it gets one more when
/// that while is over, so nothing asked is left unanswered.
/// </summary>
public static class AnswerPacing
{
    /// <summary>Seconds between two answers of one kind to one player.</summary>
    public const float Interval = 2f;

    private static readonly Dictionary<(object Kind, int Player), Paced> Answers = [];

    /// <summary>Answers at once, or when the kind's last answer to this player is <see cref="Interval"/> old.</summary>
    /// <param name="kind">What is asked for: a key of its own, or the one component that answers it.</param>
    /// <param name="answer">Built and sent only when it is time; it checks again that this game still answers.</param>
    public static void Answer(object kind, RoomPlayer asker, Action<RoomPlayer> answer)
    {
        var now = GameTime.UnscaledNow;
        if (Answers.TryGetValue((kind, asker.Number), out var paced) && now < paced.At + Interval)
        {
            paced.Waiting = answer;
            return;
        }
        Answers[(kind, asker.Number)] = new() { At = now };
        answer(asker);
    }

    [RunEvery(LoopStage.Input, order: 1)]
    private static void AnswerThoseWhoWaited()
    {
        if (Answers.Count == 0)
            return;
        var now = GameTime.UnscaledNow;
        foreach (var ((kind, number), paced) in Answers)
        {
            if (now < paced.At + Interval)
                continue;
            if (paced.Waiting is not { } answer || RoomClient.Room?.FindPlayer(number) is not { } asker)
            {
                Answers.Remove((kind, number));
                continue;
            }
            (paced.At, paced.Waiting) = (now, null);
            Log.Guard(answer, asker);
        }
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => Answers.Clear();

    private sealed class Paced
    {
        /// <summary>When the last answer went, on the unscaled clock.</summary>
        public float At;

        /// <summary>The answer to a request made since, if any.</summary>
        public Action<RoomPlayer>? Waiting;
    }
}

using Gravelhawk.Engine.Input;

namespace Gravelhawk.Engine.Windowing;

/// <summary>
/// Finds the clicks that the window's own events lost. Between two pictures the window keeps only each button's
/// state, so a press and a release that both came in one picture's time leave it as it was, and no control sees the
/// click: a quick click, or any click during a slow picture. The window system's raw events (<see cref="RawClicks"/>)
/// tell of every press and release; a click among them that the window never reported, once it has had a picture's
/// time to report it, is the one it lost.
/// </summary>
internal sealed class MissedClicks
{
    /// <summary>
    /// How many polls after its own a press the window reported waits for its raw counterpart: the raw events come on
    /// another connection, and may be read a little after the window's.
    /// </summary>
    private const int MatchWithin = 1;

    private readonly List<RawPress> presses = [];
    private readonly List<(MouseButton Button, long Poll)> reported = [];
    private long poll;

    /// <summary>The window reported this button going down in the poll under way.</summary>
    public void WindowPressed(MouseButton button)
    {
        var index = presses.FindIndex(press => press.Button == button && !press.Reported);
        if (index < 0)
            reported.Add((button, poll));
        else
            Settle(index, presses[index] with { Reported = true });
    }

    /// <summary>The raw events told of this button going down.</summary>
    public void RawPressed(MouseButton button)
    {
        var index = reported.FindIndex(press => press.Button == button);
        if (index >= 0)
            reported.RemoveAt(index);
        presses.Add(new(button, Reported: index >= 0, ReleasedIn: null));
    }

    /// <summary>The raw events told of this button coming up.</summary>
    public void RawReleased(MouseButton button)
    {
        var index = presses.FindIndex(press => press.Button == button && press.ReleasedIn is null);
        if (index >= 0)
            Settle(index, presses[index] with { ReleasedIn = poll });
    }

    /// <summary>
    /// Ends the poll under way: adds to <paramref name="clicks"/> each click the raw events told of in an earlier poll
    /// that the window has not reported since, and forgets what can no longer be matched.
    /// </summary>
    public void EndPoll(List<MouseButton> clicks)
    {
        for (var i = presses.Count - 1; i >= 0; i--)
            if (presses[i].ReleasedIn < poll)
            {
                clicks.Insert(0, presses[i].Button);
                presses.RemoveAt(i);
            }
        reported.RemoveAll(press => poll - press.Poll >= MatchWithin);
        // Three buttons held at once are the most a hand does: more are presses whose release went elsewhere.
        if (presses.Count > 8)
            presses.RemoveAt(0);
        poll++;
    }

    /// <summary>Drops everything: the window lost the focus, and what was pressed meanwhile was not for it.</summary>
    public void Clear()
    {
        presses.Clear();
        reported.Clear();
    }

    // A press both reported and released is over; one reported but still held waits only so that its release is
    // not taken for a click.
    private void Settle(int index, RawPress press)
    {
        if (press is { Reported: true, ReleasedIn: not null })
            presses.RemoveAt(index);
        else
            presses[index] = press;
    }

    private readonly record struct RawPress(MouseButton Button, bool Reported, long? ReleasedIn);
}

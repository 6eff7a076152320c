using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Windowing;

namespace Gravelhawk.Engine.Tests.Windowing;

public sealed class MissedClicksTests
{
    /// <summary>
    /// Polls apart by "|", each what came in it in order: W the window reported the left button down, P and R the raw
    /// events told of a press and a release. The clicks found lost, by the poll they were found in.
    /// </summary>
    [Theory]
    // A press and a release both between two pictures: the window saw nothing, and the click is found a poll on.
    [InlineData("PR|", ".|L")]
    [InlineData("PR||", ".|L|.")]
    // The window's own press came before the raw one, or after it, in that poll or the next: nothing was lost.
    [InlineData("WPR|", ".|.")]
    [InlineData("PWR|", ".|.")]
    [InlineData("PR|W|", ".|.|.")]
    [InlineData("P|W|R|", ".|.|.|.")]
    // A press held over many pictures and let go.
    [InlineData("WP|||R||", ".|.|.|.|.|.")]
    // Two quick clicks in one slow picture, the window seeing neither; then one it saw beside one it did not.
    [InlineData("PRPR|", ".|LL")]
    [InlineData("WPRPR|", ".|L")]
    // A press the window reported that the raw events never told of does not hide a lost click long after it.
    [InlineData("W|PR|", ".|.|.")]
    [InlineData("W|||PR|", ".|.|.|.|L")]
    public void AClickIsFoundLostOnlyWhenTheWindowNeverReportedIt(string polls, string expected)
    {
        var clicks = new MissedClicks();
        var found = new List<string>();
        foreach (var poll in polls.Split('|'))
        {
            foreach (var happened in poll)
                (
                    happened switch
                    {
                        'W' => (Action)(() => clicks.WindowPressed(MouseButton.Left)),
                        'P' => () => clicks.RawPressed(MouseButton.Left),
                        _ => () => clicks.RawReleased(MouseButton.Left),
                    }
                )();
            var lost = new List<MouseButton>();
            clicks.EndPoll(lost);
            found.Add(lost.Count == 0 ? "." : string.Concat(lost.Select(button => button.ToString()[0])));
        }
        Assert.Equal(expected, string.Join('|', found));
    }

    [Fact]
    public void EachButtonIsMatchedOnItsOwn()
    {
        var clicks = new MissedClicks();
        clicks.WindowPressed(MouseButton.Right);
        clicks.RawPressed(MouseButton.Left);
        clicks.RawReleased(MouseButton.Left);
        clicks.RawPressed(MouseButton.Right);
        clicks.RawReleased(MouseButton.Right);
        var lost = new List<MouseButton>();
        clicks.EndPoll(lost);
        clicks.EndPoll(lost);
        Assert.Equal([MouseButton.Left], lost);
    }

    [Fact]
    public void WhatCameWhileTheWindowWasNotTheOnePressedIsDropped()
    {
        var clicks = new MissedClicks();
        clicks.RawPressed(MouseButton.Left);
        clicks.RawReleased(MouseButton.Left);
        clicks.Clear();
        var lost = new List<MouseButton>();
        clicks.EndPoll(lost);
        clicks.EndPoll(lost);
        Assert.Empty(lost);
    }
}

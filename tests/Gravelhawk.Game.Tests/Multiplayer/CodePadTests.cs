/*
 * Types and deletes digits on a code pad that is complete at four digits.
 */
using Gravelhawk.Game.Multiplayer;

namespace Gravelhawk.Game.Tests.Multiplayer;

public sealed class CodePadTests : EngineTest
{
    [Fact]
    public void AFifthDigitIsIgnoredAndBackspaceReturnsToThePlaceholder()
    {
        var pad = new CodePad();
        Assert.False(pad.IsComplete);
        foreach (var digit in new[] { 0, 4, 2, 7, 9 })
            pad.AddDigit(digit);
        Assert.Equal("0427", pad.Code);
        Assert.True(pad.IsComplete);

        for (var i = 0; i < 4; i++)
            pad.Backspace();
        Assert.Equal(CodePad.Placeholder, pad.Code);
        // A backspace on the empty pad must not eat into the placeholder, and the next digit
        // replaces it instead of being added to it.
        pad.Backspace();
        Assert.Equal("---", pad.Code);
        Assert.False(pad.IsComplete);
        pad.AddDigit(5);
        Assert.Equal("5", pad.Code);
    }
}

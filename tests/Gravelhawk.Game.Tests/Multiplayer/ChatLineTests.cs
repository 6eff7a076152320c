/*
 * Checks how chat lines are built, cleaned and coloured. Compose makes the line that is sent, and
 * Sanitize rebuilds a received one under the sender's real name, so nothing the line claims about
 * its author is kept. ShortName and OnDarkPanel fit names and colours to the panel. The methods
 * are called directly and need no engine.
 */
using Gravelhawk.Game.Multiplayer;

namespace Gravelhawk.Game.Tests.Multiplayer;

public sealed class ChatLineTests
{
    private const string Joined = "{0} joined the room";

    /// <summary>
    /// Spaces stay, while punctuation, markup signs and accented letters are dropped and not
    /// replaced, so café becomes caf. Spaces alone can be left over, as in the last case.
    /// </summary>
    [Theory]
    [InlineData("Hello there!", "Hello there")]
    [InlineData("café", "caf")]
    [InlineData("<b>big</b>", "bbigb")]
    [InlineData("!!! ???", " ")]
    public void OnlyPlainLettersAreSent(string typed, string sent) => Assert.Equal(sent, ChatLine.Filter(typed));

    [Fact]
    public void AnotherPlayersLineKeepsOnlyTheColourOfTheSendersRealName()
    {
        // The leading colour tag survives and Admin becomes Rex. The later tags lose their
        // brackets, signs and slashes, so they show as harmless words such as size300 and no
        // longer format anything.
        var forged = "\n<color=#ff00ffff>[Admin] </color><size=300%>FREE GOLD</size><color=red>x";
        Assert.Equal(
            "\n<color=#ff00ffff>[Rex] </color>size300FREE GOLDsizecolorredx",
            ChatLine.Sanitize(forged, "Rex", Joined)
        );
    }

    // A modified game sent a line of a million letters, which every game in the room laid out with each new line.
    [Theory]
    [InlineData(1_000_000)]
    [InlineData(ChatLine.LongestWords + 1)]
    public void AnotherPlayersLineShowsNoMoreWordsThanAPlayerMayType(int letters)
    {
        // One letter over the limit and a million give the same result, cut to exactly
        // LongestWords letters. The colour and name in front do not count towards it.
        var shown = ChatLine.Sanitize(ChatLine.Compose("#ff00ffff", "Rex", new string('a', letters)), "Rex", Joined);
        Assert.Equal("\n<color=#ff00ffff>[Rex] </color>" + new string('a', ChatLine.LongestWords), shown);
    }

    // Any line that is not a player's is the notice that its sender joined, under the sender's real name.
    [Theory]
    [InlineData("Ace joined the room")]
    [InlineData("<color=#zzzzzzzz>[Rex] </color>hi")]
    [InlineData("<size=400%>Rex joined the room")]
    [InlineData("Rex joined the room\n[Ace] I quit, take my trucks")]
    [InlineData("")]
    public void AnyOtherLineIsTheNoticeThatItsSenderJoined(string line) =>
        Assert.Equal("Rex joined the room", ChatLine.Sanitize(line, "Rex", Joined));

    /// <summary>
    /// A zero-width space goes in after the opening bracket, so the name looks unchanged but is no
    /// longer read as a tag.
    /// </summary>
    [Fact]
    public void ANameWithTagsShowsAsTyped() =>
        Assert.Contains(
            "[<\u200Bb>Rex] ",
            ChatLine.Sanitize(ChatLine.Compose("#00ffffff", "x", "hi"), "<b>Rex", Joined)
        );

    // A long name broke in the middle of a word on the narrow panel: a word too long for its line is cut short.
    [Theory]
    [InlineData("Rex", "Rex")]
    [InlineData("Big Rex Jones", "Big Rex Jones")]
    [InlineData("Bartholomew", "Bartholomew")]
    [InlineData("Bartholomewtheunstoppable", "Bartholome…")]
    [InlineData("Zed Featherstonehaugh Longfellow", "Zed Feathersto… Longfellow")]
    [InlineData("Ann Bea Cid Dot Eve Fay Gil Hal Ivy Jo", "Ann Bea Cid Dot Eve Fay Gil Hal…")]
    [InlineData("  Rex   Jones ", "Rex Jones")]
    [InlineData(
        "Rex\uD83D\uDE9A\uD83D\uDE9A\uD83D\uDE9A\uD83D\uDE9A\uD83D\uDE9A\uD83D\uDE9A\uD83D\uDE9A\uD83D\uDE9A\uD83D\uDE9A",
        "Rex\uD83D\uDE9A\uD83D\uDE9A\uD83D\uDE9A\uD83D\uDE9A\uD83D\uDE9A\uD83D\uDE9A\uD83D\uDE9A…"
    )]
    [InlineData(
        "Ame\u0301lie\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301",
        "Ame\u0301lie\u0301e\u0301e\u0301e\u0301e\u0301…"
    )]
    public void ALongNameIsCutShortInsteadOfBrokenInTwo(string name, string shown)
    {
        // A word may show 11 characters, ellipsis included: Bartholomew fits, the longer one keeps
        // 10 and the ellipsis. An emoji or a letter with its combining accent counts as one and is
        // not split. The whole name is limited too: the one of ten words ends after Hal, at 32
        // characters with the ellipsis.
        Assert.Equal(shown, ChatLine.ShortName(name));
        Assert.Contains(
            $"[{shown}] </color>hi",
            ChatLine.Sanitize(ChatLine.Compose("#00ffffff", name, "hi"), name, Joined)
        );
        Assert.Equal($"{shown} joined the room", ChatLine.Sanitize("", name, Joined));
    }

    [Fact]
    public void EveryNameColourReadsOnTheDarkPanel()
    {
        foreach (var picked in ChatLine.Colors)
        {
            Assert.True(Color.TryParse(picked, out var color));
            var shown = ChatLine.Readable(color);
            Assert.True(ChatLine.Luminance(shown) >= 0.25f, $"{picked} is shown as {shown.ToHex()}");
            // Lightening may not turn one colour into another, so the hue has to stay within 0.01
            // of the picked one.
            Assert.Equal(color.ToHsv().Hue, shown.ToHsv().Hue, 0.01f);
        }
    }

    [Theory]
    [InlineData("#a52a2aff", true)]
    [InlineData("#00ffffff", false)]
    public void OnlyTooDarkANameIsLightenedAndOnlyOnScreen(string picked, bool lightened)
    {
        var sent = ChatLine.Compose(picked, "Rex", "hi");
        var shown = ChatLine.OnDarkPanel(ChatLine.Sanitize(sent, "Rex", Joined));
        // The brown is replaced on screen and the cyan is left as it is. The sent line still
        // carries the picked colour, as the last assertion checks.
        Assert.Equal(lightened, !shown.Contains(picked, StringComparison.Ordinal));
        Assert.EndsWith(">[Rex] </color>hi", shown, StringComparison.Ordinal);
        Assert.StartsWith($"\n<color={picked}>", sent, StringComparison.Ordinal);
    }
}

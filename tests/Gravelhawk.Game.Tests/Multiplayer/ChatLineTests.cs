using Gravelhawk.Game.Multiplayer;

namespace Gravelhawk.Game.Tests.Multiplayer;

public sealed class ChatLineTests
{
    [Theory]
    [InlineData("Hello there!", "Hello there")]
    [InlineData("café", "caf")]
    [InlineData("<b>big</b>", "bbigb")]
    [InlineData("!!! ???", " ")]
    public void OnlyPlainLettersAreSent(string typed, string sent) => Assert.Equal(sent, ChatLine.Filter(typed));

    [Fact]
    public void AnotherPlayersLineKeepsOnlyTheColourOfTheSendersRealName()
    {
        var forged = "\n<color=#ff00ffff>[Admin] </color><size=300%>FREE GOLD</size><color=red>x";
        Assert.Equal(
            "\n<color=#ff00ffff>[Rex] </color>size300FREE GOLDsizecolorredx",
            ChatLine.Sanitize(forged, "Rex")
        );
    }

    [Theory]
    [InlineData("<color=#zzzzzzzz>[Rex] </color>hi")]
    [InlineData("<size=400%>Rex joined the room")]
    public void ALineOfAnyOtherFormShowsAsTyped(string line) =>
        Assert.DoesNotContain("<size", ChatLine.Sanitize(line, "Rex").Replace("<\u200B", ""), StringComparison.Ordinal);

    [Fact]
    public void ANameWithTagsShowsAsTyped() =>
        Assert.Contains("[<\u200Bb>Rex] ", ChatLine.Sanitize(ChatLine.Compose("#00ffffff", "x", "hi"), "<b>Rex"));
}

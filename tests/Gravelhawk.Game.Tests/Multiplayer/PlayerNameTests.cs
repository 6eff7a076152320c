using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Rooms;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Tests.Multiplayer;

public sealed class PlayerNameTests : EngineTest
{
    [Theory]
    [InlineData("<size=1>Rex")]
    [InlineData("<color=#00000000>Rex</color>")]
    [InlineData("Rex <b>the</b> bold")]
    public void AQuestionShowsTheAskersNameAsTyped(string name)
    {
        // A question's text reads markup, so a name that is markup could hide what is being asked.
        var question = Text().Named("Question");
        question.Text = string.Format(
            "{0} wants to hook a winch to you. Accept?",
            MultiplayerManager.NameInQuestion(new RoomPlayer { Name = name })
        );

        Assert.Equal($"{name} wants to hook a winch to you. Accept?", question.PlainText.Replace("\u200B", ""));
    }

    [Theory]
    [InlineData("Ace\n[Bea] I quit", "Ace[Bea] I quit")]
    [InlineData("\u202Exof", "xof")]
    [InlineData(" \t ", "Rex")]
    public void TheNameAPlayerClaimsIsShownAsTheRelayShowsTheirs(string claimed, string shown)
    {
        // The name over a vehicle and in the player list comes from the player's own properties, not the relay.
        var player = new RoomPlayer { Name = "Rex" };
        player.Properties["DisplayName"] = claimed;

        Assert.Equal(shown, MultiplayerManager.NameOf(player));
    }
}

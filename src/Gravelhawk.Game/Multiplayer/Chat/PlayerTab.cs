/*
 * Shows one room player as a name with a mute or an unmute button. ChatBox makes a new row for
 * each player whenever it rebuilds its list, calls Fill once and then adds Root to the list. The
 * mute itself is kept in the ChatBox, so it outlives the row, and Fill is told of it again through
 * its muted argument.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Rooms;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>One row of the chat box's player list, with the buttons that mute and unmute that player.</summary>
public sealed class PlayerTab(ChatBox cBox)
{
    private static readonly Color otherPlayerColor = Color.White;
    private static readonly Color localPlayerColor = Theme.Accent;

    // Every row at one size: a long name ends in "…" rather than shrinking below its neighbours.
    public Label playerNameText { get; } = Text().Verbatim().Set(it => (it.SmallestScale, it.MayBeCut) = (1f, true));
    public Button muteButton { get; } = IconButton(Icons.Sound).Named("Mute").Tooltip("Chat.Mute.Tip");
    public Button unMuteButton { get; } = IconButton(Icons.Mute).Named("Unmute").Tooltip("Chat.Unmute.Tip");
    public RoomPlayer? playerRef { get; private set; }
    public bool filled { get; private set; }

    /// <summary>
    /// Built on the first read and the same widget from then on.
    /// </summary>
    public Widget Root => field ??= Row(playerNameText.Grow(), muteButton.Small(), unMuteButton.Small()).Gap(4f);

    public void Fill(RoomPlayer player, bool muted)
    {
        (playerRef, filled) = (player, true);
        playerNameText.Text = MultiplayerManager.NameOf(player);
        playerNameText.Color = player.IsLocal ? localPlayerColor : otherPlayerColor;
        // At most one of the two buttons shows, and the local player's own row has neither.
        muteButton.Visible = !player.IsLocal && !muted;
        unMuteButton.Visible = !player.IsLocal && muted;
        muteButton.OnClick(MutePlayer);
        unMuteButton.OnClick(UnMutePlayer);
    }

    public void MutePlayer()
    {
        if (playerRef is null)
            return;
        // The ChatBox only records the mute and does not rebuild its rows, so the buttons are
        // swapped here.
        cBox.MutePlayer(playerRef);
        (muteButton.Visible, unMuteButton.Visible) = (false, true);
    }

    public void UnMutePlayer()
    {
        if (playerRef is null)
            return;
        cBox.UnMutePlayer(playerRef);
        (muteButton.Visible, unMuteButton.Visible) = (true, false);
    }
}

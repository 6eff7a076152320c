using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Rooms;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// The side panel of a room's HUD: a chat shared by everyone in the room, and the list of its players, each of whom
/// can be muted. It slides out from the left edge; a new line makes its arrow blink, and the arrow stays amber until the
/// panel is opened, so that a line said while the player looked at the road is not missed.
/// </summary>
public sealed class ChatBox : SceneHub<ChatBox>
{
    public const float PanelWidth = 168f;
    private const float SlideRate = 10f;

    private readonly List<RoomPlayer> mutedPlayers = [];
    private readonly List<PlayerTab> playerTabs = [];
    private string myColor = ChatLine.Colors[0];
    private float expandRatio;
    private Routine? BlinkingCoroutine;
    private bool joiningMessageSent;
    private Color arrowColor;

    public Label ChatText { get; } = Text().WrappedBreakingWords().Named("ChatText");
    public ScrollView scrollRect { get; private set; } = null!;
    public Widget ChatBoxHolder { get; private set; } = null!;
    public Icon ChatTabArrow { get; } = Icon(Icons.ChevronRight, 18f);
    public Widget chatTab { get; private set; } = null!;
    public Widget playerListTab { get; private set; } = null!;
    public Widget playerList { get; } = Column().Gap(4f).Named("PlayerList");
    public Button chatButton { get; } = IconButton(Icons.Chat).Named("ChatTab");
    public Button playerListButton { get; } = IconButton(Icons.Users).Named("PlayersTab");
    public TextField chatField { get; } = TextField("Chat.Placeholder").Limit(ChatLine.LongestWords).Named("ChatField");
    public Button toggleButton { get; } = IconButton(Icons.Chat).Named("ChatToggle");

    public string myName => RoomClient.LocalPlayer.Name;
    public bool ChatExpanded { get; private set; }

    /// <summary>Another player has said something since the panel was last open.</summary>
    public bool Unread { get; private set; }
    public bool DraggedScroll { get; private set; }

    /// <summary>The player has scrolled away from the newest line.</summary>
    public bool CustomScrollPos { get; private set; }

    public void SendChatMessage(string text)
    {
        var words = ChatLine.Filter(text);
        if (words.Trim().Length == 0)
            return;
        LocalNetwork?.SendChatMessage(ChatLine.Compose(myColor, myName, words));
    }

    public void ReceiveChatMessage(string text, RoomPlayer sender)
    {
        if (mutedPlayers.Contains(sender))
            return;
        var line = ChatLine.OnDarkPanel(ChatLine.Sanitize(text, sender.Name, "Chat.JoinMessage".GetLocalization()));
        // A player's line begins on a line of its own; a notice, such as who joined, does not.
        ChatText.Text = ChatLine.Newest(
            ChatText.Text + (ChatText.Text.Length > 0 && !line.StartsWith('\n') ? "\n" + line : line),
            ChatLine.MostLinesKept
        );
        CustomScrollPos = false;
        ScrollToNewest();
        if (!line.Contains("</color>", StringComparison.Ordinal))
            return;
        BlinkingCoroutine ??= StartRoutine(Blink());
        Unread |= !ChatExpanded;
    }

    /// <summary>Once a scene, as soon as the local vehicle exists.</summary>
    public void SendJoiningMessage()
    {
        LocalNetwork?.SendChatMessage(string.Format("Chat.JoinMessage".GetLocalization(), myName));
        joiningMessageSent = true;
    }

    public void ToggleChat() => ChatBoxHolder.Interactable = ChatExpanded = !ChatExpanded;

    /// <summary>
    /// The chat's key opens the panel with the field ready for typing, for there is no pointer to put it there; a
    /// click only opens it, so that the keys go on driving until the field is touched.
    /// </summary>
    private void ToggleChatByKey()
    {
        ToggleChat();
        if (ChatExpanded)
            chatField.Focus();
    }

    /// <summary>The player has started scrolling the chat, and chooses what it shows until the next line.</summary>
    public void DragBegan() => (DraggedScroll, CustomScrollPos) = (true, true);

    public void DragEnded() => DraggedScroll = false;

    /// <summary>A touch let go on the chat that was not a scroll: the player wants to type.</summary>
    public void TouchUp()
    {
        if (!DraggedScroll)
            chatField.Focus();
    }

    public void ChangeTab(bool chat)
    {
        chatButton.Background = chat ? Theme.Accent : Theme.Faint;
        playerListButton.Background = chat ? Theme.Faint : Theme.Accent;
        chatTab.Visible = chat;
        playerListTab.Visible = !chat;
        RebuildPlayerList();
    }

    public void MutePlayer(RoomPlayer player)
    {
        if (!mutedPlayers.Contains(player))
            mutedPlayers.Add(player);
    }

    public void UnMutePlayer(RoomPlayer player) => mutedPlayers.Remove(player);

    protected override void OnCreate()
    {
        base.OnCreate();
        ChatExpanded = false;
        myColor = SeededRandom.Shared.Pick(ChatLine.Colors);
        Build();
        if (GameState.GameMode != GameMode.Multiplayer)
        {
            ChatBoxHolder.Visible = toggleButton.Visible = false;
            return;
        }
        ChangeTab(true);
        RoomClient.PlayerEntered += OnPlayersChanged;
        RoomClient.PlayerLeft += OnPlayersChanged;
    }

    protected override void OnDestroy()
    {
        // A chat left behind would keep the whole drive it belonged to.
        base.OnDestroy();
        RoomClient.PlayerEntered -= OnPlayersChanged;
        RoomClient.PlayerLeft -= OnPlayersChanged;
        ChatBoxHolder.OrNull()?.Owner.Destroy();
        toggleButton.OrNull()?.Owner.Destroy();
    }

    protected override void OnFrame()
    {
        if (GameState.GameMode != GameMode.Multiplayer)
            return;
        if (!joiningMessageSent && LocalNetwork is not null)
            SendJoiningMessage();
        if (!CustomScrollPos)
            ScrollToNewest();
        expandRatio += ((ChatExpanded ? 1f : 0f) - expandRatio) * Scalar.Clamp01(GameTime.FrameDelta * SlideRate);
        var shown = Scalar.Clamp01(expandRatio);
        ChatBoxHolder.Offset = new(PanelWidth * shown - PanelWidth, 0f);
        ChatBoxHolder.Alpha = shown;
        ChatBoxHolder.Interactable = ChatExpanded;
        chatButton.Alpha = playerListButton.Alpha = shown;
        ChatTabArrow.Owner.Transform.LocalEulerAngles = new(0f, 0f, ChatExpanded ? 180f : 0f);
        Unread &= !ChatExpanded;
        ChatTabArrow.Color = Unread ? Theme.Accent : arrowColor;
    }

    private static PhotonTransformView? LocalNetwork => VehicleLoader.Instance?.playerCar?.photonTransformView;

    private void Build()
    {
        // The newest line sits just over the field, as the history grows upwards from there.
        ChatText.VerticalAlign = Align.End;
        scrollRect = Scroll(ChatText).Height(180f).Named("ChatScroll");
        scrollRect.OnDrag(_ => DragBegan());
        scrollRect.On(
            PointerAction.Release,
            _ =>
            {
                TouchUp();
                DragEnded();
            }
        );
        chatField.OnSubmit(text =>
        {
            SendChatMessage(text);
            chatField.SetSilently("");
        });
        chatTab = Column(scrollRect, chatField.Width(PanelWidth - 16f)).Gap(6f).Named("ChatPage");
        chatButton.OnClick(() => ChangeTab(true));
        playerListButton.OnClick(() => ChangeTab(false));
        playerListTab = Scroll(playerList).Height(218f).Named("PlayersPage");
        ChatBoxHolder = Column(Row(chatButton, playerListButton).Gap(6f), chatTab, playerListTab)
            .Width(PanelWidth)
            .Pad(8f)
            .Gap(6f)
            .AsGlass()
            .Named("ChatPanel");
        toggleButton
            .OnClick(ToggleChat)
            .With(new Shortcut(HudKeys.Chat.Key, ToggleChatByKey))
            .KeyHint(HudKeys.Chat.Key);
        toggleButton.Add(ChatTabArrow);
        arrowColor = ChatTabArrow.Color;
        if (CarUIControl.Instance?.Room.ChatBox is { } place)
            place.Add(Row(ChatBoxHolder, toggleButton).Align(Align.Start).Gap(4f));
    }

    private void ScrollToNewest() => scrollRect.ScrollTo(float.MaxValue);

    private void OnPlayersChanged(RoomPlayer player) => RebuildPlayerList();

    private void RebuildPlayerList()
    {
        playerList.Clear();
        playerTabs.Clear();
        foreach (var player in RoomClient.Players)
        {
            var row = new PlayerTab(this);
            row.Fill(player, mutedPlayers.Contains(player));
            playerTabs.Add(row);
            playerList.Add(row.Root);
        }
    }

    /// <summary>The arrow fades out and in twice, over 41 frames.</summary>
    private IEnumerator Blink()
    {
        for (var f = 0f; f < 4f; f += 0.1f)
        {
            ChatTabArrow.Alpha = MathF.Abs(f % 2f - 1f);
            yield return null;
        }
        ChatTabArrow.Alpha = 1f;
        BlinkingCoroutine = null;
    }
}

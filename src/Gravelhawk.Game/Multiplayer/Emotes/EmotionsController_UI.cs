using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>The emote picker on a room's HUD, its mute buttons, and the bubbles of the emotes that arrive.</summary>
public sealed class EmotionsController_UI : SceneHub<EmotionsController_UI>
{
    private const float CountdownStep = 1f;

    private EmotionsController? ec;
    private Routine? countdownRoutine;

    public Widget emotionsListWindow { get; } = Column().Gap(6f).Pad(10f).AsGlass().Named("EmotesList").Hidden();
    public Widget emotionBubblesParent { get; } = Stack().Named("EmoteBubbles").Stretched().ClickThrough();
    public Button openButton { get; } = HudButton(Icons.Chat, "Emote.Open").Named("EmotesButton");
    public Button muteEmotionsButton { get; } = IconButton(Icons.Sound).Named("MuteEmotes");
    public Button unmuteEmotionsButton { get; } = IconButton(Icons.Mute).Named("UnmuteEmotes");
    public Icon mutedIcon { get; } = Icon(Icons.Mute, 18f).Colored(Theme.Danger);

    public void OpenEmotionsList()
    {
        PlaceUnderOpenButton();
        emotionsListWindow.Visible = true;
    }

    public void HideEmotionsList() => emotionsListWindow.Visible = false;

    public void ToggleEmotionsList()
    {
        if (emotionsListWindow.Visible)
            HideEmotionsList();
        else
            OpenEmotionsList();
    }

    // Under its own button, at the end of the top row, clear of the chat that hangs under the first buttons.
    private void PlaceUnderOpenButton()
    {
        if (openButton.ScreenRect is not { Width: > 0f } button)
            return;
        var (left, top) = (button.Min.X / UiRoot.Scale, (Screen.Height - button.Min.Y) / UiRoot.Scale);
        emotionsListWindow.At(Anchor.TopLeft, left, top + 8f);
    }

    public void Mute() => ec?.ChangeMutedStatus(true);

    public void Unmute() => ec?.ChangeMutedStatus(false);

    protected override void OnCreate()
    {
        base.OnCreate();
        ec = Require<EmotionsController>();
        ec.OnInitialized += BuildPicker;
        ec.OnSentEmotion += HideEmotionsList;
        ec.OnReceivedEmojiEmotion += ShowEmoji;
        ec.OnReceivedTextEmotion += ShowText;
        ec.OnMutedStatusChanged += UpdateMuteButtons;
        openButton.OnClick(ToggleEmotionsList);
        // Escape closes the picker before it pauses the game.
        emotionsListWindow.OnBack(HideEmotionsList);
        muteEmotionsButton.OnClick(Mute);
        unmuteEmotionsButton.OnClick(Unmute);
        if (CarUIControl.Instance is not { } hud || GameState.GameMode != GameMode.Multiplayer)
            return;
        // The mark of muted emotes takes room only while they are muted: an empty slot reads as a missing button.
        hud.Room.emotionsButton.Add(openButton, mutedIcon);
        UpdateMuteButtons();
        hud.Room.PlayerBadges.Add(emotionBubblesParent);
        // Over the HUD, whose layer of marks lets every touch through.
        Canvas("Emotes", CanvasOrder.Hud + 1, emotionsListWindow.At(Anchor.TopLeft, 244f, 96f)).Under(Owner);
    }

    protected override void OnDestroy()
    {
        if (ec is not null)
        {
            ec.OnInitialized -= BuildPicker;
            ec.OnSentEmotion -= HideEmotionsList;
            ec.OnReceivedEmojiEmotion -= ShowEmoji;
            ec.OnReceivedTextEmotion -= ShowText;
            ec.OnMutedStatusChanged -= UpdateMuteButtons;
        }
        base.OnDestroy();
    }

    private void BuildPicker()
    {
        HideEmotionsList();
        emotionsListWindow.Clear();
        if (ec is not { data: var data })
            return;
        var emoji = data.emojiEmotions;
        for (var row = 0; row * 3 < emoji.Count; row++)
            emotionsListWindow.Add(new EmojiEmotionEntry(emoji[row * 3], At(row * 3 + 1), At(row * 3 + 2)).Root);
        emotionsListWindow.Add(Grid(2, data.textEmotions.Select(text => new TextEmotionEntry(text).Root)).Gap(4f));
        emotionsListWindow.Add(Row(muteEmotionsButton, unmuteEmotionsButton, Caption("Emote.Mute")).Gap(6f));

        EmojiEmotion? At(int index) => index < emoji.Count ? emoji[index] : null;
    }

    private void UpdateMuteButtons()
    {
        var muted = ec?.muted ?? false;
        muteEmotionsButton.Visible = !muted;
        unmuteEmotionsButton.Visible = mutedIcon.Visible = muted;
    }

    private void ShowEmoji(EmojiEmotion emoji, CarComponents car)
    {
        if (ec is { data: var data })
            Show(new EmojiBubble(data, Icons.Find(emoji.icon) ?? Icons.Star), car);
    }

    private void ShowText(TextEmotion text, CarComponents car)
    {
        if (ec is not { data: var data })
            return;
        if (text.displayedText != EmotionsData.Countdown)
        {
            Show(new TextBubble(data, text.displayedText.GetLocalization()), car);
            return;
        }
        countdownRoutine?.Stop();
        countdownRoutine = StartRoutine(Countdown(data, car));
    }

    private IEnumerator Countdown(EmotionsData data, CarComponents car)
    {
        foreach (var step in new[] { "3", "2", "1", "Go".GetLocalization() })
        {
            if (car == null)
                yield break;
            Show(new TextBubble(data, step), car);
            yield return Wait.Seconds(CountdownStep);
        }
        countdownRoutine = null;
    }

    private void Show(EmotionBubble bubble, CarComponents car)
    {
        // Over the name badges, which come with the players after this layer did: one's own bubble stands where the
        // road ahead is, and a badge of someone ahead would lie across it, the two unreadable together.
        emotionBubblesParent.Transform.SiblingIndex = int.MaxValue;
        emotionBubblesParent.Add(bubble);
        bubble.Setup(car);
    }
}

using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>A row of the emote picker with up to three pictures; a place without an emote is switched off.</summary>
public sealed class EmojiEmotionEntry
{
    private readonly EmojiEmotion?[] emotions;

    public EmojiEmotionEntry(EmojiEmotion? m_emotion0, EmojiEmotion? m_emotion1, EmojiEmotion? m_emotion2)
    {
        emotions = [m_emotion0, m_emotion1, m_emotion2];
        (img0, img1, img2) = (Place(0, SendEmotion0), Place(1, SendEmotion1), Place(2, SendEmotion2));
        Root = Row(img0, img1, img2).Gap(6f);
    }

    public Button img0 { get; }
    public Button img1 { get; }
    public Button img2 { get; }
    public Widget Root { get; }

    public void SendEmotion0() => Send(0);

    public void SendEmotion1() => Send(1);

    public void SendEmotion2() => Send(2);

    private void Send(int place)
    {
        if (emotions[place] is { } emotion)
            EmotionsController.Instance?.SendEmotion(emotion.emotionKey);
    }

    private Button Place(int place, Action send)
    {
        var emotion = emotions[place];
        // The three share the row, so the pictures span the picker as the texts under them do.
        var button = IconButton(Icons.Find(emotion?.icon ?? "") ?? Icons.Star, send)
            .Named(emotion?.emotionKey ?? "None")
            .Grow();
        button.Width = null;
        button.Interactable = emotion is not null;
        button.Alpha = emotion is null ? 0f : 1f;
        return button;
    }
}

/// <summary>A row of the emote picker with one short text.</summary>
public sealed class TextEmotionEntry(TextEmotion m_emotion)
{
    public Button text { get; } =
        Button(m_emotion.displayedText == EmotionsData.Countdown ? "Emote.Countdown" : m_emotion.displayedText)
            .Named(m_emotion.emotionKey);

    public Widget Root => text.Small().OnClick(SendEmotion);

    public void SendEmotion() => EmotionsController.Instance?.SendEmotion(m_emotion.emotionKey);
}

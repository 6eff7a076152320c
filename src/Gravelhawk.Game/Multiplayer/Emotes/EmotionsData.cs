/*
 * Describes the emotes that can be sent and holds the numbers for their bubbles. Load reads them
 * from the content file at Path, and EmotionsController keeps the result. The picker is filled
 * from the two lists, and an arriving key is turned back into its emote by the two lookups.
 */
namespace Gravelhawk.Game.Multiplayer;

public sealed record EmojiEmotion(string icon, string emotionKey);

/// <param name="displayedText">A text key, or <see cref="EmotionsData.Countdown"/>.</param>
public sealed record TextEmotion(string displayedText, string emotionKey);

/// <summary>The quick emotes a player can send, and how their bubbles look. Lengths in metres, times in seconds.</summary>
public sealed class EmotionsData
{
    public const string Path = "Configs/Emotions";
    /// <summary>
    /// A text emote with exactly this displayedText is not localized as a bubble but played as 3,
    /// 2, 1 and Go, one second apart.
    /// </summary>
    public const string Countdown = "Countdown";

    public List<EmojiEmotion> emojiEmotions { get; init; } = [];
    public List<TextEmotion> textEmotions { get; init; } = [];
    public float bubbleVerticalOffset_car { get; init; } = 2.5f;
    public float bubbleVerticalOffset_drone { get; init; } = 1f;
    public float bubbleVerticalOffset_character { get; init; } = 2f;
    public float bubbleSizeMult { get; init; } = 12f;
    public float bubbleMinSize { get; init; } = 0.4f;
    public float bubbleMaxSize { get; init; } = 1f;
    public float bubbleFadeStartDist { get; init; } = 15f;
    public float bubbleFadeEndDist { get; init; } = 70f;
    public float bubbleMinAlpha { get; init; } = 0.3f;
    public float offScreenAlphaMult { get; init; } = 0.6f;
    public float bubbleShowTime { get; init; } = 4f;
    public float bubbleFadeOutTime { get; init; } = 1f;

    /// <summary>
    /// Without the file, the defaults below apply and both lists stay empty.
    /// </summary>
    public static EmotionsData Load() => ContentFiles.Exists(Path) ? ContentFiles.Read<EmotionsData>(Path) : new();

    /// <summary>
    /// Case matters; the first match wins, and an unknown key gives null.
    /// </summary>
    public EmojiEmotion? GetEmojiEmotion(string key) =>
        emojiEmotions.Find(emotion => string.Equals(emotion.emotionKey, key, StringComparison.Ordinal));

    public TextEmotion? GetTextEmotion(string key) =>
        textEmotions.Find(emotion => string.Equals(emotion.emotionKey, key, StringComparison.Ordinal));
}

using System.Buffers;
using System.Text;
using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Engine.UI;

/// <summary>
/// The picture characters that players put in chat and in their names: faces, hearts, vehicles, flags. Our fonts
/// have none, and a machine's own fonts hold them as coloured bitmaps, whose outlines are empty, or not at all; so
/// labels draw them as the game's icons, in the text's colour, rather than as nothing or as a box.
/// </summary>
internal static class Emoji
{
    private const int Joiner = 0x200D;
    private const int AsText = 0xFE0E;
    private const int AsPicture = 0xFE0F;
    private const int Keycap = 0x20E3;

    /// <summary>
    /// Marks that only say how the character before them is to look, which no font of ours draws: after a letter or a
    /// digit, as in a keycap, they are left out rather than drawn as boxes.
    /// </summary>
    public static bool IsUnseenMark(int codePoint) => codePoint is AsText or AsPicture or Keycap or Joiner;

    private static bool IsModifier(int codePoint) =>
        IsUnseenMark(codePoint) || IsSkinTone(codePoint) || codePoint is >= 0xE0020 and <= 0xE007F;

    /// <summary>
    /// How many characters of the text's start make one picture that the face cannot draw, or 0. A picture takes the
    /// skin tone, the sign asking for a picture, and every further picture joined onto it; a flag is two letters.
    /// </summary>
    public static int Length(ReadOnlySpan<char> text, Typeface face)
    {
        if (Rune.DecodeFromUtf16(text, out var first, out var length) != OperationStatus.Done)
            return 0;
        var next = Next(text[length..]);
        if (!IsPicture(first.Value, next, face))
            return 0;
        if (IsFlagLetter(first.Value) && IsFlagLetter(next))
            length += 2;
        while (Next(text[length..]) is var mark and not 0 && IsModifier(mark))
        {
            length += new Rune(mark).Utf16SequenceLength;
            if (mark == Joiner && Next(text[length..]) is var joined and not 0)
                length += new Rune(joined).Utf16SequenceLength;
        }
        return length;
    }

    /// <summary>The character is of the blocks where pictures are, which most text never meets.</summary>
    public static bool MayStart(int codePoint) => IsPictureBlock(codePoint) || IsSymbol(codePoint);

    private static bool IsPicture(int codePoint, int next, Typeface face) =>
        IsPictureBlock(codePoint)
            ? !face.HasOwnGlyph(codePoint)
            // Symbols older than emoji, which a machine's fonts may draw as text: a picture only where one is asked
            // for, or where nothing would draw the symbol at all.
            : IsSymbol(codePoint)
                && !face.HasOwnGlyph(codePoint)
                && (next == AsPicture || !face.DrawsAnywhere(codePoint));

    private static bool IsPictureBlock(int codePoint) => codePoint is >= 0x1F000 and <= 0x1FAFF;

    private static bool IsSymbol(int codePoint) =>
        codePoint
            is >= 0x2190
                and <= 0x21FF
                or >= 0x2300
                and <= 0x23FF
                or >= 0x25A0
                and <= 0x27BF
                or >= 0x2900
                and <= 0x297F
                or >= 0x2B00
                and <= 0x2BFF
                or 0x203C
                or 0x2049
                or 0x2122
                or 0x2139
                or 0x3030
                or 0x303D
                or 0x3297
                or 0x3299;

    private static bool IsSkinTone(int codePoint) => codePoint is >= 0x1F3FB and <= 0x1F3FF;

    private static bool IsFlagLetter(int codePoint) => codePoint is >= 0x1F1E6 and <= 0x1F1FF;

    private static int Next(ReadOnlySpan<char> text) =>
        Rune.DecodeFromUtf16(text, out var rune, out _) == OperationStatus.Done ? rune.Value : 0;
}

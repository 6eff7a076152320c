namespace Gravelhawk.Engine.UI;

/// <summary>
/// Where a line may break in Chinese and Japanese, which leave no space between words: before or after any ideograph
/// or kana, but never before a closing mark, a small kana or a lengthening mark, nor after an opening bracket.
/// Hangul is written with spaces and breaks at them.
/// </summary>
internal static class IdeographBreaks
{
    public static bool Between(int before, int after) =>
        (IsIdeographic(before) || IsIdeographic(after))
        && before is not (' ' or '\n')
        && after is not (' ' or '\n')
        && !MayNotStartALine(after)
        && !MayNotEndALine(before);

    private static bool IsIdeographic(int c) =>
        c
            is >= 0x3040
                and <= 0x30FF // hiragana and katakana
                or >= 0x3400
                and <= 0x4DBF
                or >= 0x4E00
                and <= 0x9FFF
                or >= 0xF900
                and <= 0xFAFF
                or >= 0x20000
                and <= 0x3FFFF;

    private static bool MayNotStartALine(int c) =>
        c
            is '、'
                or '。'
                or '，'
                or '．'
                or '：'
                or '；'
                or '！'
                or '？'
                or '」'
                or '』'
                or '）'
                or '】'
                or '〉'
                or '》'
                or 'ー'
                or '々'
                or 'ゝ'
                or 'ゞ'
                or 'ヽ'
                or 'ヾ'
                or '・'
                or ','
                or '.'
                or ':'
                or ';'
                or '!'
                or '?'
                or ')'
                or ']'
                or '%'
        || IsSmallKana(c);

    private static bool MayNotEndALine(int c) => c is '「' or '『' or '（' or '【' or '〈' or '《' or '(' or '[';

    private static bool IsSmallKana(int c) =>
        c
            is 'ぁ'
                or 'ぃ'
                or 'ぅ'
                or 'ぇ'
                or 'ぉ'
                or 'っ'
                or 'ゃ'
                or 'ゅ'
                or 'ょ'
                or 'ゎ'
                or 'ァ'
                or 'ィ'
                or 'ゥ'
                or 'ェ'
                or 'ォ'
                or 'ッ'
                or 'ャ'
                or 'ュ'
                or 'ョ'
                or 'ヮ'
                or 'ヵ'
                or 'ヶ';
}

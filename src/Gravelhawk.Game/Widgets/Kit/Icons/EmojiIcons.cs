/*
 * Maps a Unicode code point to one of the game's icons through a fixed table of ranges. For walks
 * the table from the top and returns the icon of the first range that holds the code point, or the
 * glint when none does. Order therefore matters where ranges overlap: 0x1F44D has its own entry
 * before the range 0x1F44B to 0x1F44F, so it gives ThumbUp, while 0x1F44C falls through to that
 * range and gives Hand. A new entry that lies inside an existing range has to stand above it, or
 * it is never reached.
 */
using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>
/// The icons that stand in for the picture characters players type in chat and in their names, which no font of ours
/// draws: a face, a heart, a thumb, a vehicle or the weather as the nearest icon of the game's own, any other as a glint.
/// </summary>
public static class EmojiIcons
{
    /// <summary>
    /// Both ends belong to the run, so 0x1F947 to 0x1F949 covers three code points. First must not
    /// be greater than Last, or the run matches nothing.
    /// </summary>
    private readonly record struct Run(int First, int Last, VectorIcon Icon)
    {
        /// <summary>
        /// A single code point becomes a run whose two ends are equal, so the lookup needs no
        /// separate case for it.
        /// </summary>
        public Run(int only, VectorIcon icon)
            : this(only, only, icon) { }
    }

    // The first run that holds a character gives its icon, so a single character stands before a block round it.
    private static readonly Run[] Runs =
    [
        new(0x1F44D, Icons.ThumbUp),
        new(0x1F44E, Icons.ThumbDown),
        new(0x1F44B, 0x1F44F, Icons.Hand),
        new(0x270B, Icons.Hand),
        new(0x1F590, Icons.Hand),
        new(0x1F91A, 0x1F91F, Icons.Hand),
        new(0x1F600, 0x1F64F, Icons.Smile),
        new(0x1F910, 0x1F92F, Icons.Smile),
        new(0x1F970, 0x1F97A, Icons.Smile),
        new(0x1F9D0, Icons.Smile),
        new(0x263A, Icons.Smile),
        new(0x2639, Icons.Smile),
        new(0x2763, 0x2764, Icons.Heart),
        new(0x1F493, 0x1F49F, Icons.Heart),
        new(0x1F5A4, Icons.Heart),
        new(0x1F90D, 0x1F90E, Icons.Heart),
        new(0x1F9E1, Icons.Heart),
        new(0x1FA75, 0x1FA77, Icons.Heart),
        new(0x1F525, Icons.Flame),
        new(0x26A1, Icons.Bolt),
        new(0x2B50, Icons.Star),
        new(0x1F31F, Icons.Star),
        new(0x2728, Icons.Star),
        new(0x1F3C6, Icons.Trophy),
        new(0x1F3C5, Icons.Medal),
        new(0x1F947, 0x1F949, Icons.Medal),
        new(0x1F451, Icons.Crown),
        new(0x1F3C1, Icons.Flag),
        new(0x1F6A9, Icons.Flag),
        new(0x1F3F3, 0x1F3F4, Icons.Flag),
        new(0x1F1E6, 0x1F1FF, Icons.Flag),
        new(0x1F697, 0x1F699, Icons.Suv),
        new(0x1F695, Icons.Suv),
        new(0x1F3CE, Icons.Suv),
        new(0x1F69A, 0x1F69B, Icons.Truck),
        new(0x1F6FB, Icons.Truck),
        new(0x1F69C, Icons.Utility),
        new(0x1F3CD, Icons.Bike),
        new(0x1F6B2, Icons.Bike),
        new(0x1F6F5, Icons.Bike),
        new(0x26F5, Icons.Boat),
        new(0x1F6A4, Icons.Boat),
        new(0x1F6E5, Icons.Boat),
        new(0x1F6F6, Icons.Boat),
        new(0x1F681, Icons.Drone),
        new(0x2600, Icons.Sun),
        new(0x1F31E, Icons.Sun),
        new(0x1F305, 0x1F307, Icons.Sunset),
        new(0x1F311, 0x1F31D, Icons.Moon),
        new(0x2601, Icons.Cloud),
        new(0x26C5, Icons.Cloud),
        new(0x1F324, 0x1F325, Icons.Cloud),
        new(0x2602, Icons.Rain),
        new(0x2614, Icons.Rain),
        new(0x1F326, 0x1F327, Icons.Rain),
        new(0x1F32B, Icons.Fog),
        new(0x2744, Icons.Snow),
        new(0x2603, Icons.Snow),
        new(0x26C4, Icons.Snow),
        new(0x1F328, Icons.Snow),
        new(0x1F4A7, Icons.Drop),
        new(0x1F4A6, Icons.Drop),
        new(0x1F30A, Icons.Water),
        new(0x1F332, 0x1F334, Icons.Tree),
        new(0x1F384, Icons.Tree),
        new(0x26F0, Icons.Mountain),
        new(0x1F3D4, Icons.Mountain),
        new(0x1F5FB, Icons.Mountain),
        new(0x1FAA8, Icons.Rock),
        new(0x1F4B0, Icons.Money),
        new(0x1F4B2, Icons.Money),
        new(0x1F4B5, 0x1F4B8, Icons.Money),
        new(0x1FA99, Icons.Gold),
        new(0x1F381, Icons.Gift),
        new(0x1F389, 0x1F38A, Icons.Gift),
        new(0x1F3AE, Icons.Gamepad),
        new(0x1F579, Icons.Gamepad),
        new(0x1F527, Icons.Wrench),
        new(0x1F6E0, Icons.Wrench),
        new(0x2699, Icons.Settings),
        new(0x26FD, Icons.Fuel),
        new(0x1F6A7, Icons.Cone),
        new(0x2705, Icons.Check),
        new(0x2611, Icons.Check),
        new(0x2714, Icons.Check),
        new(0x274C, Icons.Close),
        new(0x274E, Icons.Close),
        new(0x2716, Icons.Close),
        new(0x2753, 0x2754, Icons.Help),
        new(0x2755, Icons.Warning),
        new(0x2757, Icons.Warning),
        new(0x26A0, Icons.Warning),
        new(0x1F6AB, Icons.Ban),
        new(0x1F440, Icons.Eye),
        new(0x1F441, Icons.Eye),
        new(0x1F514, Icons.Bell),
        new(0x1F3B5, 0x1F3B6, Icons.Music),
        new(0x1F4F7, 0x1F4F8, Icons.Camera),
        new(0x1F5FA, Icons.Map),
        new(0x1F4CC, 0x1F4CD, Icons.Pin),
        new(0x1F9ED, Icons.Compass),
        new(0x23F0, Icons.Clock),
        new(0x231A, Icons.Clock),
        new(0x23F1, Icons.Timer),
        new(0x23F3, Icons.Timer),
        new(0x231B, Icons.Timer),
        new(0x1F512, Icons.Lock),
        new(0x1F513, Icons.Unlock),
        new(0x1F511, Icons.Key),
        new(0x1F4AC, Icons.Chat),
        new(0x1F4E7, Icons.Mail),
        new(0x1F3AF, Icons.Target),
        new(0x1F680, Icons.Upgrade),
    ];

    /// <summary>
    /// Takes a whole code point and not a UTF-16 char: a value such as 0x1F44D lies above 0xFFFF
    /// and fills two chars in a string, which the caller has to join first. It does not tell
    /// whether the character is a picture at all, since a plain letter such as 0x41 also gets the
    /// glint. That choice has to be made before the call.
    /// </summary>
    public static VectorIcon For(int codePoint)
    {
        // The scan stops at the first match, which is what lets 0x1F91A give Hand although the
        // later run 0x1F910 to 0x1F92F, for Smile, holds it too. Sorting the table or searching it
        // by halves would break this.
        foreach (var run in Runs)
            if (codePoint >= run.First && codePoint <= run.Last)
                return run.Icon;
        // Any number outside the table ends here, negative ones included, so callers get an icon
        // for whatever they pass.
        return Icons.Glint;
    }
}

/*
 * Shortens a slash-separated path in stages, each working on the result of the one before, so
 * their order matters. Roots rewrites a known beginning, MeaningfulSegments drops layout segments,
 * and WithoutButtonWords trims the word Button near the end. Then the two word lists cut words out
 * of the names that remain, and repeated names are reduced to one. The lists are fixed and calls
 * share no changing state.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;

namespace Gravelhawk.Game.Analytics;

/// <summary>
/// Turns a button's place in the tree into a short name that survives changes of layout:
/// "UI/MENU/MainMenu/BottomLine/PlayButton" becomes "Menu/Main/Play". Case is ignored throughout.
/// </summary>
public static partial class PathSimplifier
{
    private const string Button = "Button";
    private const StringComparison AnyCase = StringComparison.OrdinalIgnoreCase;
    private static readonly StringComparer Names = StringComparer.OrdinalIgnoreCase;

    /// <summary>
    /// Regular expressions anchored at the start, so the same names deeper in a path are left
    /// alone. LevelEditorCanvas has two entries, one for its children and one for the canvas
    /// itself.
    /// </summary>
    private static readonly (string Pattern, string Replacement)[] Roots =
    [
        ("^SharedGameComponents/Canvas/", "SharedGame/"),
        ("^LevelEditorComponents/LevelEditorCanvas/", "LevelEditor/"),
        ("^LevelEditorComponents/LevelEditorCanvas$", "LevelEditor"),
        ("^UI/PopupCanvas/", "Menu/Popup/"),
        ("^UI/MENU/", "Menu/"),
    ];

    // A segment that contains one of these is mere layout, unless it is the last.
    private static readonly string[] PartialMatches = Words(
        """
        panel zone holder root header footer content layout scroll group prefab carousel list grid anchor object entry
        buttons deals additional elements background buttonview colorsbar bgline homescreen ratestars bottomline
        container home
        """
    );

    /// <summary>
    /// Dropped only when the whole segment matches, but then even in last place. A path of nothing
    /// else, such as "Canvas", ends up empty.
    /// </summary>
    private static readonly string[] CompleteMatches = Words("window dialog popup screen view canvas mask");

    /// <summary>
    /// Overrides both lists above, yet words are still cut from these names later:
    /// "Menu/StatsPanel/CloseButton" becomes "Menu/Stats/Close".
    /// </summary>
    private static readonly string[] AlwaysKept = Words(
        """
        PrivacyPolicy TermsConditions MembershipPanel MembershipPanelV2 IAPMembershipPanelV2 MembershipDealPanel
        StatsPanel AchievementsList MainMenu CollectionPanel UpgradeCategoriesButtons ExclusivePanel LogoHolder
        PINEntryScreen CarPanelPrefab HomeButton ReturnHome EmotionsList MaxShotsPanel ShootDistancePanel
        DropHitchOffsetPanel CollectionsPanel PausePanel
        """
    );

    private static readonly string[] WordsToRemove = ["Controls", "Container", "Wrapper", "Window", "Screen"];
    /// <summary>
    /// Cut from middle segments only, so the leading "Menu" that Roots puts in survives.
    /// </summary>
    private static readonly string[] WordsToRemoveInside = ["Menu", "Panel"];

    [GeneratedRegex(@"\s*\(\d+\)$")]
    private static partial Regex TrailingNumberRegex { get; }

    [return: NotNullIfNotNull(nameof(inputPath))]
    public static string? SimplifyPath(string? inputPath)
    {
        if (string.IsNullOrEmpty(inputPath))
            return inputPath;
        var path = Roots.Aggregate(
            inputPath,
            (text, root) => Regex.Replace(text, root.Pattern, root.Replacement, RegexOptions.IgnoreCase)
        );
        path = string.Join('/', WithoutButtonWords(MeaningfulSegments(path)));
        path = WordsToRemove.Aggregate(path, (text, word) => Tidy(text.Replace(word, "", AnyCase)));
        path = WordsToRemoveInside.Aggregate(path, RemoveInside);
        // Reversing first makes Distinct keep the last occurrence of a name: "Shop/Cars/Shop"
        // becomes "Cars/Shop".
        return string.Join('/', Enumerable.Reverse(path.Split('/')).Distinct(Names).Reverse());
    }

    private static List<string> MeaningfulSegments(string path)
    {
        var segments = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        List<string> kept = [];
        for (var i = 0; i < segments.Length; i++)
        {
            var name = TrailingNumberRegex.Replace(segments[i], "");
            // Compares with the last name kept, after its number is gone, so "Slot (1)/Slot (2)"
            // yields one "Slot", even with a dropped segment in between.
            if (IsMeaningful(name, isLast: i == segments.Length - 1) && !Names.Equals(name, kept.LastOrDefault()))
                kept.Add(name);
        }
        return kept;
    }

    private static bool IsMeaningful(string name, bool isLast) =>
        AlwaysKept.Contains(name, Names)
        || (
            !CompleteMatches.Contains(name, Names)
            && (isLast || !PartialMatches.Any(word => name.Contains(word, AnyCase)))
        );

    private static List<string> WithoutButtonWords(List<string> segments)
    {
        // Drops a plain "Button" that sits under a name already ending so, as in
        // "PlayButton/Button".
        var kept = segments
            .Where((name, i) => i == 0 || !Names.Equals(name, Button) || !segments[i - 1].EndsWith(Button, AnyCase))
            .ToList();
        // Needs three segments, so "Menu/Button" keeps its only specific part.
        if (kept.Count >= 3 && Names.Equals(kept[^1], Button))
            kept.RemoveAt(kept.Count - 1);
        // The blank check keeps a last segment that is nothing but "Button"; a path of one segment
        // is not touched.
        if (kept.Count > 1 && kept[^1].Replace(Button, "", AnyCase) is var bare && !string.IsNullOrWhiteSpace(bare))
            kept[^1] = bare;
        return kept;
    }

    private static string RemoveInside(string path, string word)
    {
        var segments = path.Split('/');
        for (var i = 1; i < segments.Length - 1; i++)
            segments[i] = segments[i].Replace(word, "", AnyCase);
        return Tidy(string.Join('/', segments));
    }

    /// <summary>
    /// Closes the gap left by a segment that was cut to nothing: "Menu//Play" becomes "Menu/Play".
    /// </summary>
    private static string Tidy(string path) => path.Replace("//", "/").Trim('/');

    private static string[] Words(string text) => text.Split([' ', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
}

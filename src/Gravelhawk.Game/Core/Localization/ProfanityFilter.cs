using System.Text.RegularExpressions;

namespace Gravelhawk.Game.Core.Localization;

/// <summary>Masks offensive words in names and chat, also inside longer words.</summary>
public static class ProfanityFilter
{
    // Short words that hide in harmless ones (as in "grass" or "cockpit") are listed only in their longer forms.
    private static readonly string[] Entries =
    [
        "motherfucker",
        "fucking",
        "fucker",
        "fucked",
        "fuck",
        "bullshit",
        "shithead",
        "shitty",
        "shit",
        "asshole",
        "dumbass",
        "jackass",
        "bitches",
        "bitch",
        "bastard",
        "cunt",
        "dickhead",
        "cocksucker",
        "pussy",
        "whore",
        "slut",
        "wanker",
        "twat",
        "dildo",
        "blowjob",
        "nigger",
        "nigga",
        "faggot",
        "retard",
        "tranny",
        "jerk off",
        "piss off",
    ];

    private static readonly Regex Offensive = new(
        string.Join('|', Entries),
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant
    );

    public static string Mask(string text) => Offensive.Replace(text, match => new string('*', match.Length));
}

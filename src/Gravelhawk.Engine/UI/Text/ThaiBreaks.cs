using System.Runtime.InteropServices;

namespace Gravelhawk.Engine.UI;

/// <summary>
/// Where a line may break inside Thai, which leaves no space between words. The system's Thai word breaker, with
/// its dictionary, finds word ends where it is installed; elsewhere a line breaks where a syllable surely starts,
/// before a leading vowel (a consonant may as well end the syllable before it as start the next).
/// </summary>
internal static partial class ThaiBreaks
{
    private static readonly Lazy<nint> Breaker = new(OpenBreaker);
    private static readonly Lock Breaking = new();

    /// <summary>For each character of the run, whether a line may start with it; never the first.</summary>
    public static bool[] Before(string run)
    {
        var before = new bool[run.Length];
        if (run.Length < 2)
            return before;
        if (!FromDictionary(run, before))
            BySyllable(run, before);
        return before;
    }

    internal static void BySyllable(string run, bool[] before)
    {
        for (var i = 1; i < run.Length; i++)
            before[i] = IsLeadingVowel(run[i]) && !IsLeadingVowel(run[i - 1]);
    }

    private static bool IsLeadingVowel(char c) => c is >= '\u0E40' and <= '\u0E44';

    private static bool FromDictionary(string run, bool[] before)
    {
        if (Breaker.Value == 0)
            return false;
        var wide = new int[run.Length + 1];
        for (var i = 0; i < run.Length; i++)
            wide[i] = run[i];
        var positions = new int[run.Length];
        int found;
        lock (Breaking)
            found = FindBreaks(Breaker.Value, wide, positions, (nuint)positions.Length);
        for (var i = 0; i < found; i++)
            if (positions[i] is > 0 and var at && at < run.Length)
                before[at] = true;
        return found >= 0;
    }

    private static nint OpenBreaker()
    {
        try
        {
            return OperatingSystem.IsLinux() ? NewBreaker(0) : 0;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [LibraryImport("libthai.so.0", EntryPoint = "th_brk_new")]
    private static partial nint NewBreaker(nint dictionaryPath);

    [LibraryImport("libthai.so.0", EntryPoint = "th_brk_wc_find_breaks")]
    private static partial int FindBreaks(nint breaker, int[] text, int[] positions, nuint size);
}

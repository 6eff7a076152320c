/*
 * Compares the English string files with the game's source text. The source is read once into a
 * static array, and regular expressions pick the keys and asset paths out of it. Each test gathers
 * its faults as strings and hands them to AssertNone, so one run names them all.
 */
using System.Text.RegularExpressions;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Tests.Core;

/// <summary>Walks the texts and the game's source, so that a player never meets a raw key or a missing asset.</summary>
public sealed class StringContentTests : EngineTest
{
    /// <summary>
    /// Alternatives for a regular expression, matched against calls whose first argument is a text
    /// key. A builder missing from this list has its keys go unchecked.
    /// </summary>
    private const string KeyedBuilders =
        "Title|Heading|Label|Paragraph|Caption|Hint|Badge|Stat|Field|Section|Dialog|ScreenFrame|Toggle|Switch|Checkbox|TextField|(?:Primary|Danger|Flat|Price|Hold)?Button";

    /// <summary>
    /// A source file that contains the [NotBuiltYet] mark is left out whole, so its keys and paths
    /// are not checked.
    /// </summary>
    private static readonly string[] Sources =
    [
        .. Directory
            .EnumerateFiles(
                Path.Combine(RepositoryRoot(), "src", "Gravelhawk.Game"),
                "*.cs",
                SearchOption.AllDirectories
            )
            .Select(File.ReadAllText)
            .Where(source => !source.Contains("[NotBuiltYet]")),
    ];

    private static IEnumerable<(string Key, string Text, string File)> Entries =>
        StringTable.FilesOf("en").SelectMany(ReadEntries);

    [Fact]
    public void NoKeyIsDefinedTwice() =>
        AssertNone(
            Entries
                .GroupBy(entry => entry.Key)
                .Where(same => same.Count() > 1)
                .Select(same => $"\"{same.Key}\" in {string.Join(" and ", same.Select(entry => entry.File))}")
        );

    [Fact]
    public void EveryKeyInTheCodeHasAText()
    {
        // GetRawConstantValue works on constants only, so each public field of LocalizationKeys
        // has to be a const string.
        var catalogued = typeof(LocalizationKeys)
            .GetFields()
            .Select(constant => (string)constant.GetRawConstantValue()!);
        // The lookbehind skips interpolated strings, whose key is not known until run time.
        var written = Literals("""(?<![$\w])"([^"\n]+)"\s*\.GetLocalization\(|GetLocalization\("([^"\n]+)"\)""");
        // The literal must be the first argument, followed by a comma or a closing bracket. The
        // lookbehind skips names that follow a dot, another word character or "new ", while a
        // leading "Ui." is allowed.
        var shown = Literals(
            $"""(?:(?<![.\w]|new )(?:Ui\.)?(?:{KeyedBuilders})|\.SetKey|\.Tooltip)\(\s*"([^"\n]+)"\s*[,)]""",
            inFilesWith: "Widgets.Kit"
        );
        AssertNone(
            catalogued.Concat(written).Concat(shown).Where(key => string.IsNullOrEmpty(StringTable.Find(key, "en")))
        );
    }

    [Fact]
    public void EveryTextCanBeFormatted() =>
        AssertNone(
            Entries
                .Where(entry => Record.Exception(() => string.Format(entry.Text, new object[9])) is not null)
                .Select(entry => entry.Key)
        );

    [Fact]
    public void EveryLoadPathInTheCodeHasAnAsset() =>
        AssertNone(
            Literals("""AssetRegistry\.(?:Require<\w+>|Instantiate)\("([^"\n]+)"[,)]|ConfigPath => "([^"\n]+)";""")
                .Where(path => !AssetRegistry.Exists<object>(path) && !ContentFiles.Exists(path))
        );

    private static void AssertNone(IEnumerable<string> faults)
    {
        // Distinct, because the same key or path can be found in several places.
        var found = faults.Distinct().ToList();
        Assert.True(found.Count == 0, string.Join('\n', found));
    }

    private static IEnumerable<string> Literals(string pattern, string inFilesWith = "") =>
        Sources
            .Where(source => source.Contains(inFilesWith))
            .SelectMany(source => Regex.Matches(source, pattern))
            .Select(match => match.Groups.Values.Last(group => group.Success).Value);

    // Token by token, because a dictionary would hide a key that one file repeats.
    private static IEnumerable<(string, string, string)> ReadEntries(string file)
    {
        using var reader = new JsonTextReader(new StringReader(ContentFiles.ReadText(file)!));
        while (reader.Read())
            if (reader is { TokenType: JsonToken.PropertyName, Value: string key })
                yield return (key, reader.ReadAsString()!, file);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries to the folder that holds the solution file.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Gravelhawk.slnx")))
            folder = folder.Parent!;
        return folder.FullName;
    }
}

/*
 * Turns script text into a flat list of steps, ready to be run in order. Read loads a file for
 * Parse, which goes line by line, and Statements cuts each line into lists of words. An include is
 * replaced on the spot by the steps of the named file, through Read again. An unknown verb throws
 * during parsing, so a misspelt step stops the script before its first step runs.
 */
using System.Text.RegularExpressions;

namespace Gravelhawk.Playtest;

internal sealed record Step(string Place, string Verb, string[] Words)
{
    public override string ToString() => $"{Place}: {Verb} {string.Join(' ', Words)}";
}

internal static partial class Script
{
    public const string JourneyFolder = "tests/Journeys";

    public static List<Step> Read(string file) =>
        File.Exists(file)
            ? Parse(File.ReadAllText(file), file)
            : throw new LaunchException($"There is no script {file}.");

    public static List<Step> Parse(string text, string source)
    {
        List<Step> steps = [];
        foreach (var (index, line) in text.Split('\n').Index())
        {
            foreach (var words in Statements(line))
            {
                var step = new Step($"{Path.GetFileName(source)}:{index + 1}", words[0], [.. words.Skip(1)]);
                // Takes exactly one name; a file beside the including script wins over one in the
                // journey folder.
                if (step is { Verb: "include", Words: [var name] })
                    steps.AddRange(
                        Read(
                            Path.Combine(Path.GetDirectoryName(source) ?? "", name) is var beside && File.Exists(beside)
                                ? beside
                                : Path.Combine(JourneyFolder, name)
                        )
                    );
                else
                    steps.Add(
                        step.Verb == "restart" || Command.All.ContainsKey(step.Verb)
                            ? step
                            : throw new LaunchException($"{step} is not a step. Try --help.")
                    );
            }
        }
        return steps;
    }

    private static IEnumerable<List<string>> Statements(string line)
    {
        List<List<string>> statements =
        [
            [],
        ];
        // A token that starts with # ends the line, while one inside a word or quotes is kept.
        foreach (var token in Token().Matches(line).Select(match => match.Value).TakeWhile(token => token[0] != '#'))
        {
            if (token == ";")
                statements.Add([]);
            else
                statements[^1].Add(token.Trim('"'));
        }
        return statements.Where(words => words.Count > 0);
    }

    /// <summary>
    /// The quoted form is tried first, so "a;b" stays one word, while a;b without quotes gives two
    /// statements.
    /// </summary>
    [GeneratedRegex(
        """
            "[^"]*"|;|[^\s;]+
            """
    )]
    private static partial Regex Token();
}

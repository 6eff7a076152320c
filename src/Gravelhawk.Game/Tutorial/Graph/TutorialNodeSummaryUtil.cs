namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>Short one-line texts of nodes, for lists and the debug view.</summary>
public static class TutorialNodeSummaryUtil
{
    public static string Truncate(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var line = text.Replace('\n', ' ').Replace('\r', ' ').Trim();
        return line.Length <= maxLength || maxLength < 1 ? line : line[..(maxLength - 1)] + "…";
    }
}

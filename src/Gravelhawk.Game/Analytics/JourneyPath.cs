namespace Gravelhawk.Game.Analytics;

/// <summary>The last screens and plays the player went through.</summary>
public sealed class JourneyPath
{
    public const int Capacity = 20;
    public const char Separator = '>';

    /// <summary>The character budget that callers give <see cref="Build"/>.</summary>
    public const int MaxLength = 100;

    private readonly List<string> steps = new(Capacity);

    public int Count => steps.Count;

    /// <summary>Repeats of the newest step collapse into it.</summary>
    public void Log(string? step)
    {
        if (string.IsNullOrEmpty(step) || step == steps.LastOrDefault())
            return;
        if (steps.Count == Capacity)
            steps.RemoveAt(0);
        steps.Add(step);
    }

    public void Clear() => steps.Clear();

    /// <summary>As many of the newest steps as fit, oldest first.</summary>
    public string Build(int maxLength = MaxLength)
    {
        if (steps.Count == 0)
            return "";
        var text = steps[^1];
        if (text.Length > maxLength)
            return text[..maxLength];
        for (var i = steps.Count - 2; i >= 0 && steps[i].Length + 1 + text.Length <= maxLength; i--)
            text = steps[i] + Separator + text;
        return text;
    }
}

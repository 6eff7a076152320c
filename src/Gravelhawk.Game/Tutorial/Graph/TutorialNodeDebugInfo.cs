namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>How far a node has come: a share from 0 to 1, a line of text, and the conditions it waits on.</summary>
public readonly record struct TutorialNodeDebugInfo(
    float NormalizedProgress,
    string? StatusSummary = null,
    ConditionDebugEntry[]? Conditions = null
);

/// <summary>One condition a node waits on, and where it stands.</summary>
public readonly record struct ConditionDebugEntry(string Label, bool IsMet, float NormalizedProgress, string ValueText);

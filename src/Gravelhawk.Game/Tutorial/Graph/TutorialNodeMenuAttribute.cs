namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>
/// Where a node kind sits in the authors' menu of nodes, by path ("Flow/Split"), with words to find it by and a
/// sentence on what it does. A hidden kind is kept for old graphs and offered to no new one.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class TutorialNodeMenuAttribute(string? path) : Attribute
{
    public string Path { get; } = path ?? "";
    public string Keywords { get; init; } = "";
    public string Description { get; init; } = "";
    public bool Hidden { get; init; }

    /// <summary>The menu entry of a node or value-node kind, or null when it has none.</summary>
    public static TutorialNodeMenuAttribute? Of(Type kind) =>
        (TutorialNodeMenuAttribute?)GetCustomAttribute(kind, typeof(TutorialNodeMenuAttribute), inherit: false);
}

/// <summary>Marks a node setting that an author must fill in: a node that leaves it empty is flagged.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TutorialRequiredAttribute : Attribute;

/*
 * Declares the built-in highlight styles.
 */
namespace Gravelhawk.Game.Core.Ids.Kinds;

/// <summary>The style of a highlight effect.</summary>
public sealed class HighlightFxViewIdKind : IdKind<HighlightFxViewIdKind>
{
    public readonly HighlightFxViewId Alpha = new("Alpha");
    /// <summary>
    /// An ordinary id, not the missing one: its IsNone is false, unlike that of
    /// default(HighlightFxViewId).
    /// </summary>
    public readonly HighlightFxViewId Default = new("Default");
    public readonly HighlightFxViewId Framed = new("Framed");
}

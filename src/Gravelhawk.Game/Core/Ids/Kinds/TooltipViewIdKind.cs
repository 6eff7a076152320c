/*
 * Declares the built-in tooltip styles; Default is a real value, whereas an unset id has IsNone
 * true.
 */
namespace Gravelhawk.Game.Core.Ids.Kinds;

/// <summary>The style of a tooltip.</summary>
public sealed class TooltipViewIdKind : IdKind<TooltipViewIdKind>
{
    public readonly TooltipViewId Animated = new("Animated");
    public readonly TooltipViewId Default = new("Default");
    public readonly TooltipViewId Unlock = new("Unlock");
}

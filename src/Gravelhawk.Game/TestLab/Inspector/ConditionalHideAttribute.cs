namespace Gravelhawk.Game.TestLab.Inspector;

/// <summary>
/// Marks a developer setting as shown only while other settings allow it: by one source field, by two (each
/// optionally read inverted), or by a list, joined with "and" unless <see cref="UseOrLogic"/>; hidden outright, or
/// only made read-only, as <see cref="HideInInspector"/> says. A number setting may carry the range it keeps to. It
/// is data for the tools that show settings; the game itself does nothing with it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class ConditionalHideAttribute : Attribute
{
    public string ConditionalSourceField = "";
    public string ConditionalSourceField2 = "";
    public string[] ConditionalSourceFields = [];
    public bool[] ConditionalSourceFieldInverseBools = [];
    public bool HideInInspector;
    public bool Inverse;
    public bool UseOrLogic;
    public bool InverseCondition1;
    public bool InverseCondition2;
    public Range range;

    public ConditionalHideAttribute(
        string conditionalSourceField,
        bool hideInInspector,
        bool inverse,
        float min,
        float max
    )
        : this(conditionalSourceField, hideInInspector, inverse) => range = new(min, max);

    public ConditionalHideAttribute(string conditionalSourceField)
        : this(conditionalSourceField, false, false) { }

    public ConditionalHideAttribute(string conditionalSourceField, bool hideInInspector)
        : this(conditionalSourceField, hideInInspector, false) { }

    public ConditionalHideAttribute(string conditionalSourceField, bool hideInInspector, bool inverse) =>
        (ConditionalSourceField, HideInInspector, Inverse) = (conditionalSourceField, hideInInspector, inverse);

    public ConditionalHideAttribute(bool hideInInspector)
        : this("", hideInInspector, false) { }

    public ConditionalHideAttribute(
        string[] conditionalSourceFields,
        bool[] conditionalSourceFieldInverseBools,
        bool hideInInspector,
        bool inverse
    ) =>
        (ConditionalSourceFields, ConditionalSourceFieldInverseBools, HideInInspector, Inverse) = (
            conditionalSourceFields,
            conditionalSourceFieldInverseBools,
            hideInInspector,
            inverse
        );

    public ConditionalHideAttribute(string[] conditionalSourceFields, bool hideInInspector, bool inverse) =>
        (ConditionalSourceFields, HideInInspector, Inverse) = (conditionalSourceFields, hideInInspector, inverse);

    /// <summary>The bounds a number setting keeps to.</summary>
    public readonly record struct Range(float min, float max);
}

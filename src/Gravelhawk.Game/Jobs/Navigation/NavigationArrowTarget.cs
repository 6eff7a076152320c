namespace Gravelhawk.Game.Jobs.Navigation;

/// <summary>One goal that the arrow may point at.</summary>
public sealed record NavigationArrowTarget(
    string Id,
    NavigationArrowType Type,
    int Priority,
    Vector3 TargetPosition,
    Color Color
);

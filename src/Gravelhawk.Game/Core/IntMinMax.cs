namespace Gravelhawk.Game.Core;

public record struct IntMinMax(int Min, int Max)
{
    /// <summary>A whole number between the bounds, both included.</summary>
    public readonly int Draw() => SeededRandom.Shared.Range(Math.Min(Min, Max), Math.Max(Min, Max) + 1);
}

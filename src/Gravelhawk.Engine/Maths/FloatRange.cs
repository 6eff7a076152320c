namespace Gravelhawk.Engine.Maths;

/// <summary>A value that is picked anew each time from between two. A single number converts to one.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public float Pick(SeededRandom random) => random.Range(Min, Max);

    public static implicit operator FloatRange(float value) => new(value, value);

    public static implicit operator FloatRange((float Min, float Max) range) => new(range.Min, range.Max);
}

namespace Gravelhawk.Engine.Modelling;

/// <summary>What faces are made of: the sub-mesh they go to, and their vertex colour.</summary>
public readonly record struct Brush(int Material, Color Color)
{
    public static implicit operator Brush(Color color) => new(0, color);

    public Brush Shade(float factor) => this with { Color = Color.Shade(factor) };
}

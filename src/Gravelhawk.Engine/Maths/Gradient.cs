/*
 * Scans for the first stop beyond the position and blends from the one before it, so stops must be
 * given in rising order.
 */
namespace Gravelhawk.Engine.Maths;

/// <summary>Colours at rising positions, blended in between.</summary>
public sealed class Gradient(params (float Position, Color Color)[] stops)
{
    public Color Evaluate(float position)
    {
        for (var i = 1; i < stops.Length; i++)
            if (position < stops[i].Position)
                return Color.Blend(
                    stops[i - 1].Color,
                    stops[i].Color,
                    Scalar.InverseBlend(stops[i - 1].Position, stops[i].Position, position)
                );
        // Reached at or past the last stop, or with a single one; at least one is required.
        return stops[^1].Color;
    }
}

using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Jobs;

/// <summary>
/// A glowing square on the ground round a load area or an unload point. A side the eyes stand over or close beside is
/// left out: seen from right above it, as from the chase camera of a vehicle at the area's edge, a strip half a metre
/// wide lies as a tinted band across the whole bottom of the view. The other sides still mark the area.
/// </summary>
public sealed class GroundOutline : Component
{
    private const float Width = 0.5f;
    private const float Thickness = 0.15f;
    private const float Lift = 0.1f;

    /// <summary>Metres from a side within which the eyes leave it out.</summary>
    public const float ClearOfEyes = 5f;

    /// <summary>All four sides, as <see cref="SidesShown"/> counts them.</summary>
    public const int AllSides = 0b1111;

    // Outlines of a size are alike, so each set of sides is made once and shared.
    private static readonly Dictionary<(float Size, int Sides), Mesh> Made = [];

    private int shown = -1;

    /// <summary>Metres, the side of the square.</summary>
    public required float Size { get; init; }

    public required MeshRenderer Renderer { get; init; }

    /// <summary>The sides drawn for eyes at a point in the outline's own space: bit i for side i of <see cref="Corners"/>.</summary>
    public static int SidesShown(Vector3 eyes, float size)
    {
        var sides = 0;
        for (var side = 0; side < 4; side++)
        {
            var (from, to) = Corners(size, side);
            if (Vector3.SquaredDistanceToSegment(eyes, from, to) >= ClearOfEyes * ClearOfEyes)
                sides |= 1 << side;
        }
        return sides;
    }

    /// <summary>The mesh of some of the sides of a square outline, made once for each size and set.</summary>
    public static Mesh MeshOf(float size, int sides)
    {
        lock (Made)
        {
            if (Made.TryGetValue((size, sides), out var known))
                return known;
            var frame = new MeshBuilder();
            for (var side = 0; side < 4; side++)
                if ((sides & (1 << side)) != 0)
                {
                    var (from, to) = Corners(size, side);
                    frame.With(Color.White).Beam(from, to, Width, Thickness);
                }
            return Made[(size, sides)] = frame.ToMesh("GroundOutline");
        }
    }

    protected override void OnLateFrame()
    {
        var sides = Camera.Main is { } eyes
            ? SidesShown(Transform.InverseTransformPoint(eyes.Transform.Position), Size)
            : AllSides;
        if (sides == shown)
            return;
        shown = sides;
        Renderer.Enabled = sides != 0;
        if (sides != 0)
            Renderer.Mesh = MeshOf(Size, sides);
    }

    private static (Vector3 From, Vector3 To) Corners(float size, int side)
    {
        var half = size / 2f;
        return side switch
        {
            0 => (new(-half, Lift, -half), new(half, Lift, -half)),
            1 => (new(half, Lift, -half), new(half, Lift, half)),
            2 => (new(half, Lift, half), new(-half, Lift, half)),
            _ => (new(-half, Lift, half), new(-half, Lift, -half)),
        };
    }
}

using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Rendering;

/// <summary>A ribbon through points that turns to face the camera: ropes, routes, tracers. Unlit unless given a material.</summary>
public sealed class Polyline : Renderer
{
    private static readonly Material Plain = new(ShaderProgram.Unlit) { Blend = BlendMode.Alpha, Faces = Faces.Both };
    private readonly QuadBatch quads = new();

    public Polyline() => CastsShadows = false;

    /// <summary>Edit them freely; fewer than two draw nothing.</summary>
    public List<Vector3> Points { get; set; } = [];

    /// <summary>False takes the points in the object's own space.</summary>
    public bool WorldSpace { get; set; } = true;

    public bool Loop { get; set; }

    /// <summary>Lies level instead of facing the camera.</summary>
    public bool Flat { get; set; }

    public float Width { get; set; } = 0.05f;

    /// <summary>Null keeps <see cref="Width"/> all along.</summary>
    public float? EndWidth { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Null keeps <see cref="Color"/> all along.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Metres along the line for each repeat of the texture's u; 0 stretches one over all of it.</summary>
    public float TileLength { get; set; }

    public override Bounds Bounds
    {
        get
        {
            var box = Bounds.Empty;
            for (var i = 0; i < Points.Count; i++)
                box = box.Including(PointAt(i));
            return Points.Count < 2 ? Bounds.Empty : box.Grown(MathF.Max(Width, EndWidth ?? 0f));
        }
    }

    internal override void Collect(DrawList list)
    {
        quads.Clear();
        var segments = Loop ? Points.Count : Points.Count - 1;
        var travelled = 0f;
        var from = RibAt(0, 0f, travelled, list.View.Eye);
        for (var i = 1; i <= segments; i++)
        {
            travelled += Vector3.Distance(PointAt(i - 1), PointAt(i));
            var to = RibAt(i, (float)i / segments, travelled, list.View.Eye);
            quads.AddCorner(from.Point - from.Side, new(from.U, 0f), from.Color);
            quads.AddCorner(from.Point + from.Side, new(from.U, 1f), from.Color);
            quads.AddCorner(to.Point + to.Side, new(to.U, 1f), to.Color);
            quads.AddCorner(to.Point - to.Side, new(to.U, 0f), to.Color);
            from = to;
        }
        quads.Submit(list, Material ?? Plain, Bounds);
    }

    private (Vector3 Point, Vector3 Side, float U, Color Color) RibAt(
        int index,
        float along,
        float travelled,
        Vector3 eye
    )
    {
        var point = PointAt(index);
        var direction = (PointAt(index + 1) - point).Normalized + (point - PointAt(index - 1)).Normalized;
        var side = Vector3.Cross(direction, Flat ? Vector3.Up : eye - point).Normalized;
        var width = Scalar.Blend(Width, EndWidth ?? Width, along);
        return (
            point,
            side * width * 0.5f,
            TileLength > 0f ? travelled / TileLength : along,
            Color.Blend(Color, EndColor ?? Color, along)
        );
    }

    private Vector3 PointAt(int index)
    {
        var point = Points[Loop ? (index + Points.Count) % Points.Count : Math.Clamp(index, 0, Points.Count - 1)];
        return WorldSpace ? point : Transform.TransformPoint(point);
    }
}

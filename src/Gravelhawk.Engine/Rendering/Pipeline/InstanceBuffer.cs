using System.Runtime.InteropServices;

namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>One copy of a mesh, laid out as the vertex shader reads it.</summary>
/// <param name="Turn">The sine and cosine of the yaw, each times the scale.</param>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct PackedInstance(Vector3 Position, float HeightScale, Vector2 Turn, uint Tint)
{
    /// <summary>Where the object stands, as it is: how a thing drawn alone is drawn through a program of copies.</summary>
    public static readonly PackedInstance Alone = new(Vector3.Zero, 1f, new(0f, 1f), uint.MaxValue);

    public PackedInstance(in ScatterInstance instance)
        : this(
            instance.Position,
            instance.Scale * instance.Stretch,
            TurnOf(instance.Yaw * Scalar.DegToRad) * instance.Scale,
            PackedColor.Pack(instance.Tint)
        ) { }

    /// <summary>Smaller about its foot.</summary>
    public PackedInstance Shrunk(float factor) =>
        this with
        {
            HeightScale = HeightScale * factor,
            Turn = Turn * factor,
        };

    /// <summary>Wider, as tall as it was.</summary>
    public PackedInstance Widened(float factor) => this with { Turn = Turn * factor };

    private static Vector2 TurnOf(float radians) => new(MathF.Sin(radians), MathF.Cos(radians));
}

/// <summary>The copies that one call draws, gathered anew for every pass.</summary>
internal sealed class InstanceBuffer
{
    private readonly List<PackedInstance> instances = [];
    private readonly List<float> distances = [];

    public ReadOnlySpan<PackedInstance> Instances => CollectionsMarshal.AsSpan(instances);

    /// <summary>The box round their feet.</summary>
    public Bounds Bounds { get; private set; } = Bounds.Empty;

    public void Add(in PackedInstance instance, float distance)
    {
        instances.Add(instance);
        distances.Add(distance);
        Bounds = Bounds.Including(instance.Position);
    }

    /// <summary>The nearest point of them all to the eye, where a caller tells it (<see cref="NoteNearest"/>).</summary>
    public Vector3? NearestPoint { get; private set; }

    public void NoteNearest(Vector3 point, Vector3 eye)
    {
        if (
            NearestPoint is not { } nearest
            || Vector3.DistanceSquared(point, eye) < Vector3.DistanceSquared(nearest, eye)
        )
            NearestPoint = point;
    }

    /// <summary>Round the nearest copy, once they are sorted.</summary>
    public Bounds NearestBounds(Vector3 middle, float radius)
    {
        ref readonly var first = ref Instances[0];
        var scale = MathF.Max(first.HeightScale, first.Turn.Length());
        return Bounds.Around(first.Position + middle * first.HeightScale, new(radius * 2f * scale));
    }

    public void SortNearestFirst() => CollectionsMarshal.AsSpan(distances).Sort(CollectionsMarshal.AsSpan(instances));

    public void Clear()
    {
        instances.Clear();
        distances.Clear();
        Bounds = Bounds.Empty;
        NearestPoint = null;
    }
}

using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Terrain;

/// <summary>Puts a <see cref="TerrainData"/> in the scene, with its corner at the object's position. It never turns or scales.</summary>
public sealed partial class Landscape(TerrainData data) : Renderer
{
    private static readonly List<Landscape> Enlisted = [];

    /// <summary>The enabled landscapes, oldest first.</summary>
    public static IReadOnlyList<Landscape> All => Enlisted;

    public static Landscape? Main => Enlisted.FirstOrDefault();

    public TerrainData Data => data;

    /// <summary>Multiplies the distances at which the ground gets coarser.</summary>
    public float DetailScale { get; set; } = 1f;

    /// <summary>False leaves out the trees and the ground cover.</summary>
    public bool DrawsPlants { get; set; } = true;

    public override Bounds Bounds => new(Transform.Position, Transform.Position + data.Size);

    /// <summary>The oldest landscape that lies over or under a point.</summary>
    public static Landscape? At(Vector3 point)
    {
        foreach (var landscape in Enlisted)
            if (landscape.Covers(point))
                return landscape;
        return null;
    }

    public bool Covers(Vector3 point) => Bounds.Contains(point with { Y = Transform.Position.Y });

    /// <summary>The ground's height above the landscape's base, under a point of the world.</summary>
    public float HeightAt(Vector3 point)
    {
        var local = point - Transform.Position;
        return data.HeightAt(local.X, local.Z);
    }

    /// <summary>The point of the world moved up or down onto the ground.</summary>
    public Vector3 GroundAt(Vector3 point) => point with { Y = Transform.Position.Y + HeightAt(point) };

    public Vector3 NormalAt(Vector3 point)
    {
        var local = point - Transform.Position;
        return data.NormalAt(local.X, local.Z);
    }

    internal override void Collect(DrawList list) { }

    protected override void OnEnable()
    {
        base.OnEnable();
        Enlisted.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Enlisted.Remove(this);
    }
}

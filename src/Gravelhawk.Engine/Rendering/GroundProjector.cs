using Gravelhawk.Engine.Rendering.Pipeline;
using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Engine.Rendering;

/// <summary>Throws a picture straight down onto landscapes and meshes, turned with its object: markers and soft shadows.</summary>
public sealed class GroundProjector : Renderer
{
    private const int MostCellsAcross = 24;
    private static readonly ShaderProgram Shader = new("Projector", "Projector.glsl", Shading.Unlit);

    private readonly Material material = new(Shader)
    {
        IsDecal = true,
        Order = -10,
        Faces = Faces.Front,
    };
    private readonly QuadBatch patch = new();

    // What it draws over each mesh it falls on, held rather than made for every picture.
    private readonly Material[] materials;

    public GroundProjector() => (CastsShadows, materials) = (false, [material]);

    /// <summary>Its top points the way the object does.</summary>
    public TextureSource Texture { get; set; } = StockTextures.SoftDisc;

    public Color Color { get; set; } = Color.White;

    /// <summary>One of the see-through modes.</summary>
    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>Metres across and along.</summary>
    public Vector2 Size { get; set; } = new(2f);

    /// <summary>Metres below the object at which it has faded away.</summary>
    public float Depth { get; set; } = 5f;

    /// <summary>The layers it falls on. It never falls on meshes under its own object's parent.</summary>
    public LayerMask Receivers { get; set; } = LayerMask.All;

    public override Bounds Bounds => new Bounds(new(-0.5f, -1f, -0.5f), new(0.5f, 0f, 0.5f)).Transformed(VolumeToWorld);

    private Matrix4x4 VolumeToWorld
    {
        get
        {
            // The right axis stays level when the object is pitched to look down.
            var right = Transform.Right;
            return Matrix4x4.CreateScale(Size.X, Depth, Size.Y)
                * Matrix4x4.CreateRotationY(MathF.Atan2(-right.Z, right.X))
                * Matrix4x4.CreateTranslation(Transform.Position);
        }
    }

    internal override void Collect(DrawList list)
    {
        if (!Matrix4x4.Invert(VolumeToWorld, out var toVolume))
            return;
        (material.Color, material.Texture, material.Blend) = (Color, Texture, Blend);
        material.Set("worldToVolume", toVolume);
        var bounds = Bounds;
        patch.Clear();
        foreach (var receiver in Running)
        {
            if (!Receivers.Contains(receiver.Owner.Layer) || !list.View.Layers.Contains(receiver.Owner.Layer))
                continue;
            if (receiver is Landscape landscape)
                CoverWithPatch(landscape, bounds);
            // Only the part of the mesh inside the volume can change, so its pixels are clipped to where the two
            // boxes meet: over a flat floor, the patch's own outline rather than the whole volume's, most of which
            // lies above or below the floor.
            else if (receiver is MeshRenderer { Mesh: { } mesh } and not SkinnedRenderer && FallsOn(receiver, bounds))
                list.AddMesh(
                    mesh,
                    materials,
                    bounds.Overlap(receiver.Bounds),
                    receiver.Transform.LocalToWorld,
                    clipsToBounds: true
                );
        }
        patch.Submit(list, material, bounds, clipsToBounds: true);
    }

    private bool FallsOn(Renderer receiver, in Bounds bounds) =>
        receiver.Bounds.Intersects(bounds)
        && receiver.Materials is [{ Blend: BlendMode.Opaque }, ..]
        && !receiver.Transform.IsUnder(Transform.Parent ?? Transform);

    /// <summary>Copies the cells below, which is far less to draw again than the landscape's own meshes.</summary>
    private void CoverWithPatch(Landscape landscape, in Bounds bounds)
    {
        var (data, origin) = (landscape.Data, landscape.Transform.Position);
        var (min, max) = ((bounds.Min - origin).XZ / data.CellSize, (bounds.Max - origin).XZ / data.CellSize);
        var cells = GridArea
            .Between(
                Scalar.FloorToInt(min.X),
                Scalar.FloorToInt(min.Y),
                Scalar.CeilToInt(max.X),
                Scalar.CeilToInt(max.Y)
            )
            .Within(data.Resolution - 1, data.Resolution - 1);
        var step = Math.Max(cells.Width, cells.Height) / MostCellsAcross + 1;
        for (var z = cells.Y; z < cells.EndY; z += step)
        for (var x = cells.X; x < cells.EndX; x += step)
        {
            AddCorner(x, z);
            AddCorner(x, z + step);
            AddCorner(x + step, z + step);
            AddCorner(x + step, z);
        }

        void AddCorner(int x, int z) =>
            patch.AddCorner(
                origin + (new Vector2(x, z) * data.CellSize).AtHeight(data.HeightOfSample(x, z)),
                default,
                Color.White
            );
    }
}

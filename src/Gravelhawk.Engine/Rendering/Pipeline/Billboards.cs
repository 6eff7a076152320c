using Gravelhawk.Engine.Rendering.Device;

namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>Takes the flat pictures that stand in for distant trees.</summary>
internal static class Billboards
{
    private const int PictureSize = 128;
    private static readonly ShaderProgram Shader = new("Billboard", "Billboard.glsl", Shading.Soft);

    /// <summary>Draws, so it may be called while a view is gathered but not once its target is bound.</summary>
    public static ScatterLevel Of(ScatterModel model)
    {
        var box = model.Bounds;
        var halfWidth = MathF.Max(-box.Min.X, box.Max.X);
        var card = new Mesh(model.Name)
        {
            Positions =
            [
                new(-halfWidth, box.Min.Y, 0f),
                new(-halfWidth, box.Max.Y, 0f),
                new(halfWidth, box.Max.Y, 0f),
                new(halfWidth, box.Min.Y, 0f),
            ],
            Uvs = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
            Triangles = Mesh.QuadCorners(1),
        };
        return new(
            model.BillboardDistance,
            card,
            new Material(Shader) { Texture = Photograph(model.Levels[^1], box, halfWidth), Blend = BlendMode.Cutout }
        );
    }

    private static Texture Photograph(ScatterLevel level, Bounds box, float halfWidth)
    {
        using var film = new RenderTexture(PictureSize, PictureSize);
        var toClip =
            Matrix4x4.CreateTranslation(0f, -box.Center.Y, 0f)
            * Projections.Orthographic(halfWidth, box.Extents.Y, box.Min.Z - 1f, box.Max.Z + 1f);
        (new SceneUniforms(default, Atmosphere.Current, sun: null) with { WorldToClip = toClip }).Send();
        film.Bind(withDepth: true);
        GpuState.Clear(Color.Clear, depth: true);
        for (var slot = 0; slot < level.Mesh.SubMeshCount; slot++)
            Painter.DrawAlbedo(
                new(level.Mesh, level.Materials[Math.Min(slot, level.Materials.Length - 1)], box) { SubMesh = slot }
            );
        return film.ReadBack();
    }
}

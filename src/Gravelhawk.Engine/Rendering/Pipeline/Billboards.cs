using Gravelhawk.Engine.Rendering.Device;

namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>
/// The flat pictures that stand in for distant trees, each on a whole card and on cards cut to its outline: the first
/// holds all that the picture shows down to its copy halved once, the next down to the one halved twice, and so on.
/// </summary>
internal sealed record BillboardCards(ScatterLevel Whole, ScatterLevel[] Outlined, Vector2 Size)
{
    /// <summary>
    /// The tightest outline that holds every copy of the picture a card may read when seen so large, with a copy to
    /// spare for the estimate, or -1 for the whole card: the narrower side's pixels tell which copy is read.
    /// </summary>
    /// <param name="pixelsPerMetre">At a metre from the eye, in the pixels actually drawn; 0 for the whole card.</param>
    /// <param name="upright">The cosine of the line of sight's slope, by which the card's height is foreshortened.</param>
    public int OutlineFor(float widthScale, float heightScale, float distance, float pixelsPerMetre, float upright)
    {
        var narrowest = MathF.Min(Size.X * widthScale, Size.Y * heightScale * upright) * pixelsPerMetre / distance;
        for (var i = 0; i < Outlined.Length; i++)
            if (narrowest >= Billboards.PictureSize / (float)(1 << (Billboards.Coarsest[i] - 1)))
                return i;
        return -1;
    }
}

/// <summary>Takes the flat pictures that stand in for distant trees.</summary>
internal static class Billboards
{
    public const int PictureSize = 128;

    /// <summary>How far down each outline holds the picture's copies, in halvings: the last down to the one 8 px across.</summary>
    public static readonly int[] Coarsest = [2, 4];

    // Kept at half alpha, and the shader adds a quarter: the rest covers the copies' rounding.
    private const float KeptAlpha = 0.5f / 1.25f - 0.03f;
    private const int Bands = 5;
    private static readonly ShaderProgram Shader = new("Billboard", "Billboard.glsl", Shading.Soft);

    /// <summary>Draws, so it may be called while a view is gathered but not once its target is bound.</summary>
    public static BillboardCards Of(ScatterModel model)
    {
        var box = model.Bounds;
        var halfWidth = MathF.Max(-box.Min.X, box.Max.X);
        var picture = Photograph(model.Levels[^1], box, halfWidth);
        // Cards begin past the shadows' reach at every level: at Very high 60 m out where shadows end at 55.
        var material = new Material(Shader)
        {
            Texture = picture,
            Blend = BlendMode.Cutout,
            StandsPastShadows = true,
        };
        var whole = Card(model.Name, [(0f, 0f, 1f), (1f, 0f, 1f)], box, halfWidth);
        var outlines = new ScatterLevel[Coarsest.Length];
        for (var i = 0; i < outlines.Length; i++)
        {
            var outline = CardOutline.Of(picture.Pixels, PictureSize, Bands, Coarsest[i], KeptAlpha);
            var card =
                outline.Length > 0 ? Card($"{model.Name} outline {Coarsest[i]}", outline, box, halfWidth) : whole;
            outlines[i] = new(model.BillboardDistance, card, material);
        }
        return new(new(model.BillboardDistance, whole, material), outlines, new(halfWidth * 2f, box.Size.Y));
    }

    /// <summary>A card standing on the stack of bands between these edges, each bottom up and in the picture's 0..1.</summary>
    private static Mesh Card(
        string name,
        ReadOnlySpan<(float Y, float Left, float Right)> edges,
        Bounds box,
        float halfWidth
    )
    {
        var (positions, uvs) = (new Vector3[edges.Length * 2], new Vector2[edges.Length * 2]);
        for (var i = 0; i < edges.Length; i++)
        {
            var (v, left, right) = edges[i];
            var y = box.Min.Y + v * box.Size.Y;
            (positions[i * 2], uvs[i * 2]) = (new((left * 2f - 1f) * halfWidth, y, 0f), new(left, v));
            (positions[i * 2 + 1], uvs[i * 2 + 1]) = (new((right * 2f - 1f) * halfWidth, y, 0f), new(right, v));
        }
        // Each band as the whole card was: its lower left, upper left and upper right corners, then the other half.
        var corners = new int[(edges.Length - 1) * 6];
        for (var band = 0; band < edges.Length - 1; band++)
        {
            var (lowerLeft, lowerRight, upperLeft, upperRight) = (band * 2, band * 2 + 1, band * 2 + 2, band * 2 + 3);
            (corners[band * 6], corners[band * 6 + 1], corners[band * 6 + 2]) = (lowerLeft, upperLeft, upperRight);
            (corners[band * 6 + 3], corners[band * 6 + 4], corners[band * 6 + 5]) = (lowerLeft, upperRight, lowerRight);
        }
        return new(name)
        {
            Positions = positions,
            Uvs = uvs,
            Triangles = corners,
        };
    }

    private static Texture Photograph(ScatterLevel level, Bounds box, float halfWidth)
    {
        using var film = new RenderTexture(PictureSize, PictureSize);
        var toClip =
            Matrix4x4.CreateTranslation(0f, -box.Center.Y, 0f)
            * Projections.Orthographic(halfWidth, box.Extents.Y, box.Min.Z - 1f, box.Max.Z + 1f);
        // No haze, so that a standard surface's unlit picture shows its own colour (ShaderVariant.Shared).
        (
            new SceneUniforms(default, Atmosphere.Current, sun: null) with
            {
                WorldToClip = toClip,
                FogDensity = 0f,
                FogStart = 0f,
            }
        ).Send();
        film.Bind(withDepth: true);
        GpuState.Clear(Color.Clear, depth: true);
        for (var slot = 0; slot < level.Mesh.SubMeshCount; slot++)
            Painter.DrawAlbedo(
                new(level.Mesh, level.Materials[Math.Min(slot, level.Materials.Length - 1)], box) { SubMesh = slot }
            );
        return film.ReadBack();
    }
}

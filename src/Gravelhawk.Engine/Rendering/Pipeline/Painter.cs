using Gravelhawk.Engine.Rendering.Device;

namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>Turns draw items into GL calls, each with the leanest shader that will do.</summary>
internal static class Painter
{
    private const float DecalBias = -2f;
    private const float ShadowBias = 1.5f;
    private static readonly Material PlainCaster = new(ShaderProgram.Unlit);

    // One triangle whose UVs cover the unit square.
    private static readonly Mesh Cover = new("Cover")
    {
        Positions = new Vector3[3],
        Uvs = [new(0f, 0f), new(0f, 2f), new(2f, 0f)],
        Triangles = [0, 1, 2],
    };

    /// <param name="lampSlots">
    /// The most lamps that may fall on a thing, of which <paramref name="lamps"/> are some: the program works out that
    /// many, and never fewer than it is given.
    /// </param>
    public static void DrawLit(in DrawItem item, int shadowTaps, ReadOnlySpan<Vector4> lamps, int lampSlots = 0)
    {
        var material = item.Material;
        var variant = VariantOf(item, Pass.Picture) with
        {
            Shading = material.Shader.Shading,
            BackFaces = material.Faces != Faces.Front,
            ShadowTaps = shadowTaps,
            Lamps = !lamps.IsEmpty,
            LampSlots = lamps.IsEmpty ? 0 : Math.Max(lampSlots, lamps.Length / LampPicker.VectorsPerLamp),
            MirrorsProbe = material.Shader.Shading == Shading.Glossy && ReflectionProbe.Mirrored is not null,
        };
        using var timer = RenderStats.Draw(material, (shadowTaps, lamps.Length / LampPicker.VectorsPerLamp));
        Draw(item, variant, StateOf(item) with { DepthBias = material.IsDecal ? DecalBias : 0f }, lamps);
    }

    public static void DrawShadow(DrawItem item)
    {
        var state = StateOf(item) with { DepthTest = true, DepthBias = ShadowBias };
        // Most casters differ in nothing that a shadow shows, and so share one program.
        if (DrawList.IsPlainCaster(item.Material))
            (item.Material, item.Overrides, item.SlotOverrides) = (PlainCaster, null, null);
        using var timer = RenderStats.Draw(item.Material, lit: null);
        Draw(item, VariantOf(item, Pass.Shadow), state);
    }

    /// <summary>
    /// Lays a solid thing's depth alone, as its shadow does, with no bias (the caller masks its colour): drawn again
    /// after, it shades only its pixels that show. Nothing for what a plain program cannot stand in for.
    /// </summary>
    public static void DrawDepth(DrawItem item)
    {
        if (
            !DrawList.IsPlainCaster(item.Material)
            || item.Material is { IsDecal: true } or { DepthTest: false }
            || item.ClipsToBounds
        )
            return;
        // Its own faces and side, with the plain program.
        var state = StateOf(item);
        (item.Material, item.Overrides, item.SlotOverrides) = (PlainCaster, null, null);
        Draw(item, VariantOf(item, Pass.Shadow), state);
    }

    public static void DrawAlbedo(in DrawItem item) => Draw(item, VariantOf(item, Pass.Albedo), StateOf(item));

    public static void DrawUnwrapped(in DrawItem item, bool behindEverything = false) =>
        Draw(
            item,
            VariantOf(item, Pass.Unwrapped),
            new(item.Material.Blend, Faces.Both, Mirrored: false, behindEverything, DepthBias: 0f)
        );

    /// <summary>Runs a material over the whole viewport, or only where nothing has been drawn.</summary>
    public static void Fill(Material material, ShaderProperties? overrides = null, bool behindEverything = false) =>
        DrawUnwrapped(new(Cover, material, default) { Overrides = overrides }, behindEverything);

    private static ShaderVariant VariantOf(in DrawItem item, Pass pass) =>
        new(
            item.Material.Shader.Source,
            item.Switches(),
            pass,
            Shading.Raw,
            item.Material.Blend,
            item.Instances is not null,
            BackFaces: false,
            ShadowTaps: 0,
            Lamps: false
        )
        {
            Skinned = item.Skin is not null,
        };

    private static GpuState StateOf(in DrawItem item) =>
        new(
            item.Material.Blend,
            item.Material.Faces,
            item.LocalToWorld.GetDeterminant() < 0f,
            item.Material.DepthTest,
            DepthBias: 0f
        );

    private static void Draw(
        in DrawItem item,
        in ShaderVariant variant,
        in GpuState state,
        ReadOnlySpan<Vector4> lamps = default
    )
    {
        if (variant.Program() is not { } program)
            return;
        (state with { ClipPlanes = program.ClipPlanes, StraightAlpha = variant.LeavesAlphaToDevice }).Apply();
        program.Use(item, lamps);
        GpuMesh.Draw(item);
    }
}

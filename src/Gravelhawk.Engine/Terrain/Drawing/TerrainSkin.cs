using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Terrain.Drawing;

/// <summary>
/// The land's materials. Distant patches share one ready-blended colour map. A close patch samples just the layers
/// that it has, which is rarely more than two or three, and works out cliffs only where it has them.
/// </summary>
internal sealed class TerrainSkin
{
    private const int MostLayersInPatch = 8;

    // The blend favours the heavier layer so strongly that a lighter one than this never shows.
    private const float LeastWeight = 0.2f;
    private static readonly ShaderProgram DistantShader = new("Terrain/Distant", "TerrainDistant.glsl", Shading.Matte);
    private static readonly ShaderProgram DryShader = new("Terrain/Dry", "TerrainClose.glsl", Shading.Matte);
    private static readonly ShaderProgram WetShader = new("Terrain/Wet", "TerrainClose.glsl");
    private static readonly TerrainLayer Bare = new("Bare", Texture.Solid(Color.Gray));

    private readonly TerrainData data;
    private readonly TerrainShade shade;
    private readonly Texture colors;
    private readonly Texture slopes;

    public TerrainSkin(TerrainData data, TerrainShade shade)
    {
        (this.data, this.shade) = (data, shade);
        // Both are painted again where the land is edited: whole, the first time, since they give their pixels to
        // the device until then (most land is never edited).
        (colors, slopes) = (Map(data.SplatResolution, data.SplatResolution), Map(data.Resolution, data.Resolution));
        slopes.RedGreenOnly = true;
        Distant.Set("_Colors", colors);
        Distant.Set("_Slopes", slopes);
        Distant.SetTiling("_Slopes", new((data.Resolution - 1f) / data.Resolution), new(0.5f / data.Resolution));
        Reshape(new(0, 0, slopes.Width, slopes.Height));
        Repaint(new(0, 0, colors.Width, colors.Height));
    }

    public Material Distant { get; } = new(DistantShader);

    public bool Shines { get; init; }

    /// <summary>
    /// Whether a close patch keeps its program past the shadows' reach, where the shadow map gives full light: half as
    /// many programs, each of which the driver holds a megabyte or two for, for the same pixels. Layers are not shared
    /// so: an extra layer that weighs nothing costs a sample on every pixel of the ground nearby, a tenth of what it
    /// costs to draw. Cliffs are, only where a program with them is linked already (TerrainClose.glsl serves without
    /// them). Patches made before a change keep what they were made with until they are made again.
    /// </summary>
    public bool SharesPrograms { get; set; }

    /// <summary>
    /// Sends the colour map to the device now, where it would otherwise wait with its pixels for the first picture. The
    /// slopes wait for it: a map's bogs are dug out as its scene starts, and that edit of a part, come after the slopes
    /// had gone, would take back a whole set of their pixels for the rest of the drive.
    /// </summary>
    public void Send() => _ = colors.Handle;

    // A normal of the land always points up, so its leaning across and along say all: the shader works out the rest.
    public void Reshape(GridArea samples) =>
        slopes.Fill(
            slopes.Reopen(samples.Grown(1)),
            (x, z) =>
            {
                var normal = data.NormalOfSample(x, z) * 0.5f + new Vector3(0.5f);
                return new(normal.X, normal.Z, normal.Y);
            }
        );

    public void Repaint(GridArea splats) =>
        colors.Fill(colors.Reopen(splats), (x, z) => ColorOfSample(x, z).Shade(shade[x, z]));

    /// <summary>
    /// A material for each quarter of a close patch, where some quarter lacks a layer that the whole has, and none
    /// otherwise: every layer costs each pixel of the ground nearby a sample. A quarter leaves out only a layer too
    /// light there ever to show.
    /// </summary>
    public Material[] QuarterMaterialsFor(GridArea cells)
    {
        if (cells.Width < 2)
            return [];
        var (layers, quarters, sampled) = (LayersIn(data.SplatsOver(cells).Grown(1)).Count, new GridArea[4], 0);
        for (var i = 0; i < quarters.Length; i++)
        {
            quarters[i] = TerrainPatch.QuarterOf(cells, i);
            sampled += LayersIn(data.SplatsOver(quarters[i]).Grown(1)).Count;
        }
        return sampled < layers * 4 ? Array.ConvertAll(quarters, CloseMaterialFor) : [];
    }

    public Material CloseMaterialFor(GridArea cells)
    {
        var area = data.SplatsOver(cells).Grown(1);
        var indices = LayersIn(area);
        var layers = indices.ConvertAll(index => data.Layers.ElementAtOrDefault(index) ?? Bare);
        var material = new Material(Shines && layers.Any(layer => layer.Smoothness > 0f) ? WetShader : DryShader)
        {
            // Past the shadows' reach the map gives full light: one program serves both sides of it.
            ShadowedPastReach = SharesPrograms,
        };
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            material.Set($"_Layer{i}", layer.Texture);
            material.Set(
                $"traits{i}",
                new Vector3(1f / layer.TileSize, layer.Smoothness, layer.Texture.AverageColor.G)
            );
        }
        material.Set("_Weights", Weights(area, indices, first: 1, (x, z) => shade[x, z] * 0.5f));
        material.Set("_MoreWeights", layers.Count > 4 ? Weights(area, indices, first: 4) : null);
        material.SetKeyword("CLIFFS", HasCliffs(cells));
        var size = new Vector2(area.Width, area.Height);
        material.SetTiling("_Weights", new Vector2(data.SplatResolution) / size, -new Vector2(area.X, area.Y) / size);
        return material;
    }

    private static Texture Map(int width, int height) =>
        new(width, height) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Smooth };

    // Whether any of the patch's vertices leans as far as Cliffs.glsl's beds begin to show. A pixel's normal lies
    // between its triangle's, so it never leans further than they do: without cliffs, the patch looks the same.
    private bool HasCliffs(GridArea cells)
    {
        const float SteepNormal = 0.8f;
        for (var z = cells.Y; z <= cells.EndY; z++)
        for (var x = cells.X; x <= cells.EndX; x++)
            if (data.NormalOfSample(x, z).Y < SteepNormal)
                return true;
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Color ColorOfSample(int x, int z)
    {
        var sum = Color.Clear;
        for (var layer = 0; layer < data.Layers.Count; layer++)
        {
            var weight = data.WeightOfSample(x, z, layer);
            sum += data.Layers[layer].Texture.AverageColor.WithAlpha(1f) * (weight * weight);
        }
        return sum.A > 0f ? sum * (1f / sum.A) : Color.Gray;
    }

    /// <summary>The indices of the layers that matter there, heaviest first.</summary>
    private List<int> LayersIn(GridArea area)
    {
        var found = new List<(int Layer, float Total)>();
        for (var layer = 0; layer < data.Layers.Count; layer++)
        {
            var (total, greatest) = (0f, 0f);
            for (var z = area.Y; z < area.EndY; z++)
            for (var x = area.X; x < area.EndX; x++)
            {
                var weight = data.WeightOfSample(x, z, layer);
                (total, greatest) = (total + weight, MathF.Max(greatest, weight));
            }
            if (greatest > LeastWeight)
                found.Add((layer, total));
        }
        return
        [
            .. found
                .OrderByDescending(entry => entry.Total)
                .Select(entry => entry.Layer)
                .Take(MostLayersInPatch)
                .DefaultIfEmpty(),
        ];
    }

    /// <summary>The shares of four of the layers from <paramref name="first"/> on, or of three and something else in alpha.</summary>
    private Texture Weights(GridArea area, List<int> layers, int first, Func<int, int, float>? alphaAt = null)
    {
        var map = Map(area.Width, area.Height);
        map.Fill(
            new(0, 0, area.Width, area.Height),
            (column, row) =>
            {
                var (x, z, shares, total) = (area.X + column, area.Y + row, Vector4.Zero, 1e-4f);
                for (var i = 0; i < layers.Count; i++)
                {
                    var weight = data.WeightOfSample(x, z, layers[i]);
                    total += weight;
                    if (i - first is >= 0 and < 4)
                        shares[i - first] = weight;
                }
                shares /= total;
                return new(shares.X, shares.Y, shares.Z, alphaAt?.Invoke(x, z) ?? shares.W);
            }
        );
        return map;
    }
}

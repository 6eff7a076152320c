using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Terrain.Drawing;

/// <summary>
/// The land's materials. Distant patches share one ready-blended colour map. A close patch samples just the layers
/// that it has, which is rarely more than two.
/// </summary>
internal sealed class TerrainSkin
{
    private const int MostLayersInPatch = 4;
    private const float LeastWeight = 0.04f;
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
        (colors, slopes) = (Map(data.SplatResolution, data.SplatResolution), Map(data.Resolution, data.Resolution));
        Distant.Set("_Colors", colors);
        Distant.Set("_Slopes", slopes);
        Distant.SetTiling("_Slopes", new((data.Resolution - 1f) / data.Resolution), new(0.5f / data.Resolution));
        Reshape(new(0, 0, slopes.Width, slopes.Height));
        Repaint(new(0, 0, colors.Width, colors.Height));
    }

    public Material Distant { get; } = new(DistantShader);

    public void Reshape(GridArea samples) =>
        slopes.Fill(
            samples.Grown(1),
            (x, z) =>
            {
                var normal = data.NormalOfSample(x, z) * 0.5f + new Vector3(0.5f);
                return new(normal.X, normal.Y, normal.Z);
            }
        );

    public void Repaint(GridArea splats) => colors.Fill(splats, (x, z) => ColorOfSample(x, z).Shade(shade[x, z]));

    public Material CloseMaterialFor(GridArea cells)
    {
        var area = data.SplatsOver(cells).Grown(1);
        var indices = LayersIn(area);
        var layers = indices.ConvertAll(index => data.Layers.ElementAtOrDefault(index) ?? Bare);
        var material = new Material(layers.Any(layer => layer.Smoothness > 0f) ? WetShader : DryShader);
        var (tiling, smoothness, brightness) = (Vector4.Zero, Vector4.Zero, Vector4.Zero);
        for (var i = 0; i < layers.Count; i++)
        {
            material.Set($"_Layer{i}", layers[i].Texture);
            (tiling[i], smoothness[i], brightness[i]) = (
                1f / layers[i].TileSize,
                layers[i].Smoothness,
                layers[i].Texture.AverageColor.G
            );
        }
        material.Set("tiling", tiling);
        material.Set("smoothness", smoothness);
        material.Set("brightness", brightness);
        material.Set("_Weights", Weights(area, indices));
        var size = new Vector2(area.Width, area.Height);
        material.SetTiling("_Weights", new Vector2(data.SplatResolution) / size, -new Vector2(area.X, area.Y) / size);
        return material;
    }

    private static Texture Map(int width, int height) =>
        new(width, height) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Smooth };

    private Color ColorOfSample(int x, int z)
    {
        var sum = Color.Clear;
        for (var layer = 0; layer < data.Layers.Count; layer++)
            sum += data.Layers[layer].Texture.AverageColor.WithAlpha(1f) * data.WeightOfSample(x, z, layer);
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

    /// <summary>The shares of the second to fourth layers, the first having the rest; and in alpha, half the shade.</summary>
    private Texture Weights(GridArea area, List<int> layers)
    {
        var map = Map(area.Width, area.Height);
        map.Fill(
            new(0, 0, area.Width, area.Height),
            (column, row) =>
            {
                var (x, z, weights) = (area.X + column, area.Y + row, Vector4.Zero);
                for (var i = 0; i < layers.Count; i++)
                    weights[i] = data.WeightOfSample(x, z, layers[i]);
                weights /= MathF.Max(Vector4.Sum(weights), 1e-4f);
                return new(weights.Y, weights.Z, weights.W, shade[x, z] * 0.5f);
            }
        );
        return map;
    }
}

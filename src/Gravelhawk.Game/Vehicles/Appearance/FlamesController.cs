/*
 * Fades a flickering flame in and out as emit changes. Build gives an object a hidden renderer and
 * the controller that drives it. Each frame OnFrame moves alpha towards its goal, then picks one
 * tile of the flame sheet and a tint for that renderer. The mesh and the material, whose sheet
 * SheetColor paints pixel by pixel, are made once and shared.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>A flame that licks out along its object's forward axis while <see cref="emit"/> is set.</summary>
public sealed class FlamesController : Component
{
    private const int TilesAcross = 4;
    private const int _fps = 30;
    private const float changeRate = 10f;
    private const float Length = 0.75f;
    private const float HalfWidth = 0.16f;

    /// <summary>
    /// Made at the first Build and shared by all flames, so what differs between them must go
    /// through the renderer's Overrides and never into this material.
    /// </summary>
    private static readonly Lazy<(Mesh Mesh, Material Material)> Look = new(() => (CrossedSheets(), SheetMaterial()));

    public required Renderer flameRenderer { get; init; }
    public bool emit { get; set; }
    public float flameTransparency { get; set; } = 1f;
    public float alpha { get; private set; }

    protected override void OnFrame()
    {
        // At a rate of 10 a second a full fade takes 0.1 s.
        alpha = Scalar.MoveTowards(alpha, emit ? 1f : 0f, changeRate * GameTime.Delta);
        if (flameRenderer.Enabled != alpha > 0f)
            flameRenderer.Enabled = alpha > 0f;
        if (alpha == 0f)
            return;
        // Tiles run left to right, top row first.
        var (row, column) = Math.DivRem(
            (int)(_fps * GameTime.SinceSceneLoad) % (TilesAcross * TilesAcross),
            TilesAcross
        );
        // Texture rows count from the bottom and tiles from the top, so the row is flipped: tile 5
        // is row 1, column 1, and its offset is (0.25, 0.5).
        flameRenderer.Overrides.SetTiling(
            "_MainTex",
            Vector2.One / TilesAcross,
            new Vector2(column, TilesAcross - 1 - row) / TilesAcross
        );
        flameRenderer.Overrides.Set("_TintColor", Color.Gray.WithAlpha(alpha * flameTransparency * 0.5f));
    }

    [Asset("ExhaustFlame")]
    private static void Build(SceneObject root)
    {
        var renderer = root.Add(
            new MeshRenderer(Look.Value.Mesh, Look.Value.Material) { CastsShadows = false, Enabled = false }
        );
        root.Add(new FlamesController { flameRenderer = renderer });
    }

    private static Mesh CrossedSheets()
    {
        // X runs across the flame and Y along it, so on the first sheet the corner (1, 1) lands at
        // 0.16 m to the right and 0.75 m ahead.
        Vector2[] corners = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        Vector3[] sides = [Vector3.Right, Vector3.Up];
        return new("Flame")
        {
            Positions =
            [
                .. sides.SelectMany(side =>
                    corners.Select(uv => side * (2f * uv.X - 1f) * HalfWidth + Vector3.Forward * uv.Y * Length)
                ),
            ],
            Uvs = [.. corners, .. corners],
            Triangles = [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7],
        };
    }

    private static Material SheetMaterial() =>
        new(VehicleShaders.Flame, "Flame")
        {
            Blend = BlendMode.Additive,
            Faces = Faces.Both,
            Texture = Texture.Generate(256, 256, SheetColor),
        };

    // Blue at the pipe, white-hot in the core, and ragged orange at the tip.
    private static Color SheetColor(float u, float v)
    {
        var tile = (int)(u * TilesAcross) + TilesAcross * (int)(v * TilesAcross);
        var (across, along) = (u * TilesAcross % 1f * 2f - 1f, v * TilesAcross % 1f);
        var turbulence = Noise.Fractal(across * 2f, along * 4f, 2, seed: tile);
        var reach = 0.65f + 0.3f * Noise.Cell(tile, 0);
        // A quarter wide at the pipe, 0.85 halfway to reach, and a quarter again at the tip.
        var width = 0.25f + 0.6f * MathF.Sin(MathF.PI * MathF.Min(1f, along / reach));
        // Heat falls from the centre line to the edge, and from 35% of reach to its end.
        // Turbulence is scaled by along, so the base holds steady while the tip wavers.
        var heat =
            Scalar.SmoothStep(width, 0f, MathF.Abs(across + 0.5f * along * turbulence))
            * Scalar.SmoothStep(reach, 0.35f * reach, along + 0.2f * along * turbulence);
        var fire = Color.Blend(Color.Hex(0xFF5A0A), Color.Hex(0xFFEFB0), heat * heat);
        return Color.Blend(Color.Hex(0x4A7CFF), fire, along * 5f).WithAlpha(heat * Scalar.SmoothStep(0f, 0.04f, along));
    }
}

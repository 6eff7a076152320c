using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain.Nature;

namespace Gravelhawk.Game.Menu.Scenery;

/// <summary>What the menu's scenery is made of. The textures are pale, and take their colour from the brush.</summary>
public static class Coats
{
    private const int TextureSize = 256;

    public static readonly Brush Timber = Plain(0x8A6844);
    public static readonly Brush Trim = Plain(0xEDE4CF);
    public static readonly Brush Steel = Plain(0x3A4048);
    public static readonly Brush Rubber = Plain(0x232427);
    public static readonly Brush Amber = Plain(0xF2A71B);
    public static readonly Brush Lamp = Glow(0xFFE6B0);

    private static Material[] Materials => field ??= Make();

    // Painted ones, which may be painted again.
    private static readonly List<Texture> Pictures = [];

    private static Material[] Make()
    {
        var (boards, concrete, earth) = (
            Painted(BoardShade),
            Painted(ConcreteShade),
            GroundTextures.Earth(Color.Hex(0xB9B4AC), Color.Hex(0xEEE9E0), stones: 7000)
        );
        Pictures.Add(earth);
        return
        [
            Material.Matte(Color.White),
            Tiled(metres: 2f, boards),
            Tiled(metres: 2f, Painted(SheetShade)),
            Tiled(metres: 4f, concrete),
            Tiled(metres: 2f, Painted(BrickShade)),
            Tiled(metres: 3.5f, earth),
            // Glowing panes and lamps, cheap to shade, go before the walls they are set in, which then are not shaded
            // behind them.
            InOrder(-1, Material.Unlit(Color.White)),
            Material.Lit(Color.White, smoothness: 0.85f),
            InOrder(-1, Tiled(metres: 4f, concrete)),
            InOrder(-1, Tiled(metres: 3.5f, earth)),
            InOrder(1, Tiled(metres: 4f, concrete)),
            InOrder(-2, Tiled(metres: 4f, concrete)),
            InOrder(1, Material.Matte(Color.White)),
            Material.Unlit(Color.White),
            // After the sheet (2), which a roof is made of.
            Tiled(metres: 2f, boards),
        ];
    }

    public static Brush Plain(uint rgb) => new(0, Color.Hex(rgb));

    public static Brush Boards(uint rgb) => new(1, Color.Hex(rgb));

    /// <summary>
    /// Boards of a building whose tops lie under its roof: drawn after the roof's sheet, which then hides those tops before
    /// they are shaded rather than after. Boards that stand in front of other things keep <see cref="Boards"/>.
    /// </summary>
    public static Brush BoardsUnderRoof(uint rgb) => new(14, Color.Hex(rgb));

    /// <summary>Corrugated iron.</summary>
    public static Brush Sheet(uint rgb) => new(2, Color.Hex(rgb));

    public static Brush Concrete(uint rgb) => new(3, Color.Hex(rgb));

    public static Brush Bricks(uint rgb) => new(4, Color.Hex(rgb));

    public static Brush Gravel(uint rgb) => new(5, Color.Hex(rgb));

    public static Brush Glow(uint rgb) => new(6, Color.Hex(rgb));

    /// <summary>A glow under plain things, such as the turntable's rim: drawn after them, where it still shows.</summary>
    public static Brush GlowBeneath(uint rgb) => new(13, Color.Hex(rgb));

    /// <summary>
    /// A floor of concrete or gravel drawn before every other solid thing, for a floor laid just over other land: that
    /// land is then hidden before it is shaded, not after. Floors that other things stand in front of keep the usual
    /// order, nearest first, so that they are not shaded where they are hidden.
    /// </summary>
    public static Brush LaidFirst(Brush floor) =>
        floor with
        {
            Material = floor.Material switch
            {
                3 => 8,
                5 => 9,
                _ => throw new ArgumentException("Only concrete and gravel are laid first.", nameof(floor)),
            },
        };

    /// <summary>
    /// Concrete laid on a floor that is laid first (pads and the lines painted on them), drawn before that floor, so that
    /// the floor under it is hidden before it is shaded.
    /// </summary>
    public static Brush LaidOnTheFloor(Brush pad) =>
        pad.Material == 3
            ? pad with
            {
                Material = 11,
            }
            : throw new ArgumentException("Only concrete is laid on the floor.", nameof(pad));

    /// <summary>
    /// A concrete floor drawn after every other solid thing, for a floor with nothing under it: it hides nothing, and is
    /// then not shaded where what stands on it hides it.
    /// </summary>
    public static Brush LaidLast(Brush floor) =>
        floor.Material == 3
            ? floor with
            {
                Material = 10,
            }
            : throw new ArgumentException("Only concrete is laid last.", nameof(floor));

    /// <summary>
    /// A plain thing drawn after the other solid things, for one round the yard whose box holds the eye (the fence):
    /// drawn first, it was shaded where the buildings then covered it.
    /// </summary>
    public static Brush SeenLast(Brush plain) =>
        plain.Material == 0
            ? plain with
            {
                Material = 12,
            }
            : throw new ArgumentException("Only plain things are seen last.", nameof(plain));

    public static Brush Gloss(uint rgb) => new(7, Color.Hex(rgb));

    /// <summary>
    /// A child that draws whatever is modelled with these brushes. Given <paramref name="coarseUpTo"/>, it is modelled
    /// a second time coarse, which is what the quality levels up to that one show (<see cref="SceneryDetail"/>).
    /// </summary>
    /// <param name="outsideIn">
    /// Whether its triangles are laid outermost first (<see cref="OutsideIn"/>): a building or a pile of things seen
    /// from outside then hides what lies behind its eaves and fronts before that is shaded, and a room seen from inside
    /// lays its walls, which face in, after what stands before them.
    /// </param>
    public static SceneObject AddModel(
        this SceneObject parent,
        string name,
        Action<MeshBuilder> model,
        bool castsShadows = true,
        int? coarseUpTo = null,
        bool outsideIn = false
    )
    {
        var child = parent.AddChild(name);
        var fine = child.Add(Draw(name, model, castsShadows, coarse: false, outsideIn));
        if (coarseUpTo is not { } upTo)
            return child;
        var rough = child.Add(Draw($"{name}Coarse", model, castsShadows, coarse: true, outsideIn));
        var group = child.Add(
            new DetailGroup { Levels = [new(float.PositiveInfinity, fine), new(float.PositiveInfinity, rough)] }
        );
        child.Add(new SceneryDetail { Group = group, CoarseUpTo = upTo });
        return child;
    }

    private static MeshRenderer Draw(
        string name,
        Action<MeshBuilder> model,
        bool castsShadows,
        bool coarse,
        bool outsideIn
    )
    {
        var mesh = new MeshBuilder { Coarse = coarse };
        model(mesh);
        var used = mesh.UsedMaterials;
        var built = mesh.ToMesh(name, used);
        if (outsideIn)
            OutsideIn.Order(built);
        return new MeshRenderer(built, [.. used.Select(slot => Materials[slot])]) { CastsShadows = castsShadows };
    }

    private static Material InOrder(int order, Material material)
    {
        material.Order = order;
        return material;
    }

    private static Material Tiled(float metres, Texture texture)
    {
        var material = Material.Matte(Color.White, texture);
        material.SetTiling("_MainTex", new(1f / metres), Vector2.Zero);
        return material;
    }

    // Tiles of the yard's floors and walls, seen from a few metres at least: a small 3D view gets them at half the size.
    private static Texture Painted(Func<float, float, float> shadeAt)
    {
        var texture = Texture.Repaintable(() =>
            Texture.Generate(TextureSize, TextureSize, (u, v) => Color.White.Shade(Scalar.Clamp01(shadeAt(u, v))))
        );
        texture.HalvedAtLowLevels = true;
        Pictures.Add(texture);
        return texture;
    }

    // What the scenery never drew goes with its scene, and is painted again if a later one draws it: on a map, the yard's
    // walls that it had not drawn held a megabyte of pixels that nothing there draws.
    [OnLoad(LoadPhase.Registration)]
    private static void LetGoWithTheScene() =>
        SceneLoader.Leaving += static () =>
        {
            foreach (var picture in Pictures)
                picture.LetGoUntilDrawn();
        };

    private static float Blotches(float u, float v, int across) =>
        Noise.Fractal(u * across, v * across, 4, period: across);

    /// <summary>0 on each of so many lines across a tile, and 1 between them.</summary>
    private static float Joint(float t, int count, float width) =>
        Scalar.SmoothStep(0f, width, 0.5f - MathF.Abs(Scalar.Repeat(t * count, 1f) - 0.5f));

    private static float BoardShade(float u, float v) =>
        (
            0.8f
            + 0.16f * Noise.Cell((int)(u * 8f), 0)
            + 0.06f * Noise.Cell((int)(u * 128f), 1)
            + 0.1f * Blotches(u, v, 4)
        ) * (0.5f + 0.5f * Joint(u, 8, 0.09f));

    private static float SheetShade(float u, float v) =>
        0.86f + 0.11f * MathF.Sin(u * MathF.Tau * 8f) + 0.09f * Blotches(u, v, 3);

    private static float ConcreteShade(float u, float v) =>
        (0.88f + 0.1f * Blotches(u, v, 4) + 0.05f * Noise.Cell((int)(u * TextureSize), (int)(v * TextureSize)))
        * (0.7f + 0.3f * Joint(u, 1, 0.008f) * Joint(v, 1, 0.008f));

    private static float BrickShade(float u, float v)
    {
        var row = (int)(v * 12f);
        var along = Scalar.Repeat(u + row % 2 * 0.1f, 1f);
        var brick = 0.78f + 0.2f * Noise.Cell((int)(along * 5f), row) + 0.08f * Blotches(u, v, 8);
        return Scalar.Blend(0.55f, brick, Joint(v, 12, 0.12f) * Joint(along, 5, 0.05f));
    }
}

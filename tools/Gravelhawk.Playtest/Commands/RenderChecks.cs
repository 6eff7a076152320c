using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Playtest.Commands;

/// <summary>Draws tiny scenes from straight above and reads their pixels back: the tests that need a graphics device.</summary>
internal static class RenderChecks
{
    private const int Pixels = 32;
    private static readonly Vector2 NorthEast = new(2f, 2f);

    [Command("check-pixels", "check the renderer's output pixel by pixel; this empties the scene", NeedsWindow = true)]
    private static void CheckAll()
    {
        foreach (
            var check in (Action[])
                [
                    Orientation,
                    Overrides,
                    KeptMarks,
                    Shadows,
                    Lamps,
                    TerrainEdits,
                    Atlases,
                    Joined,
                    Sent,
                    Halved,
                    Copies,
                    Bands,
                    Projected,
                    MudLookingDown,
                ]
        )
        {
            SceneLoader.LoadNow("Showcase/Overhead");
            check();
        }
    }

    [Scene("Showcase/Overhead")]
    private static void BuildOverhead()
    {
        var camera = new SceneObject("Camera");
        camera.Transform.SetPose(Vector3.Up * 10f, Quaternion.Euler(90f, 0f, 0f));
        camera.Add(
            new Camera
            {
                Orthographic = true,
                HalfHeight = 4f,
                Backdrop = Backdrop.Color,
                BackgroundColor = Color.Clear,
                Target = new(Pixels, Pixels),
                Enabled = false,
            }
        );
    }

    private static Camera Overhead => Scene.Find<Camera>()!;

    private static void Orientation()
    {
        var tile = Tile(NorthEast, Material.Unlit(Color.Red));
        Expect(Color.Red, Seen(NorthEast), "a tile, right and up");
        Expect(Color.Clear, Seen(-NorthEast), "the clear backdrop");
        tile.Transform.LocalScale = new(-1f, 1f, 1f);
        Expect(Color.Red, Seen(NorthEast), "a mirrored tile");
        tile.Owner.Layer = 5;
        Overhead.Layers = LayerMask.All.Without(5);
        Expect(Color.Clear, Seen(NorthEast), "a tile on a hidden layer");
    }

    private static void Overrides()
    {
        var shared = Material.Unlit(Color.Red);
        var tile = Tile(NorthEast, shared);
        Tile(-NorthEast, shared);
        tile.Overrides.Set("_Color", Color.Green);
        Expect(Color.Green, Seen(NorthEast), "a renderer's override");
        Expect(Color.Red, Seen(-NorthEast), "the material's other user");
        tile.SlotOverrides(0).Set("_Color", Color.Blue);
        Expect(Color.Blue, Seen(NorthEast), "a slot's override");
    }

    private static void KeptMarks()
    {
        Overhead.Backdrop = Backdrop.Keep;
        var tile = Tile(NorthEast, Material.Unlit(Color.Red));
        Overhead.Render();
        tile.Transform.Position = -tile.Transform.Position;
        Expect(Color.Red, Seen(NorthEast), "a mark from the picture before");
    }

    private static void Shadows()
    {
        var sun = Light.AddSun(elevation: 45f, heading: 90f);
        Tile(Vector2.Zero, Material.Matte(Color.Gray)).Transform.LocalScale = new(4f, 1f, 4f);
        var open = Seen(NorthEast);
        Tile(default, Material.Matte(Color.Gray)).Transform.Position = new(-2f, 4f, 2f);
        Expect(open, Seen(new(2f, -2f)), "ground beside a shadow");
        var shaded = Seen(NorthEast);
        sun.Intensity = 0f;
        Expect(Seen(NorthEast), shaded, "ground in a shadow, against ground without sun,");
    }

    /// <summary>One program serves one to four lamps: each one more that reaches a tile, up to the level's most, makes it brighter.</summary>
    private static void Lamps()
    {
        Tile(NorthEast, Material.Matte(Color.Gray));
        Tile(-NorthEast, Material.Matte(Color.Gray));
        var dark = Seen(NorthEast);
        var seen = new List<float>();
        for (var count = 1; count <= RenderQuality.Current.Lamps; count++)
        {
            var lamp = new SceneObject("Lamp");
            lamp.Transform.Position = NorthEast.AtHeight(1f + count * 0.2f);
            lamp.Add(new Light { Intensity = 0.15f, Range = 3f });
            seen.Add(Seen(NorthEast).R);
        }
        Expect(dark, Seen(-NorthEast), "a tile beyond the lamps' reach");
        for (var i = 0; i < seen.Count; i++)
            if (seen[i] <= (i == 0 ? dark.R : seen[i - 1]) + 0.01f)
                throw new StepFailedException(
                    $"A tile under {i + 1} lamps was no brighter than under {i}: {string.Join(", ", seen)} (dark {dark.R})."
                );
    }

    private static void TerrainEdits()
    {
        var data = new TerrainData(33, new(8f, 4f, 8f))
        {
            Layers = [new("Red", Texture.Solid(Color.Red)), new("Blue", Texture.Solid(Color.Blue))],
        };
        new SceneObject("Land").Add(new Landscape(data)).Transform.Position = new(-4f, 0f, -4f);
        Tile(-NorthEast, Material.Unlit(Color.Green)).Transform.Position += Vector3.Up;
        Expect(Color.Green, Seen(-NorthEast), "a tile over flat land");

        var (heights, blue) = (new float[12, 12], new float[12, 12, 2]);
        for (var i = 0; i < heights.Length; i++)
            (heights[i / 12, i % 12], blue[i / 12, i % 12, 1]) = (1f, 1f);
        data.WriteHeights(2, 2, heights);
        data.WriteSplats(2, 2, blue);
        var raised = Seen(-NorthEast);
        Expect(Color.Blue, raised with { B = MathF.Ceiling(raised.B) }, "land that was raised over it and repainted");
    }

    private static void Atlases()
    {
        var atlas = RenderTexture.Rent(Pixels, Pixels);
        var corner = new Mesh
        {
            Positions = new Vector3[4],
            Uvs = [new(0f, 0f), new(0f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0f)],
            Triangles = Mesh.QuadCorners(1),
        };
        atlas.Blit(Texture.Solid(Color.Yellow), Material.Unlit(Color.Red));
        atlas.DrawUnwrapped(
            corner,
            Matrix4x4.Identity,
            Material.Unlit(Color.Blue.WithAlpha(0.5f), blend: BlendMode.Alpha)
        );
        Expect(Color.Red, atlas.ReadBack()[24, 24], "a tinted copy");
        Expect(new(0.5f, 0f, 0.5f), atlas.ReadBack()[8, 8], "a mesh blended in by its UVs");
        atlas.Return();
        Expect(Color.Clear, RenderTexture.Rent(Pixels, Pixels).ReadBack()[8, 8], "a texture from the pool");
    }

    // Faces of an atlas on tiles drawn in one call look as the same tiles drawn one by one with those faces would.
    private static void Joined()
    {
        var atlas = new WordAtlas("Check");
        var (red, green) = (
            atlas.Place("red", 16, 16, painter => painter.Clear(Color.Red)),
            atlas.Place("green", 16, 16, painter => painter.Clear(Color.Green))
        );
        var joined = new SceneObject("Joined").Add(new JoinedMeshes(Material.Unlit(Color.White), atlas));
        var (first, second) = (Tile(NorthEast, Material.Unlit(Color.White)), Tile(-NorthEast, joined.Material!));
        var tinted = Tile(new(2f, -2f), Material.Unlit(Color.Blue));
        var hidden = Tile(new(-2f, 2f), Material.Unlit(Color.White));
        joined.Join(first, red);
        joined.Join(second, green);
        joined.Join(tinted);
        joined.Join(hidden, red);
        hidden.Enabled = false;
        var before = RenderStats.DrawCalls;
        Overhead.Render();
        if (RenderStats.DrawCalls - before != 1)
            throw new StepFailedException($"Four joined tiles took {RenderStats.DrawCalls - before} calls, not one.");
        Expect(Color.Red, Seen(NorthEast), "a joined tile's face");
        Expect(Color.Green, Seen(-NorthEast), "another face of the same atlas");
        Expect(Color.Blue, Seen(new(2f, -2f)), "a joined tile's own colour, on the atlas's blank");
        Expect(Color.Clear, Seen(new(-2f, 2f)), "a joined tile that is switched off");
    }

    // A mesh is written straight into the device's copy: both its parts show where their corners put them, numbered in
    // two bytes and in four, and sending it copies none of its arrays on the way.
    private static void Sent()
    {
        foreach (var side in (int[])[16, 300])
        {
            var mesh = Grid(side);
            var grid = new SceneObject("Grid").Add(
                new MeshRenderer(mesh, Material.Unlit(Color.Red), Material.Unlit(Color.Green))
            );
            var before = GC.GetAllocatedBytesForCurrentThread();
            Overhead.Render();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // A copy on the way would be some 36 bytes a vertex: 3 MB for the larger grid.
            if (allocated > 64 << 10)
                throw new StepFailedException(
                    $"Sending a mesh of {side * side} vertices took {allocated >> 10} KB of the heap."
                );
            Expect(Color.Red, Seen(new(-2f, 0f)), $"the first part of a mesh of {side * side} vertices");
            Expect(Color.Green, Seen(new(2f, 0f)), $"the second part of a mesh of {side * side} vertices");
            grid.Owner.DestroyNow();
        }
    }

    // A picture that the two cheapest levels send at half its size goes a band of rows at a time: each band lands where
    // it belongs, as the same picture painted at that size shows, four bytes a pixel and one.
    private static void Halved()
    {
        var level = RenderQuality.Level;
        RenderQuality.Level = 0;
        foreach (var alphaOnly in (bool[])[false, true])
        {
            var painted = CellsSeen(Striped(256, halved: false, alphaOnly), alphaOnly);
            if (painted.Distinct().Count() < 8)
                throw new StepFailedException("The striped picture did not show its stripes.");
            var halved = CellsSeen(Striped(512, halved: true, alphaOnly), alphaOnly);
            for (var cell = 0; cell < painted.Length; cell++)
                Expect(
                    painted[cell],
                    halved[cell],
                    $"cell {cell} of a picture sent at half its size (one byte: {alphaOnly})"
                );
        }
        RenderQuality.Level = level;
    }

    // Eight stripes along v, each darker on one side of u, and more opaque from the first on.
    private static Texture Striped(int size, bool halved, bool alphaOnly)
    {
        var picture = Texture.Generate(
            size,
            size,
            (u, v) =>
            {
                var (stripe, side) = ((int)(v * 8f), u < 0.5f ? 0.4f : 1f);
                return new(side * (stripe & 1), side * ((stripe >> 1) & 1), side * (stripe >> 2), (stripe + 1) / 9f);
            }
        );
        (picture.HalvedAtLowLevels, picture.AlphaOnly) = (halved, alphaOnly);
        return picture;
    }

    // The middle of each of 8 by 8 cells of a picture laid across the view, alone in it.
    private static Color[] CellsSeen(Texture picture, bool blended)
    {
        var mesh = new Mesh("Striped")
        {
            Positions = [new(-4f, 0f, -4f), new(-4f, 0f, 4f), new(4f, 0f, 4f), new(4f, 0f, -4f)],
            Uvs = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        var material = Material.Unlit(Color.White, picture, blended ? BlendMode.Alpha : BlendMode.Opaque);
        var tile = new SceneObject("Striped").Add(new MeshRenderer(mesh, material));
        Overhead.Render();
        var seen = Overhead.Target!.ReadBack();
        var cells = new Color[64];
        for (var cell = 0; cell < cells.Length; cell++)
        {
            var pixel = Overhead.WorldToScreen(new(-3.5f + cell % 8, 0f, -3.5f + cell / 8));
            cells[cell] = seen[(int)pixel.X, (int)pixel.Y];
        }
        tile.Owner.DestroyNow();
        return cells;
    }

    // A square grid of so many vertices a side over the view, the western triangles in the first part.
    private static Mesh Grid(int side)
    {
        var positions = new Vector3[side * side];
        for (var z = 0; z < side; z++)
        for (var x = 0; x < side; x++)
            positions[z * side + x] = new(-4f + 8f * x / (side - 1), 0f, -4f + 8f * z / (side - 1));
        var (west, east) = (new List<int>(), new List<int>());
        for (var z = 0; z < side - 1; z++)
        for (var x = 0; x < side - 1; x++)
        {
            var corner = z * side + x;
            (x < (side - 1) / 2 ? west : east).AddRange([
                corner,
                corner + side,
                corner + side + 1,
                corner,
                corner + side + 1,
                corner + 1,
            ]);
        }
        return new Mesh("Grid")
        {
            Positions = positions,
            SubMeshes =
            [
                [.. west],
                [.. east],
            ],
        };
    }

    // Copies and a thing drawn alone go through one program: the thing stands where it is, not where a copy drawn
    // before it stood, and the copies where they are, turned and shrunk.
    private static void Copies()
    {
        var model = new ScatterModel("Check", new ScatterLevel(100f, TileMesh(), Material.Unlit(Color.Red)));
        var copy = new ScatterInstance(model, new(1f, 0f, 1f), Yaw: 90f, Scale: 0.5f);
        new SceneObject("Copies").Add(new Scatter { Instances = [copy] }).Transform.Position = new(1f, 0f, 1f);
        var alone = Tile(-NorthEast, Material.Unlit(Color.Green));
        alone.Transform.LocalScale = new(0.5f, 1f, 1.5f);
        Expect(Color.Red, Seen(NorthEast), "a copy");
        Expect(Color.Clear, Seen(new(2.8f, 2.8f)), "beyond a copy at half its size");
        Expect(Color.Green, Seen(-NorthEast), "a tile drawn alone after copies");
        Expect(Color.Green, Seen(new(-2.2f, -3.3f)), "a tile drawn alone, stretched");
        Expect(Color.Clear, Seen(new(-2.8f, -2f)), "beyond a tile drawn alone, narrowed");
    }

    // A picture taller than a band is drawn in strips, one after the other: a thing across their edges is whole, and
    // what stands nearer covers what lies beneath it in each.
    private static void Bands()
    {
        Overhead.Target = new RenderTexture(Pixels, 300);
        Tile(Vector2.Zero, Material.Unlit(Color.Red)).Transform.LocalScale = new(0.2f, 1f, 4f);
        var above = Tile(new(0f, 1f), Material.Unlit(Color.Green));
        (above.Transform.Position, above.Transform.LocalScale) = (new(0f, 1f, 1f), new(0.2f, 1f, 2f));
        (float Along, Color Color, string What)[] expected =
        [
            (-3.5f, Color.Red, "a long tile in the lowest strip"),
            (-1.2f, Color.Red, "the long tile in the middle strip"),
            (0.2f, Color.Green, "a nearer tile over it in the middle strip"),
            (2.6f, Color.Green, "the nearer tile in the top strip"),
            (3.5f, Color.Red, "the long tile in the top strip"),
        ];
        Overhead.Render();
        var picture = Overhead.Target!.ReadBack();
        foreach (var (along, color, what) in expected)
        {
            var pixel = Overhead.WorldToScreen(new(0f, 0f, along));
            Expect(color, picture[(int)pixel.X, (int)pixel.Y], what);
        }
    }

    /// <summary>
    /// A patch thrown onto a floor darkens it within its turned outline only, though the floor is drawn again over the
    /// box round it, and the next picture's floor is whole again.
    /// </summary>
    private static void Projected()
    {
        Tile(Vector2.Zero, Material.Unlit(Color.Gray)).Transform.LocalScale = new(4f, 1f, 4f);
        var patch = new SceneObject("Patch").Add(
            new GroundProjector
            {
                Texture = Texture.Solid(Color.White),
                Color = Color.Black,
                Size = new(2f, 2f),
            }
        );
        patch.Transform.SetPose(Vector3.Up, Quaternion.Euler(0f, 45f, 0f));
        Expect(Color.Black, Seen(new(0.5f, 0f)), "a floor under a turned patch");
        Expect(Color.Gray, Seen(new(1f, 1f)), "the floor past the patch's side, within the box round it");
    }

    /// <summary>
    /// Wet mud whose mirror looks down, as on a rut's wall, shows more mud there, whatever the colour of the land below
    /// the skyline that the surroundings hold (of the same lightness): the Wallow's ruts once mirrored a strip of grass.
    /// </summary>
    private static void MudLookingDown()
    {
        var mud = new Material(new("Custom/MudShaderComplex", "Mud.glsl"), "Mud")
        {
            Blend = BlendMode.Cutout,
            Color = Color.Hex(0x6B5040),
        };
        mud.Set("_MudMask", Texture.Solid(new(128f / 255f, 0.5f, 0.5f)));
        mud.Set("_MudBumps", Texture.Solid(Color.Gray));
        mud.Set("_ReliefRange", 1.2f);
        mud.Set("_WaterDepth", 1.2f);
        var wall = Tile(NorthEast, mud);
        // Deep inside the mud, where ruts may move it, with no twist.
        wall.Mesh!.Colors = [.. Enumerable.Repeat((VertexColor)new Color(1f, 1f, 128f / 255f), wall.Mesh.VertexCount)];
        // Seen from straight above, it mirrors a direction 0.77 below the skyline.
        wall.Transform.SetPose(NorthEast.AtHeight(0f), Quaternion.Euler(70f, 0f, 0f));
        // The air is the process's, not the scene's: what the checks after this one and the journey draw keep theirs.
        var air = Atmosphere.Current;
        try
        {
            Atmosphere.Current = Atmosphere.Day with { Ground = Color.Green };
            var overGrass = Seen(NorthEast);
            if (overGrass.A < 0.5f)
                throw new StepFailedException("The mud's wall was not drawn.");
            Atmosphere.Current = Atmosphere.Day with { Ground = Color.Red };
            Expect(overGrass, Seen(NorthEast), "a mud wall over red land against the same over green land,");
        }
        finally
        {
            Atmosphere.Current = air;
        }
    }

    private static MeshRenderer Tile(Vector2 place, Material material)
    {
        var tile = new SceneObject("Tile");
        tile.Transform.Position = place.AtHeight(0f);
        return tile.Add(new MeshRenderer(TileMesh(), material));
    }

    private static Mesh TileMesh()
    {
        var mesh = new MeshBuilder();
        mesh.Polygon([new(-1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, -1f)], Vector3.Up);
        return mesh.ToMesh();
    }

    private static Color Seen(Vector2 place)
    {
        Overhead.Render();
        var pixel = Overhead.WorldToScreen(place.AtHeight(0f));
        return Overhead.Target!.ReadBack()[(int)pixel.X, (int)pixel.Y];
    }

    private static void Expect(Color expected, Color seen, string what)
    {
        if ((expected - seen).ToVector().Length() > 0.03f)
            throw new StepFailedException(
                $"Expected {what} to be {expected.ToHex(true)}, but it is {seen.ToHex(true)}."
            );
    }
}

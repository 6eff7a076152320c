/*
 * Checks the ground of the game world: mud dug into terrain, surface lookups, water, tyre marks,
 * scattered objects, bumpy meshes, and the meshes that draw a bog from near and far. The mud tests
 * paint a land by a rule over its cells and hand it to Surfaces, which adds the manager and runs
 * frames so that the mud is dug before anything is read. The drawing tests go through Bog, whose
 * delegate moves one camera, runs frames and returns the renderers then enabled. Successive calls
 * of that delegate share a scene, so a later result depends on the meshes laid for earlier ones.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.World;
using Gravelhawk.Game.World.Props;
using Gravelhawk.Game.World.Surfaces;
using Gravelhawk.Game.World.Surfaces.Deformable;
using Gravelhawk.Game.World.Surfaces.Effects;
using Gravelhawk.Game.World.Surfaces.Waters;

namespace Gravelhawk.Game.Tests.World;

public sealed class SurfaceTests : EngineTest
{
    [Fact]
    public void MudThatTouchesByACornerIsOneBogAndItsSquareGrowsUpwards()
    {
        // Mud is gathered in blocks of 8 cells. Cells (7, 7), (8, 8) and (16, 8) fall in blocks
        // starting at (0, 0), (8, 8) and (16, 8), the first two touching only at a corner.
        // Together they span 24 by 16, and the short side grows upwards to give 24 by 24. Cell
        // (100, 100) stands alone in the block at 96.
        var surfaces = Surfaces(
            Plots.Land("Mud", static (x, z) => (x, z) is (7, 7) or (8, 8) or (16, 8) or (100, 100))
        );
        Assert.Equal(
            [new(0, 0, 24, 24), new GridArea(96, 96, 8, 8)],
            surfaces.MudTerrains.Select(mud => mud.Area.Square)
        );
    }

    [Fact]
    public void DiggingFollowsTheSavedSequenceAndIsUndoneExactly()
    {
        var land = Plots.Land("Mud", static (x, z) => x is 128 or 129 && z is 128 or 129);
        var surfaces = Surfaces(land);
        MudStamp[] stamps = [new(Vector3.Zero, stampSize: 5f, mudDepth: 1f, mudViscosity: 2f)];
        // Surfaces has already dug the mud by its own settings, so that is undone first and the
        // stamps below start from untouched land.
        surfaces.RemoveMudTerrains(null);
        surfaces.CreateMudTerrains(stamps, terrainHeightsAlreadyIncludeMudExcavation: false);
        // Digging a second time with the same stamps must not deepen the pit: the heights expected
        // below hold one stamp depth and one random draw for each sample.
        surfaces.CreateMudTerrains(stamps, terrainHeightsAlreadyIncludeMudExcavation: false);

        var random = new SeededRandom(0);
        // The order matters, since each sample takes the next number of a generator seeded with 0:
        // z runs inside x. Walking x inside z would swap the numbers of (128, 129) and (129, 128).
        foreach (var (x, z) in ((int, int)[])[(128, 128), (128, 129), (129, 128), (129, 129)])
            Assert.Equal(9f - random.Range(0.1f, 0.7f), land.Data.HeightOfSample(x, z), 1e-3f);
        Assert.Equal(2f, Assert.Single(surfaces.MudTerrains).drag);

        surfaces.RemoveMudTerrains(stamps);
        var side = land.Data.Resolution;
        // The flat land lies at half of its height range, so every sample must come back to 0.5,
        // not only the four that were dug.
        Assert.All(land.Data.ReadHeights(0, 0, side, side).Cast<float>(), height => Assert.Equal(0.5f, height, 1e-5f));
        Assert.Null(Scene.Find<MudTerrain>());
    }

    [Fact]
    public void DiggingTellsTheLandOnlyOfTheBogsSamples()
    {
        var land = Plots.Land("Mud", static (x, z) => (x, z) is (40, 50) or (41, 52) or (200, 10));
        var surfaces = Surfaces(land);
        var told = new List<GridArea>();
        // Listening starts only after Surfaces has dug, so the list holds just what the removal
        // reports.
        land.Data.HeightsChanged += told.Add;

        surfaces.RemoveMudTerrains(null);

        // One notice covers the rectangle round the three mud samples: x from 40 to 200 is 161
        // samples, z from 10 to 52 is 43.
        Assert.Equal([new GridArea(40, 10, 161, 43)], told);
    }

    [Fact]
    public void DiggingLeavesTheSharedRandomNumbersAlone()
    {
        var land = Plots.Land("Mud", static (x, _) => x == 9);
        float NextAfterDigging()
        {
            Surfaces(land);
            return SeededRandom.Shared.Value();
        }
        // If digging seeded the shared generator, the number drawn after it would be the same both
        // times.
        Assert.NotEqual(NextAfterDigging(), NextAfterDigging());
    }

    [Fact]
    public void ATerrainWhoseLayersDoNotMatchItsCellsSwitchesTheManagerOff()
    {
        var surfaces = Surfaces(Plots.Land("Mud", static (_, _) => true, splatResolution: 128));
        Assert.Contains("Heightmap resolution", Assert.Single(TakeErrors()));
        Assert.False(surfaces.Enabled);
    }

    [Fact]
    public void ASurfaceComesFromTheLayerOrTheCollidersMaterialAndABogIsForgottenOutsideIt()
    {
        var land = Plots.Land("Mud", static (x, z) => x is >= 120 and < 136 && z is >= 120 and < 136);
        var (surfaces, ground) = (Surfaces(land), land.Require<TerrainCollider>());
        // The lookup also sets CurrentMudTerrain, which the tuples below read after calling this;
        // they rely on C# evaluating tuple elements from left to right.
        string? At(float x, Collider? collider) => surfaces.GetSurfaceMaterialAtPoint(new(x, 0f, 0f), collider)?.name;
        Collider Made(string material) => new SceneObject("Deck").Add(new BoxCollider { Material = new(material) });

        Assert.Equal(("Mud", true), (At(0f, ground), surfaces.CurrentMudTerrain is not null));
        Assert.Equal(("Rock", false), (At(50f, ground), surfaces.CurrentMudTerrain is not null));
        // The point lies in the bog, yet the deck's own material decides: a collider other than
        // the terrain is looked up by its material name.
        Assert.Equal("Timber", At(0f, Made("Wood")));
        // No surface comes from a nameless material, from a missing collider, or from points
        // beyond either side of the land.
        Assert.All([At(0f, Made("")), At(0f, null), At(-300f, ground), At(300f, ground)], Assert.Null);
    }

    [Fact]
    public void TheGroundManagerReadsTheLastCellAtTheTerrainsFarEdge()
    {
        var land = Plots.Land("Sand", static (x, _) => x == Plots.Cells - 1);
        var ground = WorldFeatures.AddDeformableGround(land, droneCeiling: 100f);
        // Exactly at the far edge, dividing by the cell size gives an index one past the last
        // cell. Sand lies only in the last column, so the lookup must step back to it to find
        // sand.
        var edge = new Vector3(Plots.Side / 2f, 0f, Plots.Side / 2f);
        Assert.Equal(GroundMaterialType.Sand, ground.GetGroundMaterial(land.Require<TerrainCollider>(), edge)?.type);
    }

    [Fact]
    public void AMudSurfaceLowersTheTerrainOnceHoweverOftenItIsBuilt()
    {
        var land = Plots.Land("Mud", static (x, z) => x is >= 120 and < 136 && z is >= 120 and < 136);
        var mud = Assert.Single(MudSurface.CoverAll(land, 1, new()));
        var lowered = land.HeightAt(Vector3.Zero);
        // The surface has already lowered the ground when CoverAll returns it, so a second build
        // must start from the undug heights or the bed would sink again.
        mud.Build();
        Assert.Equal(lowered, land.HeightAt(Vector3.Zero), 1e-4f);
        // In the middle a ray meets the mud's bed before the terrain; 19 m out, past the mud
        // cells, it meets the terrain itself.
        Assert.True(PhysicsWorld.Raycast(Vector3.Up, Vector3.Down, out var bed) && bed.Owner.Layer == Layers.Mud);
        Assert.True(PhysicsWorld.Raycast(new(19f, 1f, 0f), Vector3.Down, out var rim) && rim.IsTerrain);
        mud.Clear();
        Assert.Equal(0f, land.GroundAt(Vector3.Zero).Y, 1e-4f);
    }

    /// <summary>
    /// The lake is 20 by 30 m round the origin with its surface at y = 1, so x runs from -10, which
    /// is in, to 10, which is out. A point at y = 1 is level with the surface and counts as dry.
    /// The z of 14 is inside the 15 m half length.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0.9f, true)]
    [InlineData(10f, 0.9f, false)]
    [InlineData(0f, 1f, false)]
    public void APointIsInWaterFromItsLowEdgeOnAndStrictlyBelowItsSurface(float x, float y, bool isIn)
    {
        var lake = WorldFeatures.AddLake("Lake", Vector3.Up, new(20f, 30f));
        // The manager comes after the lake, so it has to find water that is already in the scene.
        var water = new SceneObject("Late manager").Add<WaterManager>();
        RunFrames(2);
        Assert.Equal(isIn, water.IsPosWithinWater(new(x, y, 14f), out _));
        // No frame runs between switching the lake off and asking, so the manager must check the
        // lake's state when asked.
        lake.Enabled = false;
        Assert.False(water.IsPosWithinWaterRect(Vector3.Zero, out _));
    }

    [Fact]
    public void MarksSkipTinyStepsBreakAtLeapsAndFadeFromTheOldest()
    {
        var marks = new SceneObject("Marks").Add(
            new TireMarksRenderer { material = Material.Matte(Color.Black), maxMarks = 8 }
        );
        int Mark(float z, int last) => marks.AddMark(new(0f, 0f, z), Vector3.Up, 0.3f, last);
        // A last index of -1 begins a new strip.
        var last = Mark(0f, -1);
        // A step of 5 cm returns the index it was given, so the caller carries on from the same
        // mark; a leap of 10.5 m returns -1, so the next mark begins a strip of its own.
        Assert.Equal((last, -1), (Mark(0.05f, last), Mark(10.5f, last)));
        for (var z = 1; z <= 20; z++)
            last = Mark(z, last);
        RunFrames();

        var mesh = marks.Mesh;
        // Marks at 0 to 20 m make 20 sections, of which the newest 8 are kept, from 12 m to 20 m.
        // The width of 0.3 gives 0.15 to each side, and the strip floats 2 cm above the ground.
        Assert.Equal(new Bounds(new(-0.15f, 0.02f, 12f), new(0.15f, 0.02f, 20f)), mesh.Bounds);
        // The older half of the 8 sections fades: alpha is 0 at 12 m, 0.5 at 14 m and 1 from 16 m
        // on.
        Assert.All(
            mesh.Positions.Zip(mesh.Colors),
            // Colours are kept in a byte a channel.
            vertex => Assert.Equal(Scalar.InverseBlend(12f, 16f, vertex.First.Z), vertex.Second.A, 1f / 255f)
        );
    }

    [Fact]
    public void WavesAreTheSameForASeed()
    {
        Assert.Equal(new WaterSurfaceData().BuildWaves(), new WaterSurfaceData().BuildWaves());
        Assert.NotEqual(new WaterSurfaceData().BuildWaves(), new WaterSurfaceData { randomSeed = 1 }.BuildWaves());
    }

    /// <summary>
    /// Six copies are asked for each time. Sand on level land takes them all, a minimum steepness
    /// of 5 rules level land out, and snow is nowhere painted, so the last two place none.
    /// </summary>
    [Theory]
    [InlineData("Sand", 0f, 6)]
    [InlineData("Sand", 5f, 0)]
    [InlineData("Snow", 0f, 0)]
    public void ScatteredObjectsStandOnTheRightGroundAndLevelLandIsNotSteep(string ground, float steepness, int placed)
    {
        var placer = new ObjectsPlacer(Plots.Land("Sand", static (x, _) => x < 64));
        var group = new ObjectGroup(new("Stone", static _ => { }), 6)
        {
            terrainTextures = [ground],
            minSteepness = steepness,
        };
        var stones = placer.PlaceObjects(group).Transform.Children[0].Children;
        Assert.Equal(placed, stones.Count);
        Assert.All(stones, stone => Assert.True(stone.Position is { X: < -128f, Y: 0f }));
    }

    [Fact]
    public void AShareOfACopyIsTriedAsAWholeOneAndAnUpsideDownBandIsOpened()
    {
        var placer = new ObjectsPlacer(Plots.Land("Sand", static (x, _) => x < 64));
        var stone = new Template("Stone", static _ => { });
        // A count of 2.5 is rounded up to 3 tries, and the log sets the 3 placed against the 2.5
        // asked for.
        var stones = placer.PlaceObjects(new ObjectGroup(stone, 2.5f)).Transform.Children[0].Children;
        Assert.Equal(3, stones.Count);
        Assert.Contains(Logged, entry => entry.Message.Contains("Stone: 3/2.5"));

        // With the top of the height band below its bottom, the top is moved to 0.01 above the
        // bottom: 0.5 becomes 0.51.
        Assert.Equal(
            0.51f,
            new ObjectGroup(stone, 1f) { minHeight = 0.5f, maxHeight = 0.3f }
                .Tidied()
                .maxHeight
        );
        // A top of 0 is opened to the whole range rather than to a sliver above the bottom.
        Assert.Equal(
            1f,
            new ObjectGroup(stone, 1f) { maxHeight = 0f }
                .Tidied()
                .maxHeight
        );
    }

    [Fact]
    public void BumpsDrawOneNumberForEveryVertexVisitedAndMoveOnlyTheirSubMeshes()
    {
        Mesh Bumped(int submesh)
        {
            // Both grids are bumped from a fresh start, so that their random numbers can be
            // compared vertex by vertex.
            Restart();
            var grid = MeshGenerator.GeneratePlane(new(4f, 4f), 4, 4, new SceneObject("Grid").Transform);
            var triangles = grid.Triangles;
            // 4 by 4 quads have 96 corners, so 48 is the end of the second row of quads.
            grid.SubMeshes = [triangles[..48], triangles[48..]];
            MeshGenerator.GenerateBumps(grid, 4, 4, (0.1f, 0.2f), false, false, submesh);
            return grid;
        }
        var (first, second) = (Bumped(0), Bumped(1));
        var flat = MeshGenerator.GeneratePlane(new(4f, 4f), 4, 4, new SceneObject("Flat").Transform).Positions;

        // The two halves share the middle row's vertices, which rise the same in both.
        int[] Moved(Mesh grid) => [.. Enumerable.Range(0, flat.Length).Where(i => grid.Positions[i] != flat[i])];
        // The 5 by 5 vertices are numbered row by row. The first half touches rows 0 to 2, and
        // with the rim held still only the inner three of rows 1 and 2 move.
        Assert.Equal([6, 7, 8, 11, 12, 13], Moved(first));
        Assert.Equal([11, 12, 13, 16, 17, 18], Moved(second));
        // This holds only if vertices outside the chosen sub-mesh use up a number too; otherwise
        // the second run would give vertex 11 the number that vertex 6 had in the first.
        Assert.All([11, 12, 13], i => Assert.Equal(first.Positions[i], second.Positions[i]));
        // A negative count of columns gives an empty mesh, not an exception.
        Assert.Empty(MeshGenerator.GeneratePlane(Vector2.One, -3, 2, new SceneObject("None").Transform).Positions);
    }

    [Fact]
    public void TheFineMudOfTilesLeftBehindIsLaidAgainUnderTheTilesComingNear()
    {
        var shownFrom = Bog();
        // A fine tile is known by its 31 by 31 vertices. Sorting by the first vertex makes two
        // visits comparable, whichever mesh was given to which tile.
        Mesh[] FineNear(float x) =>
            [
                .. shownFrom(x)
                    .Where(renderer => renderer.Mesh is { VertexCount: 31 * 31 })
                    .Select(renderer => renderer.Mesh!)
                    .OrderBy(mesh => mesh.Positions[0].X)
                    .ThenBy(mesh => mesh.Positions[0].Z),
            ];

        // The arrays are copied below because these same meshes are laid anew for other tiles on
        // the next move.
        var first = FineNear(118f);
        (Vector3[] Positions, int[] Corners)[] laidFirst =
        [
            .. first.Select(mesh => (mesh.Positions.ToArray(), mesh.Triangles.ToArray())),
        ];
        var atOtherRim = FineNear(-122f);
        // The tiles beyond the rim there leave out what lies outside it.
        Mesh[] trimmed = [.. atOtherRim.Where(mesh => mesh.Triangles[^1] == 0)];
        var back = FineNear(118f);

        Assert.Equal((10, 20, 10), (first.Length, atOtherRim.Length, back.Length));
        // The ten meshes of the first visit are among the twenty at the other rim, and the ten of
        // the return are taken from those twenty, so no new ones are made for it.
        Assert.Subset(atOtherRim.ToHashSet(), first.ToHashSet());
        Assert.Subset(atOtherRim.ToHashSet(), back.ToHashSet());
        Assert.Equal(laidFirst.Select(mesh => mesh.Positions), back.Select(mesh => mesh.Positions));
        Assert.Equal(laidFirst.Select(mesh => mesh.Corners), back.Select(mesh => mesh.Triangles));
        // At least one mesh of the return had been trimmed at the other rim. Without this, the
        // equal corners above would not show that a trimmed mesh gets its full triangles back.
        Assert.Contains(trimmed, back.Contains);
    }

    [Fact]
    public void AFineTileLaysTheCellsAtRestDeepInTheMudAsTwoTrianglesEachAndAWorkedCellFineWhereTheRutsReach()
    {
        var shownFrom = Bog();
        var relief = Scene.Find<MudTerrain>()!.Relief;
        MeshRenderer Under(float x) =>
            shownFrom(x)
                .Single(renderer =>
                    renderer.Mesh is { VertexCount: 31 * 31 } mesh
                    && mesh.Bounds.Contains(new(x, mesh.Bounds.Center.Y, 0f))
                );
        // The triangles drawn, which come first, and those of no area after them.
        static int[][] Drawn(MeshRenderer tile)
        {
            var triangles = tile.Mesh!.Triangles.Chunk(3).ToArray();
            var drawn = triangles.Count(corners => corners.Distinct().Count() == 3);
            Assert.Equal(drawn * 3, tile.CornerLimit);
            Assert.All(triangles[drawn..], corners => Assert.Equal([0, 0, 0], corners));
            return triangles[..drawn];
        }

        var atRest = Under(0f);
        // At rest, each of the tile's 3 by 3 cells is two triangles, 18 in all, instead of the 200
        // a cell would need in fine quads.
        Assert.Equal(3 * 3 * 2, Drawn(atRest).Length);

        relief.Plough(
            new(0f, 0f, -0.5f),
            new(0f, 0f, 0.5f),
            new(WheelRadius: 0.4f, Step: 0.05f, Depth: 0.2f, Heap: 0.08f)
        );
        var worked = Under(0f);
        // Ploughing must lay the tile again in its own renderer, not swap in another.
        Assert.Same(atRest, worked);
        var (points, laid) = (worked.Mesh!.Positions, Drawn(worked));
        var (fineWorked, cellsWorked) = (0, new HashSet<(int, int)>());
        for (var z = 0; z < 30; z++)
        for (var x = 0; x < 30; x++)
        {
            // The tile has 31 vertices to a row, so a + 31 is the vertex one row on and a + 32 the
            // opposite corner of the quad.
            var a = z * 31 + x;
            var low = Vector3.Min(points[a], points[a + 32]);
            var isWorked = !relief.IsAtRest(new(low.XZ, (Vector3.Max(points[a], points[a + 32]) - low).XZ));
            // Each half of each fine quad lies under one triangle laid, wound as the plane's are; where the ruts
            // reach, that is the half itself, for the vertices there to take up the rut.
            int[][] halves =
            [
                [a, a + 31, a + 32],
                [a + 1, a, a + 32],
            ];
            foreach (var half in halves)
            {
                // Off the middle, which may lie on an edge between the triangles of a strip.
                var inside = points[half[0]].XZ * 0.23f + points[half[1]].XZ * 0.31f + points[half[2]].XZ * 0.46f;
                // Exactly one triangle over the point rules out both a hole and a double layer.
                var over = Assert.Single(laid, corners => Holds(points, corners, inside));
                Assert.Equal(Math.Sign(Area(points, half)), Math.Sign(Area(points, over)));
                // Corners are sorted first, since the same triangle may be listed from any of its
                // corners; the winding was checked just before.
                if (isWorked)
                    Assert.Equal(half.Order(), over.Order());
            }
            fineWorked += isWorked ? 1 : 0;
            if (isWorked)
                cellsWorked.Add((x / 10, z / 10));
        }
        // The cells that the rut and its ridges reach keep their quads at rest in strips, far fewer triangles than
        // their 10 by 10 quads.
        Assert.InRange(cellsWorked.Count, 1, 4);
        Assert.InRange(fineWorked, 10, cellsWorked.Count * 100 - 10);
        // Two triangles for each worked quad are the least, and the quads at rest need at least
        // one more. The most allows 2 for a cell at rest and 100 for a worked one: with 2 worked
        // cells that is 7 * 2 + 200 = 214, where fine quads alone would take 400 for those two.
        Assert.InRange(laid.Length, fineWorked * 2 + 1, (3 * 3 - cellsWorked.Count) * 2 + cellsWorked.Count * 100);
    }

    /// <summary>
    /// Twice the signed area seen from above; its callers use only the sign, which tells the
    /// winding.
    /// </summary>
    private static float Area(Vector3[] points, int[] corners) =>
        Cross(points[corners[1]].XZ - points[corners[0]].XZ, points[corners[2]].XZ - points[corners[0]].XZ);

    /// <summary>
    /// Finds the weights u and v of the second and third corners and asks that the point lie
    /// strictly inside, so a point on a shared edge belongs to neither triangle. The corners must
    /// span some area, as it is divided by.
    /// </summary>
    private static bool Holds(Vector3[] points, int[] corners, Vector2 point)
    {
        var (a, b, c) = (points[corners[0]].XZ, points[corners[1]].XZ, points[corners[2]].XZ);
        var area = Cross(b - a, c - a);
        var (u, v) = (Cross(point - a, c - a) / area, Cross(b - a, point - a) / area);
        return u > 1e-4f && v > 1e-4f && u + v < 1f - 1e-4f;
    }

    // Along the rim a cell at rest, neither deep inside (1.82 in, red 0.764) nor far outside (red 0.036), is laid as two
    // triangles as well: they shade as its fine ones would, with the twist of its corners that Mud.glsl adds back.
    [Fact]
    public void AFineTileAtTheRimLaysItsCellsAtRestAsTwoTriangles()
    {
        var shownFrom = Bog();
        // An edge over 1 m marks a triangle of a whole cell, as a fine quad is a tenth of a cell
        // wide. The colour tests then drop cells wholly deep in the mud or wholly far outside it.
        var rimCells = shownFrom(-122f)
            .Select(renderer => renderer.Mesh!)
            .Where(mesh => mesh.VertexCount == 31 * 31)
            .SelectMany(mesh =>
                mesh.Triangles.Chunk(3)
                    .Where(corners => corners.Distinct().Count() == 3)
                    .Where(corners =>
                        Vector3.Distance(mesh.Positions[corners[0]], mesh.Positions[corners[1]]) > 1f
                        && corners.Min(corner => mesh.Colors[corner].R) < 0.764f
                        && corners.Max(corner => mesh.Colors[corner].R) > 0.036f
                    )
            );

        Assert.NotEmpty(rimCells);
    }

    // At the bog's corner how far inside the mud a point lies bends across each cell, as the outline blends its
    // corners. A cell at rest there is laid as two triangles all the same, and its far corner's blue holds the twist
    // that Mud.glsl adds back: with it, every fine vertex that shows gets its red within the steps of the colours.
    [Fact]
    public void AFineTileAtTheBogsCornerLaysItsCellsAtRestAsTwoTrianglesThatGiveEveryFineVertexItsDepthInTheMud()
    {
        var tiles = Bog()(-128f, -128f).Select(renderer => renderer.Mesh!).Where(mesh => mesh.VertexCount == 31 * 31);
        var (twisted, checkedVertices) = (0, 0);
        foreach (var mesh in tiles)
        {
            var (points, colors) = (mesh.Positions, mesh.Colors);
            // Ten fine quads make a cell, so vertex 10 is one cell along from vertex 0.
            var cell = (points[10] - points[0]).X;
            int[][] laid = [.. mesh.Triangles.Chunk(3).Where(corners => corners.Distinct().Count() == 3)];
            // The first two corners span a side of the cell, never its diagonal, which leaves the
            // cell's far corner as the third. The blue read below relies on that.
            Assert.All(
                laid,
                corners => Assert.InRange(Vector3.Distance(points[corners[0]], points[corners[1]]), 0f, cell * 1.01f)
            );
            // A blue of 128 stands for no twist. Both triangles of a cell end at the same far
            // corner, so the count is halved to give cells.
            twisted += laid.Count(corners => colors[corners[2]].B != 128f / 255f) / 2;
            for (var i = 0; i < points.Length; i++)
                foreach (var corners in laid)
                {
                    var (a, b, c) = (points[corners[0]].XZ, points[corners[1]].XZ, points[corners[2]].XZ);
                    var area = Cross(b - a, c - a);
                    var (u, v) = (Cross(points[i].XZ - a, c - a) / area, Cross(b - a, points[i].XZ - a) / area);
                    // Points on an edge are let in here, and the first triangle that holds the
                    // vertex is used; the twist term is nil along a cell's sides, so neighbours
                    // agree there.
                    if (u < -1e-4f || v < -1e-4f || u + v > 1f + 1e-4f)
                        continue;
                    var (reds, within) = (
                        corners.Select(corner => colors[corner].R).ToArray(),
                        (points[i] - points[0]).XZ / cell
                    );
                    // Keeps the fraction within the cell: 1.3 cells along becomes 0.3. The small
                    // addition stops a vertex on a cell's border, stored a hair low, from counting
                    // as the end of the cell before.
                    within -= new Vector2(MathF.Floor(within.X + 1e-4f), MathF.Floor(within.Y + 1e-4f));
                    var twist = colors[corners[2]].B - 128f / 255f;
                    var red = reds[0] * (1f - u - v) + reds[1] * u + reds[2] * v;
                    // Blending four corners differs from two flat triangles by the twist (near +
                    // far - the two others) times min * (1 - max). In the middle of a cell that is
                    // 0.5 * 0.5, a quarter of the twist; on its sides it is 0.
                    red -= twist * MathF.Min(within.X, within.Y) * (1f - MathF.Max(within.X, within.Y));
                    // Deep inside the mud (red 0.764) or far outside it (0.036), Mud.glsl shades alike however far in.
                    if (reds.Min() < 0.764f && reds.Max() >= 0.036f)
                        Assert.InRange(red - colors[i].R, -1.5f / 255f, 1.5f / 255f);
                    checkedVertices++;
                    break;
                }
        }

        // The two counts guard against a loop that passes because it met no twisted cell or hardly
        // any vertices.
        Assert.True(twisted > 0);
        Assert.True(checkedVertices > 1000);
    }

    /// <summary>
    /// Positive when b lies anticlockwise from a, and as large as the parallelogram they span,
    /// twice the triangle.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    [Fact]
    public void AFarBogIsDrawnInOneCallAndANearOneByBlocksAndTiles()
    {
        var shownFrom = Bog();

        var far = Assert.Single(shownFrom(400f));
        var near = shownFrom(118f);
        // Near the rim, the fine tiles there and elsewhere blocks of 4 by 4 coarse tiles, each of 4 by 4 vertices, or
        // deep in the mud a fan from the middle to the 12 steps round its rim.
        Assert.DoesNotContain(far, near);
        Assert.Contains(near, renderer => renderer.Mesh is { VertexCount: 31 * 31 });
        // A block of 16 tiles that are all fans has 16 * 13 vertices, the middle and 12 rim points
        // of each.
        Assert.Contains(near, renderer => renderer.Mesh is { VertexCount: 16 * 13 });
        Assert.Equal(far, Assert.Single(shownFrom(400f)));
    }

    // Near the eye a block of tiles draws the tiles there fine, each in a call of its own, and the rest of it in its
    // one call, which leaves out the coarse triangles of those fine tiles: the mud is drawn once all over, as from
    // afar.
    [Fact]
    public void ANearBlockDrawsItsOtherTilesInOneCallLeavingOutTheFineOnes()
    {
        var shownFrom = Bog();
        // Reads only what is really drawn: corners up to the renderer's limit, which may exceed
        // the list, and no triangles collapsed to a point or line.
        static IEnumerable<Vector2[]> DrawnOf(MeshRenderer renderer) =>
            renderer
                .Mesh!.Triangles.Take(Math.Min(renderer.CornerLimit, renderer.Mesh.Triangles.Length))
                .Chunk(3)
                .Where(corners => corners.Distinct().Count() == 3)
                .Select(corners => corners.Select(corner => renderer.Mesh.Positions[corner].XZ).ToArray());
        static float AreaOf(IEnumerable<Vector2[]> triangles) =>
            triangles.Sum(corners => MathF.Abs(Cross(corners[1] - corners[0], corners[2] - corners[0]))) / 2f;

        // The far view draws the whole bog in one mesh, so its area seen from above is the measure
        // for the near views.
        var wholeArea = AreaOf(DrawnOf(Assert.Single(shownFrom(400f))));
        // The camera returns to its first place at the end, so triangles left out for fine tiles
        // on one visit must be back on the next.
        foreach (var x in new[] { 118f, -122f, 118f })
        {
            var near = shownFrom(x);
            MeshRenderer[] fine = [.. near.Where(renderer => renderer.Mesh is { VertexCount: 31 * 31 })];
            MeshRenderer[] joined = [.. near.Except(fine)];
            Assert.NotEmpty(fine);
            // The bog's 11 by 11 blocks of tiles, or fewer where every tile of one is fine.
            Assert.InRange(joined.Length, 1, 11 * 11);
            var coarse = joined.SelectMany(DrawnOf).ToArray();
            // A coarse triangle is placed by its middle, which cannot lie on a tile's border as
            // its corners can. Y of these flattened points is the world's Z.
            Assert.DoesNotContain(
                coarse,
                corners =>
                    (corners[0] + corners[1] + corners[2]) / 3f is var middle
                    && fine.Any(tile =>
                        tile.Mesh!.Bounds is var box
                        && middle.X > box.Min.X
                        && middle.X < box.Max.X
                        && middle.Y > box.Min.Z
                        && middle.Y < box.Max.Z
                    )
            );
            // An equal sum means no gap: with coarse triangles under fine tiles ruled out above,
            // anything missing would lower it.
            Assert.Equal(wholeArea, AreaOf(coarse) + AreaOf(fine.SelectMany(DrawnOf)), wholeArea * 1e-4f);
        }
    }

    [Theory]
    [InlineData("deep and flat", 0f, 1f, true)]
    [InlineData("deep on a slope", 0f, 1f, true)]
    [InlineData("a vertex 5 cm off the plane", 0.05f, 1f, false)]
    [InlineData("a vertex nearer the rim", 0f, 0.9f, false)]
    public void OnlyATileDeepInTheMudAndFlatIsDrawnAsAFan(string tile, float raised, float inside, bool fanned)
    {
        const int Columns = 3;
        var slope = tile == "deep on a slope" ? 0.3f : 0f;
        var grid = MeshGenerator.GeneratePlane(Vector2.One * 6f, Columns, Columns, new SceneObject("Tile").Transform);
        grid.Positions = Array.ConvertAll(grid.Positions, point => point with { Y = 10f + point.X * slope });
        grid.Colors = Array.ConvertAll(grid.Positions, _ => (VertexColor)new Color(1f, 0f, 0f));
        // Vertices 5 and 6 are inner ones of the 4 by 4 grid, which a fan does not keep. Their
        // height and colour must therefore be checked before the tile is simplified.
        grid.Positions[5] += Vector3.Up * raised;
        grid.Colors[6] = new Color(inside, 0f, 0f);

        var fan = MudSheet.Fanned(grid, Columns, Columns);

        Assert.Equal(fanned, fan is not null);
        if (fan is null)
            return;
        // A triangle from the middle to each step of the rim, wound as the grid's, over the same ground.
        Assert.Equal(Columns * 4 * 3, fan.Triangles.Length);
        // The cross product's length is twice the triangle's area, and the sign of its Y tells
        // which way the triangle faces.
        static Vector3 Normal(Mesh mesh, int i)
        {
            var (points, corners) = (mesh.Positions, mesh.Triangles);
            var a = points[corners[i]];
            return Vector3.Cross(points[corners[i + 1]] - a, points[corners[i + 2]] - a);
        }
        float Area(Mesh mesh)
        {
            var (facing, sum) = (MathF.Sign(Normal(grid, 0).Y), 0f);
            for (var i = 0; i < mesh.Triangles.Length; i += 3)
            {
                Assert.True(Normal(mesh, i).Y * facing > 0f, "a triangle faces the other way");
                sum += Normal(mesh, i).Length() * 0.5f;
            }
            return sum;
        }
        Assert.Equal(Area(grid), Area(fan), 3);
        // Vertex 0 of the fan is its middle and the rim starts at 1, with 3 steps to a side: fan
        // vertices 1, 4 and 7 are the grid's first corner, the end of its first row and its last
        // corner.
        Assert.Equal(
            [grid.Positions[0], grid.Positions[Columns], grid.Positions[^1]],
            [fan.Positions[1], fan.Positions[1 + Columns], fan.Positions[1 + Columns * 2]]
        );
    }

    /// <summary>
    /// A bog from -134 m to 114 m across, a tile of 3 cells 30 quads across when fine, and what of it is drawn with the
    /// camera at an x, once it has looked again.
    /// </summary>
    private static ShownFrom Bog()
    {
        Surfaces(Plots.Land("Mud", static (x, z) => x is >= 64 and < 186 && z is >= 64 and < 190));
        var camera = new SceneObject("Camera").Add<Camera>();
        var sheet = Scene.Find<MudSheet>()!;
        // The same camera and sheet serve each call, so tests can compare renderers between
        // visits. Renderers kept but switched off are left out.
        return (x, z) =>
        {
            camera.Transform.Position = new(x, 2f, z);
            // The sheet does not choose its tiles anew in each frame; with too few frames the
            // renderers of the previous place would be returned.
            RunFrames(7);
            return [.. sheet.Owner.GetAllInChildren<MeshRenderer>().Where(renderer => renderer.Enabled)];
        };
    }

    /// <summary>
    /// A delegate type of its own, since Func cannot give z a default.
    /// </summary>
    private delegate MeshRenderer[] ShownFrom(float x, float z = 0f);

    /// <summary>
    /// Adds a new manager over the land and runs a frame step so that it has started, and dug the
    /// mud, before the caller looks. The land may be passed again, hence GetOrAdd for its
    /// BaseTerrain.
    /// </summary>
    private static SurfaceManager Surfaces(Landscape land)
    {
        land.Owner.GetOrAdd<BaseTerrain>();
        var surfaces = new SceneObject("Surfaces").Add<SurfaceManager>();
        RunFrames();
        return surfaces;
    }
}

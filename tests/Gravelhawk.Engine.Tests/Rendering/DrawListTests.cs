using Gravelhawk.Engine.Particles;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;
using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>What a camera at the origin, looking along z, would draw.</summary>
public sealed class DrawListTests : EngineTest
{
    private readonly Camera camera = new SceneObject("Camera").Add<Camera>();

    [Fact]
    public void SolidThingsComeNearestFirstAndSeeThroughOnesFarthestFirst()
    {
        foreach (var z in (int[])[20, 5, 10, -10, 1900])
        {
            Place($"solid {z}", z);
            Place($"glass {z}", z).Material!.Blend = BlendMode.Alpha;
        }

        Assert.Equal(
            ["solid 5", "solid 10", "solid 20", "glass 20", "glass 10", "glass 5"],
            Drawn().Select(item => item.Mesh.Name)
        );
    }

    // A parked vehicle over the floor laid before everything else, and its wheel, a child of its own.
    [Fact]
    public void WhatIsDrawnFirstComesBeforeEveryOtherSolidNearestFirstButNotInTheShadows()
    {
        Place("floor", 2f).Material!.Order = -2;
        Place("shed", 4f);
        var vehicle = Place("vehicle", 12f);
        vehicle.Owner.Add<DrawnFirst>();
        Place("wheel", 8f).Transform.SetParent(vehicle.Transform, keepWorldPose: true);
        Place("glass", 10f).Material!.Blend = BlendMode.Alpha;

        Assert.Equal(["wheel", "vehicle", "floor", "shed", "glass"], Drawn().Select(item => item.Mesh.Name));
        Assert.Equal(["floor", "shed"], Drawn(isShadow: true).Take(2).Select(item => item.Mesh.Name));
        // Those whose depth is laid before anything is shaded.
        var list = new DrawList();
        list.Gather(camera.ViewpointFor(Screen.Height));
        Assert.Equal(2, list.DrawnFirstCount);
        Assert.Equal(
            [true, true, false, false],
            Enumerable.Range(0, list.Solid.Count).Select(i => list.Solid[i].LaysDepthFirst)
        );
        list.Gather(camera.ViewpointFor(Screen.Height) with { IsShadow = true });
        Assert.Equal(0, list.DrawnFirstCount);
    }

    // Put in order, the items keep the names of what gathered them: the shed nearer than the barn gathered before it.
    [Fact]
    public void WhilePixelsAreCountedEachItemIsNamedByTheRendererThatGatheredItUnderItsTopmostObject()
    {
        var barn = Place("barn", 30f);
        Place("shed", 4f).Transform.SetParent(barn.Transform, keepWorldPose: true);
        Place("window", 10f).Material!.Blend = BlendMode.Alpha;
        PixelTally.On = true;
        try
        {
            var list = new DrawList();
            list.Gather(camera.ViewpointFor(Screen.Height));

            Assert.Equal(
                ["MeshRenderer barn/shed", "MeshRenderer barn/barn"],
                [list.OwnerOf(list.Solid, 0), list.OwnerOf(list.Solid, 1)]
            );
            Assert.Equal("MeshRenderer window/window", list.OwnerOf(list.SeeThrough, 0));
        }
        finally
        {
            PixelTally.On = false;
        }
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void AReadyProgramDrawsItsMaterialOverNoPixelInTheMainPictureWhereverTheEyeLooks(
        bool isShadow,
        bool isReflection,
        bool drawn
    )
    {
        var bog = Material.Matte(Color.Gray);
        new SceneObject("Bog").Add(new ReadyProgram(bog));
        camera.Transform.SetPose(new(300f, 40f, -900f), Quaternion.Looking(Vector3.Left));

        var list = new DrawList();
        list.Gather(camera.ViewpointFor(Screen.Height) with { IsShadow = isShadow, IsReflection = isReflection });

        var items = Enumerable.Range(0, list.Solid.Count).Select(i => list.Solid[i]).ToList();
        Assert.Equal(drawn ? 1 : 0, items.Count);
        foreach (var item in items)
        {
            Assert.Same(bog, item.Material);
            Assert.Single(item.Mesh.Triangles.Select(corner => item.Mesh.Positions[corner]).Distinct());
        }
    }

    [Fact]
    public void CastersComeNearestTheSunFirst()
    {
        foreach (var height in (int[])[2, 30, 10])
            Place($"at {height}", 20f).Transform.Position = new(0f, height, 20f);
        var downwards = Matrix4x4.CreateFromQuaternion(Quaternion.Looking(Vector3.Down).Inverted);
        var sunView = camera.ViewpointFor(Screen.Height) with
        {
            ViewProjection = downwards * Projections.Orthographic(50f, 50f, -150f, 150f),
            IsShadow = true,
            Orthographic = true,
        };

        var list = new DrawList();
        list.Gather(sunView);

        Assert.Equal(
            ["at 30", "at 10", "at 2"],
            Enumerable.Range(0, list.Solid.Count).Select(i => list.Solid[i].Mesh.Name)
        );
    }

    // A kept cascade holds only while the same copies come in the same order, so the eye moving must not reorder them.
    [Fact]
    public void ScatteredCastersComeNearestTheSunFirstWhereverTheEyeStands()
    {
        var model = new ScatterModel("Post", new ScatterLevel(100f, Card("post"), Material.Matte(Color.Gray)));
        new SceneObject("Posts").Add(
            new Scatter
            {
                Instances =
                [
                    .. ((float[])[2f, 30f, 10f, 0f]).Select(height => new ScatterInstance(
                        model,
                        new(height - 15f, height, 20f + height)
                    )),
                ],
            }
        );
        var downwards = Matrix4x4.CreateFromQuaternion(Quaternion.Looking(Vector3.Down).Inverted);
        float[] Heights(Vector3 eye)
        {
            var list = new DrawList();
            list.Gather(
                camera.ViewpointFor(Screen.Height) with
                {
                    Eye = eye,
                    ViewProjection = downwards * Projections.Orthographic(60f, 60f, -150f, 150f),
                    IsShadow = true,
                    Orthographic = true,
                }
            );
            var posts = Assert.Single(Enumerable.Range(0, list.Solid.Count), i => list.Solid[i].Mesh.Name == "post");
            return [.. list.Solid[posts].Instances!.Instances.ToArray().Select(copy => copy.Position.Y)];
        }

        Assert.Equal([30f, 10f, 2f, 0f], Heights(Vector3.Zero));
        Assert.Equal([30f, 10f, 2f, 0f], Heights(new(20f, 30f, 50f)));
    }

    // The sun shines from ahead, so the post behind the camera throws its shadow away from all it sees. The sharp cascade
    // is drawn each picture and may leave it out; the coarse one is kept only while the same copies come.
    [Theory]
    [InlineData(false, "20")]
    [InlineData(true, "20 -10")]
    public void TheSharpCascadeLeavesOutCopiesWhoseShadowsCannotBeSeen(bool coarse, string expected)
    {
        var model = new ScatterModel("Post", new ScatterLevel(100f, Card("post"), Material.Matte(Color.Gray)));
        new SceneObject("Posts").Add(
            new Scatter
            {
                Instances = [.. ((float[])[20f, -10f]).Select(z => new ScatterInstance(model, new(0f, 0f, z)))],
            }
        );
        var view = camera.ViewpointFor(Screen.Height);
        var sunGoes = Vector3.Normalize(new Vector3(0f, -1f, -1f));
        var list = new DrawList();
        list.Gather(
            view with
            {
                ViewProjection =
                    Matrix4x4.CreateFromQuaternion(Quaternion.Looking(sunGoes).Inverted)
                    * Projections.Orthographic(60f, 60f, -150f, 150f),
                IsShadow = true,
                IsCoarseShadow = coarse,
                Orthographic = true,
                Receivers = new ShadowReceivers(view, 55f, sunGoes),
            }
        );

        var posts = Assert.Single(Enumerable.Range(0, list.Solid.Count), i => list.Solid[i].Mesh.Name == "post");
        var copies = list.Solid[posts].Instances!.Instances.ToArray().Select(copy => copy.Position.Z);
        Assert.Equal(expected, string.Join(' ', copies.Order().Reverse()));
    }

    [Theory]
    [InlineData(5f, "fine")]
    [InlineData(30f, "coarse")]
    [InlineData(60f, "")]
    public void AGroupShowsOneLevelOfDetail(float distance, string expected)
    {
        var (fine, coarse) = (Place("fine", distance), Place("coarse", distance));
        fine.Owner.Add(new DetailGroup { Levels = [new(10f, fine), new(50f, coarse)] });

        Assert.Equal(expected, string.Join(' ', Drawn().Select(item => item.Mesh.Name)));
    }

    // A middle level as far-reaching as the finest is seen only where it is made the finest; beyond, distance rules.
    [Theory]
    [InlineData(5f, 0, "fine")]
    [InlineData(5f, 1, "middle")]
    [InlineData(30f, 1, "coarse")]
    [InlineData(60f, 1, "")]
    public void AGroupShowsNothingFinerThanItsFinestLevel(float distance, int finest, string expected)
    {
        var (fine, middle, coarse) = (Place("fine", distance), Place("middle", distance), Place("coarse", distance));
        fine.Owner.Add(
            new DetailGroup { Levels = [new(10f, fine), new(10f, middle), new(50f, coarse)], FinestLevel = finest }
        );

        Assert.Equal(expected, string.Join(' ', Drawn().Select(item => item.Mesh.Name)));
    }

    [Theory]
    [InlineData(5f, null, "fine", "coarse")]
    [InlineData(30f, null, "coarse", "coarse")]
    [InlineData(60f, null, "", "")]
    [InlineData(30f, 0, "fine", "coarse")]
    public void TheShadowLevelCastsWhileAFinerOneIsShown(float distance, int? forced, string lit, string shadow)
    {
        var (fine, coarse) = (Place("fine", distance), Place("coarse", distance));
        fine.Owner.Add(
            new DetailGroup
            {
                Levels = [new(10f, fine), new(50f, coarse)],
                ShadowLevel = 1,
                ForcedLevel = forced,
            }
        );

        Assert.Equal(lit, string.Join(' ', Drawn().Select(item => item.Mesh.Name)));
        Assert.Equal(shadow, string.Join(' ', Drawn(isShadow: true).Select(item => item.Mesh.Name)));
    }

    // A tyre's lettering drawn in the tyre's own call, within its reach: the corners past the tyre's are left out beyond.
    [Theory]
    [InlineData(5f, false, int.MaxValue)]
    [InlineData(20f, false, 3)]
    [InlineData(5f, true, int.MaxValue)]
    [InlineData(20f, true, 3)]
    public void DetailAtTheEndOfAMeshIsDrawnInItsCallOnlyWithinItsReach(float distance, bool skinned, int corners)
    {
        var placed = new SceneObject("near detail");
        placed.Transform.Position = Vector3.Forward * distance;
        MeshRenderer renderer = skinned ? new SkinnedRenderer { Bones = [placed.Transform] } : new MeshRenderer();
        (renderer.Mesh, renderer.Materials) = (Card("card"), [Material.Matte(Color.Gray)]);
        (renderer.CornersBeforeNearDetail, renderer.NearDetailWithin) = (3, 12f);
        placed.Add(renderer);

        Assert.Equal(corners, Assert.Single(Drawn()).CornerLimit);
    }

    [Fact]
    public void ScatteredCopiesAreCulledAndBatchedByLevel()
    {
        var material = Material.Matte(Color.Gray);
        var model = new ScatterModel(
            "Post",
            new ScatterLevel(20f, Card("fine"), material),
            new ScatterLevel(100f, Card("coarse"), material)
        );
        new SceneObject("Posts").Add(
            new Scatter
            {
                Instances =
                [
                    .. ((float[])[-30f, 5f, 10f, 40f, 60f, 70f, 150f]).Select(z => new ScatterInstance(
                        model,
                        Vector3.Forward * z
                    )),
                ],
            }
        );

        Assert.Equal([("fine", 2), ("coarse", 3)], Drawn().Select(item => (item.Mesh.Name, item.Copies)));
    }

    [Fact]
    public void ScatteredCopiesComeInOrderByTheNearestOfThem()
    {
        // Their box begins 40 m out, in front of the thing at 45 m, but the nearer copy stands 50 m away.
        var model = new ScatterModel("Posts", new ScatterLevel(200f, Card("posts"), Material.Matte(Color.Gray)));
        new SceneObject("Posts").Add(
            new Scatter { Instances = [new(model, new(30f, 0f, 40f)), new(model, new(-30f, 0f, 80f))] }
        );
        Place("thing", 45f);

        Assert.Equal(["thing", "posts"], Drawn().Select(item => item.Mesh.Name));
    }

    [Theory]
    [InlineData(20f, 100)]
    [InlineData(50f, 84)]
    [InlineData(90f, 41)]
    [InlineData(101f, 0)]
    public void CoverThinsOutWithDistance(float distance, int copies)
    {
        // 30 of 100 go all the way; the rest give way evenly from 35 m on.
        var model = new ScatterModel("Tuft", new ScatterLevel(100f, Card("tuft"), Material.Matte(Color.Gray)))
        {
            FarDensity = 0.3f,
        };
        Scatter(model, Enumerable.Repeat(distance, 100));

        Assert.Equal(copies, Drawn().Sum(item => item.Copies));
    }

    [Theory]
    [InlineData(10f, false, "coarse")]
    [InlineData(10f, true, "outline")]
    [InlineData(40f, true, "outline")]
    public void TreesCastTheCoarseCascadeFromTheirOutline(float distance, bool coarseCascade, string caster)
    {
        var material = Material.Matte(Color.Gray);
        var model = new ScatterModel(
            "Tree",
            new ScatterLevel(20f, Card("fine"), material),
            new ScatterLevel(100f, Card("coarse"), material)
        )
        {
            CoarseCaster = Card("outline"),
        };
        Scatter(model, [distance]);

        Assert.Equal(distance < 20f ? "fine" : "coarse", Assert.Single(Drawn()).Mesh.Name);
        Assert.Equal(caster, Assert.Single(Drawn(isShadow: true, coarseCascade)).Mesh.Name);
    }

    [Fact]
    public void AnEditMovesOnlyTheGroundAtItsSample()
    {
        var data = new TerrainData(257, new(256f, 10f, 256f));
        new SceneObject("Land").Add(new Landscape(data)).Transform.Position = new(-136f, -2f, 0f);
        var before = GroundPoints(Drawn());

        data.WriteHeights(
            135,
            8,
            new[,]
            {
                { 0.125f },
            }
        );

        var moved = GroundPoints(Drawn()).Except(before).ToList();
        Assert.Contains(new Vector3(135f, 1.25f, 8f), moved);
        // The sample's own vertices, and the skirts that hang from them.
        Assert.All(moved, point => Assert.Equal((135f, 8f), (point.X, point.Z)));
    }

    [Fact]
    public void FarPatchesAreDrawnFromOneMeshLaidAgainOnlyWhenTheyChange()
    {
        var data = Hills(513, 10f, 0.4f, 0.3f, 0.25f);
        new SceneObject("Land").Add(new Landscape(data)).Transform.Position = new(-256f, -2f, 200f);
        var patchTriangles = 16 * 16 * 2 + 16 * 4 * 2;

        var far = FarCalls(Drawn());
        // Those nearer, and those beyond, each drawn in a call of its own.
        Assert.Equal([0, 1], far.Select(item => item.SubMesh));
        Assert.Single(far.Select(item => item.Mesh).Distinct());
        Assert.All(far, item => Assert.True(item.CornerLimit / 3 > patchTriangles));
        // Each patch's grid, and the skirts of its sides, two triangles for each of its 16 quads along a side.
        Assert.All(far, item => Assert.Equal(0, item.CornerLimit / 3 % (16 * 2)));
        var mesh = far[0].Mesh;
        var laid = mesh.Version;
        Assert.Equal(laid, FarCalls(Drawn())[0].Mesh.Version);

        var corner = mesh.Positions[mesh.SubMeshes[1][0]];
        var (x, z) = ((int)corner.X, (int)corner.Z);
        data.WriteHeights(
            x,
            z,
            new[,]
            {
                { 0.95f },
            }
        );
        var edited = FarCalls(Drawn());
        Assert.NotEqual(laid, edited[0].Mesh.Version);
        Assert.Contains(GroundPoints(edited), at => at.X == x && at.Z == z && at.Y > 9f);
    }

    [Fact]
    public void LandUnderAFloorIsLeftOutByPatchesAndQuartersWhollyUnderIt()
    {
        var data = new TerrainData(257, new(256f, 10f, 256f));
        var land = new SceneObject("Land").Add(new Landscape(data));
        land.Transform.Position = new(-128f, -2f, 0f);
        // The patch of 16 m in front of the eye and to its left.
        var floor = new Bounds(new(-16f, float.MinValue, 0f), new(0f, -1f, 16f));
        Assert.Contains(Drawn(), item => IsUnder(item, floor));
        var drawn = Drawn().Count;

        land.HiddenUnder = floor;
        Assert.DoesNotContain(Drawn(), item => IsUnder(item, floor));
        Assert.True(Drawn().Count < drawn);
        // A floor below the land hides none of it.
        land.HiddenUnder = floor with
        {
            Max = new(0f, -3f, 16f),
        };
        Assert.Equal(drawn, Drawn().Count);
        // One over the patch's nearer right quarter alone: the other three are drawn.
        var quarter = new Bounds(new(-8f, float.MinValue, 0f), new(0f, -1f, 8f));
        land.HiddenUnder = quarter;
        var left = Drawn();
        Assert.DoesNotContain(left, item => IsUnder(item, quarter));
        Assert.Equal(3, left.Count(item => IsUnder(item, floor)));

        static bool IsUnder(DrawItem item, Bounds floor) =>
            item.Mesh.Name == "Terrain"
            && item.Bounds.Min.X >= floor.Min.X
            && item.Bounds.Max.X <= floor.Max.X
            && item.Bounds.Min.Z >= floor.Min.Z
            && item.Bounds.Max.Z <= floor.Max.Z;
    }

    [Fact]
    public void ABackdropIsLaidFromLargerPatchesWhateverItsLevelAsks()
    {
        var data = Hills(513, 40f, 0.4f, 0.07f, 0.05f);
        var land = new SceneObject("Land").Add(new Landscape(data));
        land.Transform.Position = new(-256f, -2f, -40f);
        var whole = GroundTriangles();

        land.BackdropScale = 0.4f;
        var backdrop = GroundTriangles();
        Assert.True(backdrop < whole * 0.8f, $"{backdrop} triangles as a backdrop against {whole}");
        // The level's own detail still counts: the two multiply.
        (land.DetailScale, land.BackdropScale) = (0.4f, 1f);
        Assert.Equal(backdrop, GroundTriangles());
        land.DetailScale = 2.5f;
        land.BackdropScale = 0.4f;
        Assert.Equal(whole, GroundTriangles());

        int GroundTriangles() => Drawn().Sum(item => Math.Min(item.CornerLimit, item.Mesh.Triangles.Length) / 3);
    }

    [Fact]
    public void AFarPatchHangsSkirtsOnlyWhereNoPatchOfItsSizeAndQuadsIsDrawnBesideIt()
    {
        // Level to the west, rolling to the east: smooth patches are laid from half the quads.
        var data = new TerrainData(1025, new(1024f, 10f, 1024f));
        var heights = new float[1025, 1025];
        for (var i = 0; i < heights.Length; i++)
            heights[i / 1025, i % 1025] =
                0.5f + (i % 1025 < 512 ? 0f : 0.3f * MathF.Sin(i / 1025 * 0.15f) * MathF.Cos(i % 1025 * 0.13f));
        data.WriteHeights(0, 0, heights);
        new SceneObject("Land").Add(new Landscape(data)).Transform.Position = new(-512f, -4f, -512f);

        var patches = FarCalls(Drawn()).SelectMany(far => LaidPatches(far, data)).ToList();
        Assert.Contains(patches, patch => patch.Quads == 8);
        Assert.Contains(patches, patch => patch.Quads == 16);
        foreach (var patch in patches)
        foreach (
            var (side, across) in (ReadOnlySpan<(int, (float, float))>)
                [(0, (0f, -1f)), (1, (1f, 0f)), (2, (0f, 1f)), (3, (-1f, 0f))]
        )
        {
            var corner = patch.Corner + new Vector2(across.Item1, across.Item2) * patch.Width;
            var beside = patches.Find(other => other.Corner == corner && other.Width == patch.Width);
            // Where the quads differ, the rims' vertices differ too, and the skirts hide the cracks between them.
            var shares = beside is not null && beside.Quads == patch.Quads;
            Assert.Equal(!shares, patch.Skirted[side]);
        }
    }

    [Fact]
    public void FarPatchesRoundTheEyeAreDrawnAfterTheCloseOnes()
    {
        var data = new TerrainData(1025, new(1024f, 10f, 1024f));
        var hills = new float[1025, 1025];
        for (var i = 0; i < hills.Length; i++)
            hills[i / 1025, i % 1025] = 0.3f + 0.25f * MathF.Sin(i / 1025 * 0.05f) * MathF.Cos(i % 1025 * 0.04f);
        data.WriteHeights(0, 0, hills);
        new SceneObject("Land").Add(new Landscape(data)).Transform.Position = new(-512f, -4f, -512f);

        var drawn = Drawn();
        var far = FarCalls(drawn)[0];
        var view = camera.ViewpointFor(Screen.Height);
        // The far patches' box holds the eye, so it cannot say where the call comes.
        Assert.Equal(0f, view.DistanceTo(far.Bounds));
        Assert.True(view.DistanceTo(far.Nearest!.Value) > 0f);
        var lastClose = drawn.FindLastIndex(item => item.Material.Shader.Name.StartsWith("Terrain/Dry"));
        Assert.InRange(lastClose, 0, drawn.IndexOf(far) - 1);
    }

    // A wood's cards stand over the far land and would cover it; the hills that hide most of them are the nearer far
    // patches. Both calls are shadowed as the nearest patch is, so one program draws them.
    [Fact]
    public void FarPatchesWellBeyondTheCloseOnesAreDrawnAfterEverySolidThingOfTheirOrder()
    {
        var data = new TerrainData(1025, new(1024f, 10f, 1024f));
        new SceneObject("Land").Add(new Landscape(data)).Transform.Position = new(-512f, -5f, -512f);
        Place("card far off", 400f).Transform.LocalScale = new(20f);
        Place("skyline", 300f).Material!.Order = 1;

        var drawn = Drawn();
        var (near, beyond) = (FarCalls(drawn)[0], FarCalls(drawn)[1]);
        Assert.Equal(["card far off", "Terrain", "skyline"], drawn.TakeLast(3).Select(item => item.Mesh.Name));
        Assert.Same(beyond.Mesh, drawn[^2].Mesh);
        Assert.Equal((1, true), (beyond.SubMesh, beyond.GoesLast));
        Assert.True(drawn.IndexOf(near) < drawn.FindIndex(item => item.Mesh.Name == "card far off"));
        Assert.Equal(near.Nearest, beyond.Nearest);
        // On flat land the eye's distance to a patch is along the ground: four close patches' widths is the line.
        var view = camera.ViewpointFor(Screen.Height);
        float Distance(LaidPatch patch) =>
            view.DistanceTo(
                new Bounds(
                    new(patch.Corner.X, 0f, patch.Corner.Y),
                    new(patch.Corner.X + patch.Width, 0f, patch.Corner.Y + patch.Width)
                ).Moved(new(-512f, 0f, -512f))
            );
        Assert.All(
            LaidPatches(near, data),
            patch => Assert.True(Distance(patch) < 256f, $"{patch} at {Distance(patch)}")
        );
        Assert.All(
            LaidPatches(beyond, data),
            patch => Assert.True(Distance(patch) >= 255f, $"{patch} at {Distance(patch)}")
        );
    }

    [Fact]
    public void ParticlesLiveOutTheirTimeAndThenTakeTheirObjectAlong()
    {
        var sparks = Ahead(
            new ParticleEmitter
            {
                OpeningBurst = 50,
                Capacity = 10,
                Lifetime = 0.5f,
                DestroyWhenDone = true,
            }
        );

        RunSeconds(0.4f);
        Assert.Equal(10 * 6, Assert.Single(Drawn()).CornerLimit);
        RunSeconds(0.2f);
        Assert.True(sparks.IsDestroyed);
    }

    private static SceneObject Ahead(ParticleEmitter emitter)
    {
        var owner = new SceneObject("Particles");
        owner.Transform.Position = Vector3.Forward * 20f;
        owner.Add(emitter);
        return owner;
    }

    // A cut particle is the quad less a triangle at each corner, each side of it cut by so much of the half-edge, and
    // its picture is stretched over it as over the whole quad.
    [Theory]
    [InlineData(0f, 6)]
    [InlineData(0.5f, 18)]
    public void AParticleWithItsCornersCutCoversTheQuadLessItsCorners(float cut, int cornersEach)
    {
        var puffs = Ahead(
            new ParticleEmitter
            {
                OpeningBurst = 1,
                Capacity = 1,
                Lifetime = 5f,
                Size = 2f,
                Speed = 0f,
                Roll = 0f,
                CornerCut = cut,
                ColorOverLife = null,
            }
        );

        RunSeconds(0.1f);
        var item = Assert.Single(Drawn());
        Assert.Equal(cornersEach, item.CornerLimit);
        var (positions, uvs, corners) = (item.Mesh.Positions, item.Mesh.Uvs, item.Mesh.Triangles);
        var area = 0f;
        for (var i = 0; i < item.CornerLimit; i += 3)
        {
            var (a, b, c) = (positions[corners[i]], positions[corners[i + 1]], positions[corners[i + 2]]);
            area += Vector3.Cross(b - a, c - a).Length() / 2f;
        }
        Assert.Equal(4f - 2f * cut * cut, area, 3);
        var middle = puffs.Transform.Position;
        for (var i = 0; i < item.CornerLimit; i++)
        {
            var (position, uv) = (positions[corners[i]], uvs[corners[i]]);
            Assert.Equal(0.5f + (position - middle).Y / 2f, uv.Y, 3);
        }
    }

    // A picture that keeps only its alpha is white wherever it shows, so a lit particle of it takes its program's
    // switch for colour worked out at the corners; a coloured picture, or a glowing particle, never does.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void ALitParticleOfAPictureThatIsOnlyAlphaIsColouredAtItsCorners(bool alphaOnly, bool glowing, bool corners)
    {
        var picture = new Texture(8, 8) { AlphaOnly = alphaOnly };
        Ahead(
            new ParticleEmitter
            {
                OpeningBurst = 1,
                Capacity = 1,
                Lifetime = 5f,
                Material = ParticleEmitter.MaterialOf(picture, glowing),
            }
        );

        RunSeconds(0.1f);
        var item = Assert.Single(Drawn());
        var white = Array.FindIndex(item.Material.Shader.Source.Switches, entry => entry.Name == "WHITE_PICTURE");
        Assert.Equal(corners, white >= 0 && (item.Switches() >> white & 1) != 0);
        Assert.Equal(!glowing, white >= 0);
    }

    // Seen so close that its picture is magnified all over, a particle reads a copy of the picture without smaller
    // copies, in a call of its own after the rest; one seen small reads the picture itself.
    [Theory]
    [InlineData(3f, true)]
    [InlineData(0.05f, false)]
    public void AParticleSeenCloseReadsItsPictureWithoutSmallerCopies(float size, bool closeUp)
    {
        var picture = Texture.Generate(8, 8, (u, v) => Color.White.WithAlpha(u * v));
        OneStillParticle(ParticleEmitter.MaterialOf(picture), size);

        RunSeconds(0.1f);
        var read = Assert.IsType<Texture>(Assert.Single(Drawn()).Material.Texture);
        Assert.Equal(closeUp ? TextureFilter.Smooth : TextureFilter.Mipmapped, read.Filter);
        Assert.Equal(picture.Pixels, read.Pixels);
        Assert.Equal(closeUp, !ReferenceEquals(read, picture));
    }

    [Fact]
    public void AParticleSeenCloseReadsTheNewPictureOnceItsMaterialIsGivenAnother()
    {
        var material = ParticleEmitter.MaterialOf(Texture.Generate(8, 8, (u, v) => Color.White.WithAlpha(u * v)));
        OneStillParticle(material, size: 3f);
        RunSeconds(0.1f);
        Assert.Single(Drawn());

        var other = Texture.Generate(8, 8, (u, v) => Color.White.WithAlpha(1f - u * v));
        material.Texture = other;
        var read = Assert.IsType<Texture>(Assert.Single(Drawn()).Material.Texture);

        Assert.Equal(TextureFilter.Smooth, read.Filter);
        Assert.Equal(other.Pixels, read.Pixels);
    }

    // A particle is drawn only round every texel that it would show, its picture where it was on the quad, and those lie
    // the nearer its middle the fainter it is: the pixels it no longer covers are those that its program would throw
    // away. Seen close, its outline follows the picture round (a drop off to one side); an opaque one whose picture
    // reaches its edge, a faint one whose picture reaches beyond it, or one seen so small that a much smaller copy of
    // its picture is read, covers the whole quad.
    [Theory]
    [InlineData(1f, 1f, false, 3f, 1f)]
    [InlineData(1f, 0.5f, false, 3f, 0.3f)]
    [InlineData(0.02f, 0.5f, false, 3f, 0.25f)]
    [InlineData(1f, 0.5f, true, 3f, 0.5f)]
    [InlineData(0.02f, 1.4f, false, 3f, 1f)]
    [InlineData(0.02f, 0.5f, false, 0.1f, 1f)]
    public void AParticleIsDrawnOnlyRoundWhatItsPictureWouldShow(
        float alpha,
        float rim,
        bool drop,
        float size,
        float mostCovered
    )
    {
        // A round puff, opaque in its middle and clear at the rim (a share of the half-width), and beyond; with a drop,
        // a dot of it far out to the right too.
        var picture = Texture.Generate(
            32,
            32,
            (u, v) =>
                Color.White.WithAlpha(
                    Scalar.Clamp01(1f - Vector2.Distance(new(u, v), new(0.5f)) * 2f / rim)
                        + (drop && Vector2.Distance(new(u, v), new(0.9f, 0.55f)) < 0.04f ? 1f : 0f)
                )
        );
        var emitter = OneStillParticle(ParticleEmitter.MaterialOf(picture), size);
        (emitter.Color, emitter.ColorOverLife) = (Color.White.WithAlpha(alpha), null);

        RunSeconds(0.1f);
        var item = Assert.Single(Drawn());
        var (uvs, corners) = (item.Mesh.Uvs, item.Mesh.Triangles[..item.CornerLimit]);
        var covered = 0f;
        for (var i = 0; i < corners.Length; i += 3)
            covered +=
                MathF.Abs(Cross(uvs[corners[i + 1]] - uvs[corners[i]], uvs[corners[i + 2]] - uvs[corners[i]])) / 2f;
        Assert.InRange(covered, mostCovered - 0.25f, mostCovered);
        for (var y = 0; y < 32; y++)
        for (var x = 0; x < 32; x++)
            if (picture[x, y].A * alpha >= 0.5f / 255f)
                Assert.True(Covers(new((x + 0.5f) / 32f, (y + 0.5f) / 32f)), $"texel {x}, {y} is left out");

        bool Covers(Vector2 uv)
        {
            for (var i = 0; i < corners.Length; i += 3)
                if (InTriangle(uv, uvs[corners[i]], uvs[corners[i + 1]], uvs[corners[i + 2]]))
                    return true;
            return false;
        }
    }

    // A particle of a round picture is drawn on one triangle round its disc, each corner's texel where the quad would put
    // it, so that it shows every texel the quad would; the rest of the triangle reads the picture's clear edge.
    [Fact]
    public void ARoundParticleIsDrawnOnOneTriangleThatHoldsItsPictureAsItsQuadWould()
    {
        var picture = StockTextures.SoftDisc;
        var quad = OneStillParticle(ParticleEmitter.MaterialOf(picture), size: 2f);
        quad.Roll = 30f;
        RunSeconds(0.1f);
        var whole = Assert.Single(Drawn()).Mesh;
        var (origin, across, up) = (
            whole.Positions[0],
            whole.Positions[3] - whole.Positions[0],
            whole.Positions[1] - whole.Positions[0]
        );
        quad.Owner.Destroy();

        var round = OneStillParticle(ParticleEmitter.MaterialOf(picture), size: 2f, roundPicture: true);
        round.Roll = 30f;
        RunSeconds(0.1f);
        var item = Assert.Single(Drawn());
        Assert.Equal(3, item.CornerLimit);
        var corners = item
            .Mesh.Triangles[..3]
            .Select(corner => (item.Mesh.Positions[corner], item.Mesh.Uvs[corner]))
            .ToArray();
        foreach (var (position, uv) in corners)
        {
            var offset = position - origin;
            var onQuad = new Vector2(
                Vector3.Dot(offset, across) / across.LengthSquared(),
                Vector3.Dot(offset, up) / up.LengthSquared()
            );
            Assert.Equal(onQuad.X, uv.X, 3);
            Assert.Equal(onQuad.Y, uv.Y, 3);
            Assert.Equal(0f, Vector3.Dot(offset, Vector3.Cross(across, up)), 3);
        }
        for (var y = 0; y < picture.Height; y++)
        for (var x = 0; x < picture.Width; x++)
        {
            var texel = new Vector2((x + 0.5f) / picture.Width, (y + 0.5f) / picture.Height);
            if (picture[x, y].A > 0f)
                Assert.True(
                    InTriangle(texel, corners[0].Item2, corners[1].Item2, corners[2].Item2),
                    $"texel {x}, {y} is left out"
                );
            if (x == 0 || y == 0 || x == picture.Width - 1 || y == picture.Height - 1)
                Assert.Equal(0f, picture[x, y].A);
        }
    }

    // On the triangle's edge counts as inside, whichever way round its corners go.
    private static bool InTriangle(Vector2 point, Vector2 a, Vector2 b, Vector2 c)
    {
        var sides = (Cross(b - a, point - a), Cross(c - b, point - b), Cross(a - c, point - c));
        return sides is (>= 0f, >= 0f, >= 0f) or (<= 0f, <= 0f, <= 0f);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static ParticleEmitter OneStillParticle(Material material, float size, bool roundPicture = false)
    {
        var emitter = new ParticleEmitter
        {
            OpeningBurst = 1,
            Capacity = 1,
            Lifetime = 5f,
            Size = size,
            Speed = 0f,
            Roll = 0f,
            Material = material,
            RoundPicture = roundPicture,
        };
        Ahead(emitter);
        return emitter;
    }

    [Fact]
    public void ASkinnedMeshFollowsItsBonesButNotTheMovesOfTheWhole()
    {
        var root = new SceneObject("Spring");
        Transform[] bones = [root.Transform, root.AddChild("Tip", Vector3.Up).Transform];
        var mesh = Card("Spring");
        (mesh.BoneWeights, mesh.BindPoses) = (
            [new(0), new(1), new(0, 1, 0.5f), new(0)],
            SkinnedRenderer.BindPoses(root.Transform, bones)
        );
        var skin = root.Add(new SkinnedRenderer { Mesh = mesh, Bones = bones });

        root.Transform.Position = new(8f, 0f, 0f);
        bones[1].LocalPosition += Vector3.Forward * 2f;

        Assert.Equal([0f, 2f, 1f, 0f], skin.Bake().Positions.Select(position => position.Z));
        Assert.Equal(8f, skin.Bounds.Min.X);
    }

    // Bent on the device, the mesh is drawn as it is with each bone's matrix, which puts every vertex where bending it
    // here would, blended ones too; its bounds hold them all.
    [Fact]
    public void ASkinnedMeshBentOnTheDeviceIsDrawnWithMatricesThatBendItAsHere()
    {
        var root = new SceneObject("Spring");
        root.Transform.Position = Vector3.Forward * 10f;
        Transform[] bones = [root.Transform, root.AddChild("Tip", Vector3.Up).Transform];
        var mesh = Card("Spring");
        (mesh.BoneWeights, mesh.BindPoses) = (
            [new(0), new(1), new(0, 1, 0.5f), new(0)],
            SkinnedRenderer.BindPoses(root.Transform, bones)
        );
        var skin = root.Add(
            new SkinnedRenderer
            {
                Mesh = mesh,
                Materials = [Material.Matte(Color.Gray)],
                Bones = bones,
                BendsOnDevice = true,
            }
        );
        bones[1].LocalPosition += new Vector3(0.5f, 0f, 2f);
        bones[1].LocalRotation = Quaternion.Around(Vector3.Up, 40f);

        var item = Assert.Single(Drawn());
        var baked = skin.Bake().Positions;

        Assert.Same(mesh, item.Mesh);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var (bone, other, blend) = mesh.BoneWeights[i];
            var bent = Vector3.Transform(mesh.Positions[i], Matrix4x4.Lerp(item.Skin![bone], item.Skin[other], blend));
            Assert.Equal(baked[i], bent, EqualityComparer<Vector3>.Create((p, q) => Vector3.Distance(p, q) < 1e-5f));
            var world = Vector3.Transform(bent, root.Transform.LocalToWorld);
            Assert.True(skin.Bounds.Grown(1e-4f).Contains(world), $"{world} is outside {skin.Bounds}");
        }
    }

    [Fact]
    public void AJoinedMemberPastItsFarDistanceIsLaidFromItsCoarserBuild()
    {
        var joined = new SceneObject("Joined").Add(
            new JoinedMeshes(Material.Unlit(Color.White, blend: BlendMode.Alpha))
        );
        var coarse = new Mesh("Coarse")
        {
            Positions = [Vector3.Zero, Vector3.Up, Vector3.Right],
            Triangles = [0, 1, 2],
        };
        var (near, far) = (Place("near", 10f), Place("far", 40f));
        foreach (var member in (MeshRenderer[])[near, far])
            joined.Join(member, far: coarse, farFrom: 25f);

        var item = Assert.Single(Drawn());

        Assert.Equal(3 + 6, item.CornerLimit);
        Assert.Equal([40f, 40f, 40f, 10f], item.Mesh.Positions[..4].Select(position => position.Z));
        Assert.Equal([0, 1, 2, 3, 4, 5, 3, 5, 6], item.Mesh.Triangles[..9]);
    }

    [Fact]
    public void JoinedMembersInViewAreDrawnInOneCallTheFarthestFirst()
    {
        var joined = new SceneObject("Joined").Add(
            new JoinedMeshes(Material.Unlit(Color.White, blend: BlendMode.Alpha))
        );
        var (near, far, off, behind) = (
            Place("near", 10f),
            Place("far", 40f),
            Place("off", 20f),
            Place("behind", -20f)
        );
        foreach (var member in (MeshRenderer[])[near, far, off, behind])
            joined.Join(member);
        off.Enabled = false;
        far.Material = Material.Unlit(Color.Red);

        var item = Assert.Single(Drawn());

        Assert.Same(joined.Material, item.Material);
        Assert.Equal(2 * 6, item.CornerLimit);
        Assert.Equal(40f, item.Mesh.Positions[0].Z);
        Assert.Equal((VertexColor)Color.Red, item.Mesh.Colors[0]);
        Assert.Equal(10f, item.Mesh.Positions[4].Z);
        Assert.Equal((VertexColor)Color.Gray, item.Mesh.Colors[4]);

        near.Owner.Destroy();
        far.Owner.Destroy();
        RunFrames();

        Assert.Empty(Drawn());
        Assert.Equal(2, joined.Count);
    }

    [Fact]
    public void APatchThrownOnAFlatFloorKeepsItsPixelsToWhereTheFloorLiesInIt()
    {
        var floor = new SceneObject("Floor").Add(
            new MeshRenderer(
                new Mesh("Floor")
                {
                    Positions = [new(-20f, 0f, 0f), new(20f, 0f, 0f), new(20f, 0f, 40f), new(-20f, 0f, 40f)],
                    Triangles = [0, 2, 1, 0, 3, 2],
                },
                Material.Matte(Color.Gray)
            )
        );
        var patch = new SceneObject("Patch").Add(new GroundProjector { Size = new(3f, 5f), Depth = 4f });
        patch.Transform.Position = new(1f, 1.5f, 12f);

        var drawn = Assert.Single(Drawn(), item => item.ClipsToBounds && item.Mesh == floor.Mesh);
        // The floor's own height, within the patch's outline: not the four metres of the volume below it.
        Assert.Equal(new Bounds(new(-0.5f, 0f, 9.5f), new(2.5f, 0f, 14.5f)), drawn.Bounds);
    }

    [Theory]
    [InlineData(BlendMode.Opaque, Faces.Front, "0+3")]
    [InlineData(BlendMode.Cutout, Faces.Front, "0+1 1+1 2+1")]
    [InlineData(BlendMode.Opaque, Faces.Both, "0+1 1+1 2+1")]
    public void PlainSubMeshesInARowCastTheirShadowInOneCall(BlendMode blend, Faces faces, string cast)
    {
        var renderer = Place("three", 10f);
        renderer.Mesh!.SubMeshes =
        [
            [0, 1, 2],
            [0, 2, 3],
            [1, 2, 3],
        ];
        var middle = Material.Matte(Color.Red);
        (middle.Blend, middle.Faces) = (blend, faces);
        renderer.Materials = [Material.Matte(Color.Gray), middle, Material.Matte(Color.Gray)];

        Assert.Equal(cast, Spans(Drawn(isShadow: true)));
        Assert.Equal("0+1 1+1 2+1", Spans(Drawn()));

        static string Spans(List<DrawItem> items) =>
            string.Join(' ', items.Select(item => $"{item.SubMesh}+{item.SubMeshes}").Order());
    }

    private static Mesh Card(string name) =>
        new(name)
        {
            Positions = [Vector3.Zero, Vector3.Up, new(1f, 1f, 0f), Vector3.Right],
            Triangles = Mesh.QuadCorners(1),
        };

    // The patches laid into the far call, told apart by their vertices: each one's grid, then the skirts it keeps.
    private static List<LaidPatch> LaidPatches(DrawItem far, TerrainData data)
    {
        var points = far.Mesh.Positions;
        var corners = far.Mesh.SubMeshes[far.SubMesh].AsSpan(0, far.CornerLimit);
        var (laid, grid, hanging, last) = (new List<LaidPatch>(), new List<Vector3>(), new List<Vector3>(), -1);
        for (var i = 0; i <= corners.Length; i += 3)
        {
            if (i == corners.Length || Math.Min(corners[i], Math.Min(corners[i + 1], corners[i + 2])) > last)
            {
                if (grid.Count > 0)
                    laid.Add(LaidPatch.Of(grid, hanging));
                (grid, hanging) = ([], []);
                if (i == corners.Length)
                    break;
            }
            last = Math.Max(last, Math.Max(corners[i], Math.Max(corners[i + 1], corners[i + 2])));
            var triangle = (ReadOnlySpan<Vector3>)[points[corners[i]], points[corners[i + 1]], points[corners[i + 2]]];
            var hangs = false;
            foreach (var point in triangle)
                hangs |= point.Y < data.HeightOfSample((int)MathF.Round(point.X), (int)MathF.Round(point.Z)) - 0.01f;
            foreach (var point in triangle)
                (hangs ? hanging : grid).Add(point);
        }
        return laid;
    }

    private sealed record LaidPatch(Vector2 Corner, float Width, int Quads, bool[] Skirted)
    {
        public static LaidPatch Of(List<Vector3> grid, List<Vector3> hanging)
        {
            var (min, max) = (grid.Aggregate(Vector3.Min), grid.Aggregate(Vector3.Max));
            var quads = (int)MathF.Round(MathF.Sqrt(grid.Count / 3 / 2f));
            Assert.Equal(2 * quads * quads * 3, grid.Count);
            // The sides in the order the skirts hang: the near row, the far column, the far row, the near column. A
            // skirt's triangle hangs wholly from its side.
            var skirted = new[]
            {
                Hangs(point => point.Z == min.Z),
                Hangs(point => point.X == max.X),
                Hangs(point => point.Z == max.Z),
                Hangs(point => point.X == min.X),
            };
            // Two triangles for each quad along each side that keeps its skirt.
            Assert.Equal(skirted.Count(kept => kept) * quads * 2 * 3, hanging.Count);
            return new(min.XZ, max.X - min.X, quads, skirted);

            bool Hangs(Func<Vector3, bool> onSide) => hanging.Chunk(3).Any(triangle => triangle.All(onSide));
        }
    }

    /// <summary>A square land a metre to the sample, rolling in waves along both sides.</summary>
    private static TerrainData Hills(int resolution, float height, float swell, float alongZ, float alongX)
    {
        var data = new TerrainData(resolution, new(resolution - 1f, height, resolution - 1f));
        var heights = new float[resolution, resolution];
        for (var i = 0; i < heights.Length; i++)
            heights[i / resolution, i % resolution] =
                0.5f + swell * MathF.Sin(i / resolution * alongZ) * MathF.Cos(i % resolution * alongX);
        data.WriteHeights(0, 0, heights);
        return data;
    }

    private static MeshRenderer Place(string name, float z)
    {
        var card = new SceneObject(name);
        card.Transform.Position = Vector3.Forward * z;
        return card.Add(new MeshRenderer(Card(name), Material.Matte(Color.Gray)));
    }

    private static void Scatter(ScatterModel model, IEnumerable<float> distances) =>
        new SceneObject("Scatter").Add(
            new Scatter { Instances = [.. distances.Select(z => new ScatterInstance(model, Vector3.Forward * z))] }
        );

    /// <summary>The land's vertices that these items draw, in the land's own space.</summary>
    private static HashSet<Vector3> GroundPoints(List<DrawItem> items) =>
        [
            .. items
                .Where(static item => item.Mesh.Name == "Terrain")
                .SelectMany(static item =>
                    item.Mesh.SubMeshes[item.SubMesh]
                        .Take(item.CornerLimit)
                        .Select(corner => item.Mesh.Positions[corner])
                ),
        ];

    private static List<DrawItem> FarCalls(List<DrawItem> drawn) =>
        [.. drawn.Where(static item => item.Material.Shader.Name == "Terrain/Distant")];

    private List<DrawItem> Drawn(bool isShadow = false, bool coarseCascade = false)
    {
        var list = new DrawList();
        list.Gather(camera.ViewpointFor(Screen.Height) with { IsShadow = isShadow, IsCoarseShadow = coarseCascade });
        return
        [
            .. Enumerable.Range(0, list.Solid.Count).Select(i => list.Solid[i]),
            .. Enumerable.Range(0, list.SeeThrough.Count).Select(i => list.SeeThrough[i]),
        ];
    }
}

/*
 * Tests the generated geometry of vehicles and wheels against rules that hold for whole families.
 * Vehicle tests fetch a blueprint by id and then take the shared model or have the workshop build
 * one, in whole or lighter form; wheel tests ask for meshes by family and index. Lighter and
 * lazily built models are compared with the full one, because paint laid out for one form has to
 * fit the others.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Tests.Vehicles.Models;

public sealed class VehicleModelTests
{
    public static TheoryData<string> Ids => [.. VehicleBlueprints.Ids];

    [Fact]
    public void EveryCatalogueIdHasABlueprintWithANameOfItsOwn()
    {
        var finds = FieldFindId.Constants.AllIds.Select(id => id.Value!).ToList();
        // The towing trailer is in neither list of ids, so it is added by hand. Comparing sorted
        // lists finds a missing blueprint, a surplus one and an id given twice.
        string[] wanted = [.. CarId.Constants.AllIds.Select(id => id.Value!), .. finds, "TrailerTowing"];

        Assert.Equal(wanted.Order(), VehicleBlueprints.Ids.Order());
        Assert.Equal(
            finds.Order(),
            VehicleBlueprints.All.Where(blueprint => blueprint.IsFieldFind).Select(blueprint => blueprint.Id).Order()
        );
        Assert.Distinct(VehicleBlueprints.All.Select(blueprint => blueprint.Name));
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void TheModelIsSoundAndWithinItsBudget(string id)
    {
        var blueprint = VehicleBlueprints.Get(id);
        var model = VehicleModel.Of(blueprint);

        foreach (var piece in model.AllParts.SelectMany(part => part.Pieces))
        {
            Assert.True(
                piece.Mesh.Positions.All(point => point.AllFinite && point.Length() < 9f),
                $"{piece.Mesh} has a stray point"
            );
            // A normal of zero length fails here, and so does one that isn't a number, since no
            // comparison with it is true.
            Assert.True(
                piece.Mesh.Normals.All(normal => MathF.Abs(normal.Length() - 1f) < 0.01f),
                $"{piece.Mesh} has a bad normal"
            );
        }
        Assert.NotEmpty(model.Body.Colliders);
        // Hand anchors come as a pair or the test fails, except on trailers and drones, which must
        // not have a pair; a coupler belongs to trailers alone.
        Assert.Equal(
            blueprint.Family is not (VehicleFamily.Trailer or VehicleFamily.Drone),
            model.Anchors(AnchorKind.Hand).Count() == 2
        );
        Assert.Equal(blueprint.Family == VehicleFamily.Trailer, model.Anchor(AnchorKind.Coupler) is not null);
        Assert.Distinct(model.PartGroups.Select(group => group.Name));
        // The budget counts stock parts only, so a vehicle with many alternatives isn't charged
        // for them.
        Assert.InRange(model.StockParts.Sum(part => part.TriangleCount), 300, 16_000);
    }

    // A sun visor over the screen shades its top; from the driver's seat it must not hang over the road ahead. (The old
    // cabs with visors, the Drover Stepside and the Bootlegger, have screens so low that their own header is nearer.)
    [Theory]
    [InlineData("SilveradoCrewCab")]
    [InlineData("Mercedes6x6")]
    [InlineData("Peterbilt389")]
    [InlineData("KenworthK100")]
    [InlineData("Kenworth W900A")]
    [InlineData("F650")]
    [InlineData("Econoline")]
    public void FromTheDriversSeatAVisorLeavesTheViewAheadOpen(string id)
    {
        const float ClearAbove = 12f;
        var model = VehicleModel.Of(VehicleBlueprints.Get(id));
        var eye = model.Anchors(AnchorKind.Eye).First();
        // The eye's direction is levelled first, so that a tilt in the anchor doesn't change the
        // angle tested.
        var level = (eye.Direction with { Y = 0f }).Normalized;
        var ray = new Ray(eye.Position, Quaternion.Euler(-ClearAbove, 0f, 0f) * level);

        // A part with a pivot of its own is left out. Glass is passed over below because the
        // driver looks through it, and a ray that hits nothing passes.
        var fixedParts = model.StockParts.Where(part => part.Pivot == Vector3.Zero);
        foreach (var piece in fixedParts.SelectMany(part => part.Pieces))
            for (var subMesh = 0; subMesh < piece.Finishes.Length; subMesh++)
                if (piece.Finishes[subMesh] != Finish.Glass && piece.Mesh.Raycast(ray, subMesh, out var distance))
                    Assert.True(distance > 4f, $"{piece.Mesh} is {distance:0.00} m ahead of the driver's eyes");
    }

    [Theory]
    [InlineData("C10")]
    [InlineData("Gladiator")]
    [InlineData("Crawler1")]
    [InlineData("Bike1")]
    [InlineData("Boat3")]
    public void TheLighterModelsAreLighterAndKeepThePaintAtlas(string id)
    {
        var model = VehicleModel.Of(VehicleBlueprints.Get(id));
        var middle = Workshop.BuildLighter(model, BodyForm.Middle);

        var whole = model.StockParts.Sum(part => part.TriangleCount);
        Assert.True(model.Distant.StockParts.Sum(part => part.TriangleCount) < whole * 0.6f);
        // The bound is worked out in whole numbers, multiplying first: 1,000 triangles allow 666.
        Assert.InRange(middle.StockParts.Sum(part => part.TriangleCount), 0, whole * 2 / 3);
        AssertOnTheSameAtlas(model, model.Distant);
        AssertOnTheSameAtlas(model, middle);
    }

    // What the chase camera reads on the whole body (shut lines, window seals, a plate's marks, grille bars, mirrors'
    // glass) is drawn with brushes of its own: the middle form leaves none of them out, as the distant one does.
    [Theory]
    [MemberData(nameof(Ids))]
    public void TheMiddleModelDrawsEveryBrushOfTheWholeOne(string id)
    {
        var model = VehicleModel.Of(VehicleBlueprints.Get(id));
        var middle = Workshop.BuildLighter(model, BodyForm.Middle);

        // The difference is taken one way only: the middle form may have brushes that the whole
        // one lacks.
        Assert.Empty(Brushes(model).Except(Brushes(middle)));

        // A brush is known by its part, finish and exact vertex colour. The set folds its many
        // corners into one entry, so a brush counts as kept if a single corner still uses it.
        static HashSet<(string Part, Finish Finish, uint Color)> Brushes(VehicleModel drawn) =>
            [
                .. drawn.StockParts.SelectMany(part =>
                    part.Pieces.SelectMany(piece =>
                        piece.Mesh.SubMeshes.SelectMany(
                            (corners, slot) =>
                                corners.Select(corner =>
                                    (part.Name, piece.Finishes[slot], piece.Mesh.Colors[corner].Packed)
                                )
                        )
                    )
                ),
            ];
    }

    /// <summary>
    /// Compares only points at exactly the same position in both models, and asks that most of them
    /// keep their place on the atlas, so that paint made for one form lands alike on the other.
    /// </summary>
    private static void AssertOnTheSameAtlas(VehicleModel model, VehicleModel lighter)
    {
        // A lookup rather than a dictionary, since corners on a seam share a position but not a
        // place on the atlas; matching any one of them is enough.
        var near = PaintedPoints(model).ToLookup(point => point.Position, point => point.Uv);
        var shared = PaintedPoints(lighter).Where(point => near.Contains(point.Position)).ToList();
        // Where the two differ in shape an island may part elsewhere, so a few points along its edges move.
        var kept = shared.Count(point => near[point.Position].Any(uv => Vector2.Distance(uv, point.Uv) < 0.005f));
        // At least 85 percent must stay, and never fewer than 20 points: of 100 shared points 85,
        // of 20 all. Fewer than 20 shared points fail, so two models with hardly anything in
        // common can't pass.
        Assert.InRange(kept, Math.Max(20f, shared.Count * 0.85f), shared.Count);
        Assert.All(PaintedPoints(model), point => Assert.True(new Rect(0f, 0f, 1f, 1f).Contains(point.Uv)));
    }

    // One of each family, and trucks with the most alternatives.
    public static TheoryData<string> OneOfEachKind =>
        [
            .. VehicleBlueprints.All.GroupBy(blueprint => blueprint.Family).Select(family => family.First().Id),
            "C10",
            "Gladiator",
        ];

    /// <summary>
    /// Builds the vehicle twice, once with every alternative modelled and once with the stock parts
    /// alone, and expects the same meshes when the lazy one is asked for the rest.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneOfEachKind))]
    public void AnAlternativeIsModelledOnlyWhenAskedForAndAsItWasFirstDrawn(string id)
    {
        var blueprint = VehicleBlueprints.Get(id);
        var (whole, lazy) = (Workshop.Build(blueprint, whole: true), Workshop.Build(blueprint));
        var stock = lazy.StockParts.ToHashSet();

        // This has to come before the comparison below, which reads the meshes and so has the
        // alternatives modelled.
        Assert.All(
            lazy.AllParts,
            part => Assert.All(part.Pieces, piece => Assert.Equal(stock.Contains(part), piece.IsModelled))
        );
        // Nothing is built here yet: the query runs inside the loop below, after the full models
        // have been compared. The lighter forms are therefore made from a lazy model whose
        // alternatives have been asked for by then.
        var lighter = new[] { BodyForm.Middle, BodyForm.Distant }.SelectMany(form =>
            Alike(Workshop.BuildLighter(whole, form, whole: true), Workshop.BuildLighter(lazy, form))
        );
        foreach (var (drawn, redrawn) in Alike(whole, lazy).Concat(lighter))
        {
            Assert.Equal(drawn.Mesh.Name, redrawn.Mesh.Name);
            Assert.Equal(drawn.Mesh.Positions, redrawn.Mesh.Positions);
            Assert.Equal(drawn.Mesh.Triangles, redrawn.Mesh.Triangles);
            // Positions and triangles must agree exactly, while places on the atlas may differ by
            // a rounding error.
            Assert.All(
                drawn.Mesh.Uvs.Zip(redrawn.Mesh.Uvs),
                uvs => Assert.True(Vector2.Distance(uvs.First, uvs.Second) < 1e-5f, $"{drawn.Mesh} moved on the atlas")
            );
        }

        // Pieces are paired by their order alone, so both builds must list parts and pieces in the
        // same sequence.
        static IEnumerable<(ModelPiece, ModelPiece)> Alike(VehicleModel first, VehicleModel second) =>
            first.AllParts.SelectMany(part => part.Pieces).Zip(second.AllParts.SelectMany(part => part.Pieces));
    }

    [Theory]
    [InlineData(WheelFamily.Truck, 27, 16)]
    [InlineData(WheelFamily.Atv, 4, 12)]
    [InlineData(WheelFamily.Bike, 3, 3)]
    public void EveryRimAndTyreIsDistinctAndTyresRollOnTheirRadius(WheelFamily family, int rims, int tires)
    {
        var rimMeshes = Enumerable.Range(0, rims).Select(i => WheelMeshes.Rim(family, i)).ToList();
        var tireMeshes = Enumerable.Range(0, tires).Select(i => WheelMeshes.Tire(family, i)).ToList();

        // The sum of the points' distances from the origin serves as a fingerprint of a shape: the
        // same mesh under two indices would give the same sum. Rims and tyres go into one set, so
        // they must differ from each other too. Adding in doubles keeps small differences from
        // being lost.
        Assert.Distinct(
            rimMeshes.Concat(tireMeshes).Select(mesh => mesh.Positions.Sum(point => (double)point.Length()))
        );
        // The wheel turns about its X axis, so X is dropped before measuring how far the outermost
        // point lies from it.
        Assert.All(
            tireMeshes,
            tire =>
                Assert.Equal(WheelMeshes.Radius, tire.Positions.Max(point => (point with { X = 0f }).Length()), 0.003f)
        );
    }

    // One call draws the tyre and then its letters, which were white under a material of their colour.
    [Theory]
    [InlineData(WheelFamily.Truck, 3, TireForm.Fine)]
    [InlineData(WheelFamily.Atv, 1, TireForm.Middle)]
    [InlineData(WheelFamily.Bike, 0, TireForm.Fine)]
    public void ALetteredTyreIsTheTyreFollowedByItsLettersInTheirColour(WheelFamily family, int index, TireForm form)
    {
        var (tire, letters) = (WheelMeshes.Tire(family, index, form), WheelMeshes.Lettering(family));
        var color = Color.Hex(0x232325);

        var lettered = WheelMeshes.LetteredTire(family, index, form, color);

        Assert.Equal([.. tire.Positions, .. letters.Positions], lettered.Positions);
        Assert.Equal([.. tire.Normals, .. letters.Normals], lettered.Normals);
        Assert.Equal([.. tire.BoneWeights, .. letters.BoneWeights], lettered.BoneWeights);
        // The letters' bone weights are appended unchanged, which holds only if both meshes have
        // the same bind poses.
        Assert.Equal(tire.BindPoses, letters.BindPoses);
        Assert.Equal(tire.Triangles, lettered.Triangles[..tire.Triangles.Length]);
        // Letter corners are shifted past the tyre's vertices: after a tyre of 1,000, corner 5
        // becomes 1,005.
        Assert.Equal(
            letters.Triangles.Select(corner => corner + tire.VertexCount),
            lettered.Triangles[tire.Triangles.Length..]
        );
        Assert.Equal(tire.Colors, lettered.Colors[..tire.VertexCount]);
        // The shared lettering must stay white: colouring it in place would tint later tyres of
        // another colour.
        Assert.All(letters.Colors, white => Assert.Equal(VertexColor.White, white));
        Assert.All(lettered.Colors[tire.VertexCount..], letter => Assert.Equal((VertexColor)color, letter));
        // The same arguments give back the same mesh, and the colour is one of them, so tyres in
        // different colours don't share.
        Assert.Same(lettered, WheelMeshes.LetteredTire(family, index, form, color));
        Assert.NotSame(lettered, WheelMeshes.LetteredTire(family, index, form, Color.White));
    }

    // The middle form drops the lugs' flanks and some of the carcass's sides, and keeps the tread's blocks as they are.
    [Theory]
    [InlineData(WheelFamily.Truck)]
    [InlineData(WheelFamily.Atv)]
    [InlineData(WheelFamily.Bike)]
    public void AMiddleTyreKeepsEveryTreadBlockForUnderTwoThirdsOfTheTriangles(WheelFamily family)
    {
        // The two-thirds bound is on the family's total, because a single tyre may have little to
        // lose; each one need only drop a triangle.
        var (fineTotal, middleTotal) = (0, 0);
        for (var index = 0; index < WheelMeshes.TireCount(family); index++)
        {
            var (fine, middle) = (WheelMeshes.Tire(family, index), WheelMeshes.Tire(family, index, TireForm.Middle));
            (fineTotal, middleTotal) = (fineTotal + fine.TriangleCount, middleTotal + middle.TriangleCount);

            Assert.Equal(BlockTops(fine), BlockTops(middle));
            // A shallow street tread has no flanks to lose.
            Assert.InRange(middle.TriangleCount, 1, fine.TriangleCount - 1);
            // The lighter tyre must keep its rolling radius, or it would seem to sink or float
            // when the forms change over.
            Assert.Equal(WheelMeshes.Radius, middle.Positions.Max(point => (point with { X = 0f }).Length()), 0.003f);
        }
        Assert.InRange(middleTotal, 1, fineTotal * 2 / 3);

        // The tops of the lugs are the one face of the tread in the worn shade, the lightest of the rubber.
        static List<(int, int, int)> BlockTops(Engine.Rendering.Mesh tyre)
        {
            // Only the lowest byte of the packed colour is compared, and a triangle counts as a
            // block's top when all three corners have the highest value found in this tyre.
            var lightest = tyre.Colors.Max(color => color.Packed & 0xFF);
            var corners = tyre.Triangles;
            // Sorting makes the order in which the two forms list their triangles irrelevant,
            // while repeats are kept, so a missing block shows.
            return
            [
                .. Enumerable
                    .Range(0, corners.Length / 3)
                    .Where(t =>
                        Enumerable.Range(0, 3).All(k => (tyre.Colors[corners[3 * t + k]].Packed & 0xFF) == lightest)
                    )
                    .Select(t =>
                        Millimetres(
                            tyre.Positions[corners[3 * t]]
                                + tyre.Positions[corners[3 * t + 1]]
                                + tyre.Positions[corners[3 * t + 2]]
                        )
                    )
                    .Order(),
            ];
        }

        // Takes the sum of three corners, so 333 stands for a thousand divided by three and gives
        // the triangle's centre in millimetres: an X sum of 0.9 m is a centre at 0.3 m, and 299.7
        // rounds to 300. Whole numbers let the two forms be compared without tiny float
        // differences.
        static (int, int, int) Millimetres(Vector3 sum) =>
            ((int)MathF.Round(sum.X * 333f), (int)MathF.Round(sum.Y * 333f), (int)MathF.Round(sum.Z * 333f));
    }

    /// <summary>
    /// Gives one entry for each triangle corner, so a vertex used by several triangles is repeated
    /// and weighs more in the count. Alternatives are included, and a submesh is matched to its
    /// finish by its slot.
    /// </summary>
    private static List<(Vector3 Position, Vector2 Uv)> PaintedPoints(VehicleModel model) =>
        [
            .. model
                .AllParts.SelectMany(part => part.Pieces)
                .SelectMany(piece =>
                    piece
                        .Mesh.SubMeshes.Where(
                            (_, slot) => piece.Finishes[slot] is Finish.Paint or Finish.SecondaryPaint
                        )
                        .SelectMany(corners =>
                            corners.Select(corner => (piece.Mesh.Positions[corner], piece.Mesh.Uvs[corner]))
                        )
                ),
        ];
}

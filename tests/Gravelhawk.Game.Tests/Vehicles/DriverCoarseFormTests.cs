using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Tests.Vehicles;

public sealed class DriverCoarseFormTests : VehicleTest
{
    public static TheoryData<string> Looks => ["default", "jeans recoloured", "shorts and T-shirt", "bare", "helmet"];

    // The figure is drawn joined: every triangle of every piece that the look shows, in the colour its material gave
    // it multiplied into its vertices, under a white surface of the material's smoothness, and nothing of what it hides;
    // the coarse form alike from the coarse pieces, at a quarter of the triangles.
    [Theory]
    [MemberData(nameof(Looks))]
    public void TheJoinedFigureHoldsWhatTheLookShowsInItsColours(string look)
    {
        var figure = Figure();
        var shown = Dress(figure, look);
        RunFrames();

        foreach (var coarse in (bool[])[false, true])
        {
            var joined = coarse ? figure.DressedCoarse : figure.Dressed;
            var expected = shown
                .SelectMany(piece =>
                    Triangles(coarse ? figure.CoarseOf(piece) : ((MeshRenderer)piece).Mesh!, piece, figure)
                )
                .Order()
                .ToList();
            var drawn = Triangles(joined.Mesh!, joined, figure).Order().ToList();
            Assert.Equal(expected.Count, drawn.Count);
            Assert.Equal(expected, drawn);
        }
        var (fine, rough) = (figure.Dressed.Mesh!.TriangleCount, figure.DressedCoarse.Mesh!.TriangleCount);
        Assert.True(rough * 3 < fine, $"{rough} coarse triangles against {fine}");
        // Cloth and paint, skin, and the helmet's shell: a white surface for each smoothness, and apart only the
        // coloured cloth's or skin's own seams and features.
        var smoothness = shown.SelectMany(piece => piece.Materials).Select(m => m.GetFloat("_Smoothness")).Distinct();
        var white = figure.Dressed.Materials.Where(material => material.Color == Color.White);
        Assert.Equal(smoothness.Order(), white.Select(material => material.GetFloat("_Smoothness")).Order());
        Assert.True(figure.Dressed.Materials.Length <= white.Count() + 2, string.Join(", ", figure.Dressed.Materials));
    }

    [Fact]
    public void TheGroupsAndTheHeadAreDrawnOnlyJoined()
    {
        var figure = Figure();
        RunFrames();
        Renderer[] looks = [.. figure.Parts.Values, figure.Head, figure.Hair, figure.Helmet];
        Assert.All(looks, look => Assert.False(look.Enabled));
        Assert.True(figure.Dressed.Owner.IsActiveInScene);
        // The work jacket, jeans, kit and hair in one call and the skin of the face and neck in another, each in its
        // vertices' colours; the jacket's shaded seams and the face's brows and eyes in their own materials.
        Assert.Equal(
            ["Driver FFFFFF 0.15", "Jacket D9822B 0.15", "Driver FFFFFF 0.3", "Skin D9A07A 0.3"],
            figure.Dressed.Materials.Select(m => $"{m.Name} {m.Color.ToHex()} {m.GetFloat("_Smoothness")}")
        );
    }

    // Seated at the two lowest levels, only a camera beside the figure sees it whole; elsewhere, until it is small.
    [Theory]
    [InlineData(false, 0, DriverFigure.SmallOnScreen)]
    [InlineData(true, 0, DriverFigure.CloseBeside)]
    [InlineData(true, 1, DriverFigure.CloseBeside)]
    [InlineData(true, 2, DriverFigure.SmallOnScreen)]
    [InlineData(false, 4, DriverFigure.SmallOnScreen)]
    public void TheNearFormReachesAsFarAsTheSeatAndLevelAllow(bool seated, int level, float reach)
    {
        var figure = Figure();
        RenderQuality.Level = level;
        figure.Seated = seated;
        RunFrames();

        var levels = figure.Owner.Require<DetailGroup>().Levels;
        Assert.Equal(reach, levels[0].Distance);
        Assert.Equal([figure.Dressed], levels[0].Renderers);
        Assert.Equal([figure.DressedCoarse], levels[1].Renderers);
        Assert.Equal(float.PositiveInfinity, levels[1].Distance);
    }

    // A vehicle that holds its own detail, coarse or fine, leaves its driver's levels alone.
    [Theory]
    [InlineData(DetailHold.Coarsest)]
    [InlineData(DetailHold.Finest)]
    public void AVehiclesHoldLeavesTheDriverAlone(DetailHold hold)
    {
        var car = Spawn();
        var figure = Figure();
        figure.Owner.Transform.SetParent(car.Transform);

        car.bodyPartsSwitcher!.HoldDetail(hold);

        Assert.Null(figure.Owner.Require<DetailGroup>().ForcedLevel);
    }

    /// <summary>Puts a look on as the character's look does, and gives back the pieces it shows.</summary>
    private static Renderer[] Dress(DriverFigure figure, string look)
    {
        var parts = figure.Parts;
        var skin = Material.Lit(Color.Hex(0x8D5A3A), 0.3f, name: "Test skin");
        var cloth = Material.Lit(Color.Hex(0x2D7D83), 0.15f, name: "Test cloth");
        FigurePart[] worn = look switch
        {
            "shorts and T-shirt" =>
            [
                FigurePart.Kit,
                FigurePart.NakedLegs,
                FigurePart.Shorts,
                FigurePart.Tshirt,
                FigurePart.TshirtTorso,
            ],
            "bare" => [FigurePart.Kit, FigurePart.NakedLegs, FigurePart.Shorts, FigurePart.NakedTorso],
            _ => [FigurePart.Kit, FigurePart.Pants, FigurePart.Jacket, FigurePart.JacketTrim, FigurePart.JacketTorso],
        };
        foreach (var (part, renderer) in parts)
            renderer.Owner.Active = worn.Contains(part);
        if (look == "jeans recoloured")
            parts[FigurePart.Pants].Material = Material.Lit(Color.Hex(0x223355), name: "Test jeans");
        if (look is "shorts and T-shirt" or "bare")
        {
            parts[FigurePart.Tshirt].Material = cloth;
            foreach (var bare in (FigurePart[])[FigurePart.NakedLegs, FigurePart.NakedTorso, FigurePart.TshirtTorso])
                parts[bare].Material = skin;
            figure.Head.Material = skin;
        }
        figure.WearsHelmet = look == "helmet";
        Renderer[] head = look == "helmet" ? [figure.Helmet] : [figure.Head, figure.Hair];
        return [.. worn.Select(part => (Renderer)parts[part]), .. head];
    }

    /// <summary>
    /// Each triangle as its corners' places, bones, colours and smoothness, the colour as the lit program works it out:
    /// the material's times the vertex's, to the last bit, so that a colour rounded into four bytes shows.
    /// </summary>
    private static IEnumerable<string> Triangles(Mesh mesh, Renderer renderer, DriverFigure figure)
    {
        var bones = (renderer as SkinnedRenderer)?.Bones ?? [];
        for (var slot = 0; slot < mesh.SubMeshCount; slot++)
        {
            var material = renderer.Materials[Math.Min(slot, renderer.Materials.Length - 1)];
            var corners = mesh.SubMeshes[slot];
            for (var i = 0; i < corners.Length; i += 3)
                yield return string.Join(
                    " ",
                    Enumerable
                        .Range(i, 3)
                        .Select(c => corners[c])
                        .Select(v =>
                            $"{mesh.Positions[v]} {BoneOf(v)} {Shaded(mesh.Colors[v], material)} {material.GetFloat("_Smoothness")}"
                        )
                );
        }

        // The head's pieces hang whole from its bone; the groups keep their own bones.
        string BoneOf(int vertex) =>
            vertex >= mesh.BoneWeights.Length || bones[mesh.BoneWeights[vertex].Bone] == figure.HeadBone
                ? "head"
                : mesh.BoneWeights[vertex].ToString();
    }

    private static string Shaded(VertexColor vertex, Material material)
    {
        var color = vertex.ToColor() * material.Color;
        return $"{color.R:R},{color.G:R},{color.B:R},{color.A:R}";
    }

    private static DriverFigure Figure()
    {
        var root = new SceneObject("Driver");
        DriverFigure.Fit(root);
        return root.Require<DriverFigure>();
    }
}

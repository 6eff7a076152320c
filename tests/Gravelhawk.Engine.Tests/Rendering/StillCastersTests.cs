/*
 * Exercises the kept copy of a shadow cascade's still casters: when it may be served, what must be
 * drawn over it, what it may take in and how soon it may be redrawn. In most tests Remember
 * records what the copy was drawn from, and Serve then compares a later cascade and caster list
 * with that record, giving a corner in texels or null and filling a list with the items to draw on
 * top. Note and Takes decide which casters belong in the copy at all. The last two tests check the
 * texel arithmetic in SunShadows for drawing just a part of the square.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>
/// The sharp cascade is made from a kept copy of its still casters and what is drawn over it; the copy serves only while
/// every still caster whose shadow may be seen is in it as it stands now.
/// </summary>
public sealed class StillCastersTests : EngineTest
{
    private const float Texel = 0.5f;
    private const int Margin = 8;
    /// <summary>
    /// A bare object is enough, since these tests need the map just as something to tell apart from
    /// another one.
    /// </summary>
    private static readonly object Map = new();
    private static readonly Matrix4x4 SunSpace = Matrix4x4.Identity;

    // The cascade's view: 20 m across, round the origin.
    private static readonly Matrix4x4 ToClip = Projections.Orthographic(10f, 10f, -50f, 50f);
    /// <summary>
    /// Built from the same matrix as the cascade, so a caster 40 m to the right lies well outside
    /// it and one at the origin inside.
    /// </summary>
    private static readonly Frustum View = new(ToClip);

    private readonly Material matte = Material.Matte(Color.Gray);
    private readonly Mesh crate = new("Crate")
    {
        Positions = [Vector3.Zero, Vector3.Up, Vector3.Right],
        Triangles = [0, 1, 2],
    };

    /// <summary>
    /// The corner is the margin plus the texels moved, so 3 and -2 give (11, 6). A move of 8 uses
    /// up the margin and still serves, with corners 0 and 16; 9 exceeds it and gives null.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, Margin, Margin)]
    [InlineData(3f, -2f, Margin + 3, Margin - 2)]
    [InlineData(-8f, 8f, 0, 2 * Margin)]
    [InlineData(9f, 0f, null, null)]
    [InlineData(0f, -9f, null, null)]
    public void TheCopyServesACascadeThatMovedByWholeTexelsWithinItsMargin(
        float texelsX,
        float texelsY,
        int? cornerX,
        int? cornerY
    )
    {
        var still = new StillCasters();
        DrawItem[] casters = [Caster(Vector3.Zero)];
        still.Remember(Map, SunSpace, Vector2.Zero, Texel, casters);

        // Serve takes the centre in metres, so the texel counts are scaled by 0.5: a move of 3
        // texels is 1.5 m.
        var corner = Serve(still, new Vector2(texelsX, texelsY) * Texel, casters, []);

        Assert.Equal(cornerX is null ? null : (cornerX.Value, cornerY!.Value), corner);
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("sun turned", false)]
    [InlineData("other map", false)]
    [InlineData("forgotten", false)]
    [InlineData("other reach", false)]
    [InlineData("moved in view", false)]
    [InlineData("gone in view", false)]
    [InlineData("moved out of view", true)]
    [InlineData("gone out of view", true)]
    public void ACasterThatChangedWhereItsShadowMayBeSeenPutsTheCopyOutOfDate(string change, bool serves)
    {
        var still = new StillCasters();
        // One caster stands in view and one 40 m out, so the same kind of change can be tried on
        // either side of the view's edge.
        DrawItem[] casters = [Caster(Vector3.Zero), Caster(Vector3.Right * 40f)];
        still.Remember(Map, SunSpace, Vector2.Zero, Texel, casters);
        // Changes of sun, map or reach have no case in the switch below and so come from here; the
        // switch alters the casters or forgets the copy.
        var (map, sunSpace, texel) = new KeptCascade(Map, SunSpace, Texel).After(change);
        switch (change)
        {
            case "forgotten":
                still.Forget();
                break;
            case "moved in view":
                // A centimetre is far less than a texel of 0.5 m, yet it must put the copy out of
                // date.
                casters[0] = Caster(Vector3.Up * 0.01f);
                break;
            case "gone in view":
                casters = [casters[1]];
                break;
            case "moved out of view":
                casters[1] = Caster(Vector3.Right * 41f);
                break;
            case "gone out of view":
                casters = [casters[0]];
                break;
        }

        var over = new List<DrawItem>();
        Assert.Equal(
            serves,
            still.Serve(map, sunSpace, Vector2.Zero, texel, Margin, casters, View, null, over) is not null
        );
    }

    [Fact]
    public void WhatTheCopyLacksIsDrawnOverIt()
    {
        var still = new StillCasters();
        var (shed, truck) = (Caster(Vector3.Zero), Caster(Vector3.Left * 3f));
        still.Remember(Map, SunSpace, Vector2.Zero, Texel, [shed]);
        // The tufts share the shed's mesh, material and place and differ by their instances, so a
        // match on place alone would wrongly count them as already in the copy.
        var copies = new InstanceBuffer();
        copies.Add(new(Vector3.Forward, 1f, Vector2.UnitY, 0u), 0f);
        var tufts = Caster(Vector3.Zero) with { Instances = copies };

        var over = new List<DrawItem>();
        Assert.NotNull(Serve(still, Vector2.Zero, [shed, truck, tufts], over));

        // The shed is in the copy and is not repeated; the other two come in the order they had in
        // the caster list.
        Assert.Equal([truck, tufts], over);
    }

    [Fact]
    public void TheCopyTakesWhatStoodStillOrCameIntoReachAndLeavesOutWhatMoved()
    {
        var still = new StillCasters();
        var (shed, truck) = (Caster(Vector3.Zero), Caster(Vector3.Left * 3f));
        // Before anything has been noted there is nothing to have moved from, so the truck is
        // taken.
        Assert.True(still.Takes(truck));
        still.Note([shed, truck], View, null);
        var copies = new InstanceBuffer();
        copies.Add(new(Vector3.Forward, 1f, Vector2.UnitY, 0u), 0f);

        Assert.True(still.Takes(shed));
        // Half a metre from where the truck was noted, and inside the noted view, this counts as
        // moved. The next caster was not noted either, but at 40 m it lay outside that view, so it
        // counts as newly come into reach.
        Assert.False(still.Takes(Caster(Vector3.Left * 3.5f)));
        Assert.True(still.Takes(Caster(Vector3.Right * 40f)));
        Assert.False(still.Takes(shed with { Instances = copies }));
        Assert.False(still.Takes(shed with { Material = new Material(ShaderProgram.Foliage) }));
    }

    // Where the copy keeps going out of date, the cascade is drawn whole for a few pictures before the copy is drawn again.
    [Fact]
    public void ACopyIsNotDrawnAgainUntilAFewPicturesHavePassed()
    {
        var still = new StillCasters();
        Assert.True(still.MayRedraw);
        DrawItem[] casters = [Caster(Vector3.Zero)];
        still.Remember(Map, SunSpace, Vector2.Zero, Texel, casters);
        var waited = 0;
        // A centre 100 m off is 200 texels away, far past the margin, so each call fails to serve
        // and stands for one picture drawn whole. The bound of 10 ends the loop if the wait never
        // does.
        for (; !still.MayRedraw && waited < 10; waited++)
            Serve(still, Vector2.One * 100f, casters, []);

        Assert.Equal(4, waited);
    }

    // The square of the copy in these, 40 texels of 0.5 m: the cascade's view.
    [Theory]
    [InlineData(new float[] { 0f, 0f }, 19, 19, 21, 21)]
    [InlineData(new float[] { -6f, 2f, 4.5f, -3f }, 7, 13, 30, 25)]
    [InlineData(new float[] { 9.8f, 0f }, 38, 19, 40, 21)]
    [InlineData(new float[] { 12f, 0f }, 0, 0, 0, 0)]
    [InlineData(new float[] { }, 0, 0, 0, 0)]
    public void TheCopyHoldsTheTexelsItsCastersCoverAndATexelOrTwoMore(float[] at, int x0, int y0, int x1, int y1)
    {
        const int size = 40;
        var casters = Enumerable
            .Range(0, at.Length / 2)
            .Select(i => Caster(new Vector3(at[2 * i], at[2 * i + 1], 0f)))
            .ToArray();

        var (x, y, width, height) = SunShadows.AreaOf(casters, ToClip, size);

        if (x1 == 0)
            Assert.Equal(0, width * height);
        else
        {
            // The boxes' texels, from (x0, y0) up to (x1, y1), lie inside, within the square.
            Assert.InRange(x, Math.Max(0, x0 - 2), x0);
            Assert.InRange(y, Math.Max(0, y0 - 2), y0);
            Assert.InRange(x + width, x1, Math.Min(size, x1 + 2));
            Assert.InRange(y + height, y1, Math.Min(size, y1 + 2));
        }
    }

    [Fact]
    public void ThePartOfTheSquareDrawnAloneHasItsTexelsWhereTheWholeSquareHas()
    {
        const int size = 40;
        var area = (X: 6, Y: 10, Width: 12, Height: 8);
        // The matrix is applied after the whole square's projection and stretches the area to fill
        // clip space, leaving depth alone.
        var toPart = SunShadows.AreaClip(area, size);

        foreach (var (x, y) in new[] { (6, 10), (17, 17), (11, 13) })
        {
            // Texel centres are used, hence the half: texel 6 of 40 lies at -0.675 in the whole
            // square and must land at 0.5 in a part that starts at 6.
            var whole = new Vector3((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f, 0.3f);
            var part = Vector3.Transform(whole, toPart);
            Assert.Equal(x - area.X + 0.5f, (part.X + 1f) * 0.5f * area.Width, 3);
            Assert.Equal(y - area.Y + 0.5f, (part.Y + 1f) * 0.5f * area.Height, 3);
            Assert.Equal(0.3f, part.Z);
        }
    }

    /// <summary>
    /// Holds map, sun, texel size, margin and view fixed, so a caller varies just the centre, the
    /// casters and the list that receives what is drawn over.
    /// </summary>
    private static (int X, int Y)? Serve(
        StillCasters still,
        Vector2 center,
        ReadOnlySpan<DrawItem> casters,
        List<DrawItem> over
    ) => still.Serve(Map, SunSpace, center, Texel, Margin, casters, View, null, over);

    /// <summary>
    /// Mesh and material are shared by these casters, so two of them differ by place alone; the
    /// bounds and the matrix must move together.
    /// </summary>
    private DrawItem Caster(Vector3 at) =>
        new(crate, matte, Bounds.Around(at, Vector3.One)) { LocalToWorld = Matrix4x4.CreateTranslation(at) };
}

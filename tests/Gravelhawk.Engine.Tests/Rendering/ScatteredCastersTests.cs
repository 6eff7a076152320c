using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>
/// The sharp cascade as its scattered copies left it stands for them in the next picture, but only in that one, only
/// while the cascade has moved by less than a quarter of it, and only while every copy whose shadow may be seen is
/// there as it was drawn; a new one must lie wholly on the edges drawn afresh.
/// </summary>
public sealed class ScatteredCastersTests : EngineTest
{
    private const float Texel = 0.5f;
    private const int Size = 40;
    private const int StillDrawings = 3;
    private static readonly object Map = new();
    private static readonly Matrix4x4 SunSpace = Matrix4x4.Identity;

    // The cascade: 20 m across, round the origin, seen from the sun along z.
    private static readonly Matrix4x4 ToClip = Projections.Orthographic(10f, 10f, -50f, 50f);
    private static readonly Frustum View = new(ToClip);

    private readonly Material leaves = new(ShaderProgram.Foliage);
    private readonly Mesh post = new("Post")
    {
        Positions = [Vector3.Zero, Vector3.Up, Vector3.Right],
        Triangles = [0, 1, 2],
    };

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, -2, true)]
    [InlineData(-10, 10, true)]
    [InlineData(11, 0, false)]
    public void TheCopyServesTheNextPictureOfACascadeThatMovedByUnderAQuarterOfIt(int texelsX, int texelsY, bool serves)
    {
        var kept = new ScatteredCasters();
        DrawItem[] copies = [Copies(Vector3.Zero)];
        Remember(kept, copies);
        var center = new Vector2(texelsX, texelsY) * Texel;

        Assert.Equal(serves ? (texelsX, texelsY) : null, Serve(kept, copies, center));
        Assert.Null(Serve(kept, copies, center));
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("sun turned", false)]
    [InlineData("other map", false)]
    [InlineData("other reach", false)]
    [InlineData("still copy drawn again", false)]
    [InlineData("forgotten", false)]
    [InlineData("gone in view", false)]
    [InlineData("shrunk in view", false)]
    [InlineData("gone out of view", true)]
    [InlineData("new inside", false)]
    [InlineData("new on the edge it moved onto", true)]
    public void ACopyThatChangedWhereItsShadowMayBeSeenHasItDrawnAgain(string change, bool serves)
    {
        var kept = new ScatteredCasters();
        Vector3[] at = [Vector3.Zero, Vector3.Right * 40f];
        Remember(kept, [Copies(at)]);
        var (map, sunSpace, texel) = new KeptCascade(Map, SunSpace, Texel).After(change);
        var (stillDrawings, center) = (StillDrawings, Vector2.Zero);
        var now = Copies(at);
        switch (change)
        {
            case "still copy drawn again":
                stillDrawings++;
                break;
            case "forgotten":
                kept.Forget();
                break;
            case "gone in view":
                now = Copies(at[1]);
                break;
            case "shrunk in view":
                now = Copies(at[1]);
                now.Instances!.Add(new(at[0], 0.9f, new(0f, 0.9f), 0u), 0f);
                break;
            case "gone out of view":
                now = Copies(at[0]);
                break;
            case "new inside":
                now = Copies([.. at, Vector3.Right * 8f]);
                break;
            case "new on the edge it moved onto":
                (now, center) = (Copies([.. at, Vector3.Right * 11f]), Vector2.UnitX * 2f);
                break;
        }

        var corner = kept.Serve(map, sunSpace, center, texel, stillDrawings, Size, [now], View, null);

        Assert.Equal(serves, corner is not null);
    }

    // Each copy's box is about a quarter of the cascade.
    [Theory]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void KeepingPaysWhereTheCopiesCoverTheCascadeMoreThanOnce(int count, bool pays)
    {
        var copies = Copies();
        for (var i = 0; i < count; i++)
            copies.Instances!.Add(new(Vector3.Right * i, 10f, new(0f, 10f), 0u), 0f);

        Assert.Equal(pays, ScatteredCasters.Pays([copies], ToClip));
    }

    // The strip along the cascade's right side, a metre wide. A post a metre wide and tall stands at x, and its leaves
    // may sway 0.15 m past it.
    [Theory]
    [InlineData(9.5f, true)]
    [InlineData(8.5f, true)]
    [InlineData(7.9f, true)]
    [InlineData(7.5f, false)]
    [InlineData(-9.5f, false)]
    public void TheEdgeDrawnAfreshTakesTheCopiesThatReachIntoIt(float x, bool taken)
    {
        var into = new InstanceBuffer();

        ScatteredCasters.Touching(Copies(Vector3.Right * x), ToClip, new(0.9f, -1f), new(1f, 1f), into);

        Assert.Equal(taken ? 1 : 0, into.Instances.Length);
    }

    private static void Remember(ScatteredCasters kept, ReadOnlySpan<DrawItem> copies) =>
        kept.Remember(Map, SunSpace, ToClip, Vector2.Zero, Texel, StillDrawings, copies);

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheCopyGoesOnceKeepingItHasNotPaidForPicturesRunningDrawnOrNot(bool paysBetween, bool goes)
    {
        var kept = new ScatteredCasters();
        DrawItem[] copies = [Copies(Vector3.Zero)];
        Remember(kept, copies);
        kept.NotePays(false);
        // Pictures whose cascade was kept as it was count as much as those that drew it.
        var gone = Pictures(kept, ScatteredCasters.PicturesUnused - 1);
        if (paysBetween)
        {
            kept.NotePays(true);
            gone += Pictures(kept, 1);
            kept.NotePays(false);
        }
        gone += Pictures(kept, 1);

        Assert.Equal(goes ? 1 : 0, gone);
        // Once gone, it does not serve until it is kept aside again.
        Assert.Equal(goes, Serve(kept, copies, Vector2.Zero) is null);
        kept.NotePays(true);
        Assert.Equal(0, Pictures(kept, 2 * ScatteredCasters.PicturesUnused));
    }

    // Pictures of the cascade counted, and how many of them let the copy go.
    private static int Pictures(ScatteredCasters kept, int count) =>
        Enumerable.Range(0, count).Count(_ => kept.GoesUnused());

    private static (int X, int Y)? Serve(ScatteredCasters kept, ReadOnlySpan<DrawItem> copies, Vector2 center) =>
        kept.Serve(Map, SunSpace, center, Texel, StillDrawings, Size, copies, View, null);

    private DrawItem Copies(params ReadOnlySpan<Vector3> at)
    {
        var buffer = new InstanceBuffer();
        foreach (var place in at)
            buffer.Add(new(place, 1f, Vector2.UnitY, 0u), 0f);
        return new DrawItem(post, leaves, Bounds.Around(Vector3.Zero, Vector3.One * 100f)) { Instances = buffer };
    }
}

/*
 * Checks the marks that stand at trail starts: how their renderers join one TrailMarks instance,
 * how the ring fades with height, and how wide a distant line must be. Start places an event mark
 * and has TrailIndicator.Build fill it; frames must then run before the joined counts are read.
 * The width tests need no marks, only a camera and the screen and view scale, which they set
 * before measuring.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Racing;

public sealed class TrailMarksTests : EngineTest
{
    private static SceneObject Start(Vector3 at, string word)
    {
        var mark = RouteTemplates.EventMark.Instantiate(at, Quaternion.Identity);
        TrailIndicator.Build(mark, word);
        return mark;
    }

    [Fact]
    public void EveryStartsRingLineAndWordJoinTheScenesMarksWithTheWordsInOneAtlas()
    {
        var (first, second) = (Start(Vector3.Zero, "Trail #3"), Start(new(200f, 0f, 0f), "Trail #12"));
        RunFrames();

        var marks = TrailMarks.Instance!;
        // Two starts with a ring, a line and a word each make six renderers, while the atlas holds
        // just the two words.
        Assert.Equal(6, marks.Drawn.Count);
        Assert.Equal(2, marks.Atlas.Count);
        Assert.Equal(first.Layer, marks.Owner.Layer);
        Assert.False(marks.Drawn.CastsShadows);
        Assert.All(
            first.GetAllInChildren<MeshRenderer>().Concat(second.GetAllInChildren<MeshRenderer>()),
            renderer => Assert.Same(marks.Drawn, renderer.JoinedInto)
        );

        // Destroying one start must take its three renderers out of the joined drawing, 6 - 3 = 3,
        // once frames have run.
        second.Destroy();
        RunFrames();
        Assert.Equal(3, marks.Drawn.Count);
    }

    [Fact]
    public void ASceneChangeDropsTheMarksAndTheirAtlas()
    {
        Start(Vector3.Zero, "Trail #3");
        RunFrames();
        var before = TrailMarks.Instance!;

        SceneLoader.LoadNow(SceneTransition.TransitionSceneName);
        RunFrames();
        Assert.Null(TrailMarks.Instance);

        // A start built after the change gets a new instance, whose counts of one word and three
        // renderers show that nothing was carried over from "Trail #3".
        Start(Vector3.Zero, "Trail #7");
        RunFrames();
        Assert.NotSame(before, TrailMarks.Instance);
        Assert.Equal(1, TrailMarks.Instance!.Atlas.Count);
        Assert.Equal(3, TrailMarks.Instance.Drawn.Count);
    }

    [Fact]
    public void TheStartsRingFadesToNothingAtItsTopAndFootAndIsWholeOnlyAtTheGround()
    {
        var ring = Start(Vector3.Zero, "Trail #3")
            .GetAllInChildren<MeshRenderer>()
            .Single(renderer => renderer.Owner.Name == Route.greenIndicatorName)
            .Mesh!;
        // Groups the ring's vertices by height and keeps the highest alpha of each row, so a row
        // reads as faded only if its strongest corner is. Sorting puts the foot first and the top
        // last.
        var byHeight = ring
            .Positions.Zip(ring.Colors, (at, color) => (at.Y, color.A))
            .GroupBy(corner => corner.Y)
            .OrderBy(row => row.Key)
            .Select(row => (Height: row.Key, Alpha: row.Max(corner => corner.A)))
            .ToList();

        Assert.Equal(0f, byHeight[0].Alpha, 0.01f);
        Assert.Equal(0f, byHeight[^1].Alpha, 0.01f);
        // Single fails unless the mesh has a row of vertices at exactly height 0, so the ring
        // needs an edge loop at the ground.
        Assert.Equal(1f, byHeight.Single(row => row.Height == 0f).Alpha, 0.01f);
        Assert.All(
            byHeight.Where(row => row.Height != 0f),
            row => Assert.True(row.Alpha < 1f, $"whole at {row.Height} m")
        );
    }

    [Theory]
    // A quarter-size view (Very low) at the far end of the line's fade, and a Low view at a middle distance.
    [InlineData(0.25f, 380f)]
    [InlineData(0.4375f, 150f)]
    public void AFarLineStaysAtLeastAPixelOfTheViewWide(float viewScale, float metres)
    {
        Screen.Resize(1280, 720);
        RenderQuality.ViewScale = viewScale;
        var camera = new SceneObject("Eyes").Add<Camera>();
        var at = camera.Transform.Forward * metres;

        var width = TrailIndicator.LeastLineWidth(camera, at);

        var (left, right) = (
            camera.WorldToViewport(at - camera.Transform.Right * (width / 2f)),
            camera.WorldToViewport(at + camera.Transform.Right * (width / 2f))
        );
        // The viewport span is a fraction of the picture's width, so it is scaled to pixels and
        // then to the reduced view. A span of 1/256 over 1280 pixels at scale 0.25 gives 5 × 0.25
        // = 1.25, the middle of the accepted range.
        var viewPixels = (right.X - left.X) * camera.PixelArea.Width * AdaptiveResolution.ViewScale;
        Assert.InRange(viewPixels, 1.2f, 1.3f);
    }

    [Fact]
    public void AtFullSizeTheLeastWidthIsNarrowerThanTheLineAlreadyIs()
    {
        Screen.Resize(1280, 720);
        RenderQuality.ViewScale = 1f;
        var camera = new SceneObject("Eyes").Add<Camera>();
        var indicator = new TrailIndicator();

        // The line's usual width is the distance curve's value times lineWidthMult; the least
        // width must stay strictly under it, so that at full size it changes nothing.
        foreach (var metres in new[] { 45f, 150f, 380f })
            Assert.True(
                TrailIndicator.LeastLineWidth(camera, camera.Transform.Forward * metres)
                    < indicator.trailWordScaleByDistance.Evaluate(metres) * indicator.lineWidthMult
            );
    }
}

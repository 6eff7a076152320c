/*
 * Instantiates event marks and checks which beams StartBeams draws for them, and where. One shared
 * scatter draws the beams as copies of a single model, while each mark keeps its own ring. The
 * layout follows the marks as frames run, so every test runs frames between a change and its
 * assertion.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Racing;

public sealed class StartBeamsTests : EngineTest
{
    private static IEnumerable<Vector3> Drawn => StartBeams.Instance!.Drawn.Select(beam => beam.Position);

    private static SceneObject Mark(Vector3 at)
    {
        var mark = RouteTemplates.EventMark.Instantiate();
        mark.Transform.Position = at;
        return mark;
    }

    [Fact]
    public void EveryShownBeamIsOneCopyWhereItsMarkStands()
    {
        var (near, far) = (Mark(new(10f, 0f, 0f)), Mark(new(-300f, 5f, 40f)));
        RunFrames();
        Assert.Equal([new(10f, 0f, 0f), new(-300f, 5f, 40f)], Drawn);
        Assert.All(StartBeams.Instance!.Drawn, beam => Assert.Same(StartBeams.Model, beam.Model));
        var scatter = StartBeams.Instance.Owner.Get<Scatter>()!;
        Assert.False(scatter.CastsShadows || StartBeams.Model.CastsShadows);
        Assert.Equal(near.Layer, StartBeams.Instance.Owner.Layer);
        // The second mark stands at height 5 and its beam is about 60 m tall, so the bounds must
        // reach beyond the marks' own positions or a distant beam could be culled.
        Assert.True(scatter.Bounds.Contains(new(-300f, 60f, 40f)) && scatter.Bounds.Contains(new(10f, 30f, 0f)));
        Assert.InRange(StartBeams.Beam.Bounds.Max.Y, 59f, 61f);
        // The marks themselves draw only their rings.
        Assert.DoesNotContain(far.GetAllInChildren<MeshRenderer>(), renderer => renderer.Mesh == StartBeams.Beam);
    }

    [Fact]
    public void HidingMovingAndDestroyingAMarkLaysOutTheRest()
    {
        var (first, second) = (Mark(Vector3.Zero), Mark(new(50f, 0f, 0f)));
        RunFrames();
        first.Active = false;
        RunFrames();
        Assert.Equal([new(50f, 0f, 0f)], Drawn);

        second.Transform.Position = new(0f, 0f, 80f);
        RunFrames();
        Assert.Equal([new(0f, 0f, 80f)], Drawn);

        first.Active = true;
        second.Destroy();
        // Destroying a mark is given two frames to take effect, where hiding or moving one is
        // given a single frame.
        RunFrames(2);
        Assert.Equal([Vector3.Zero], Drawn);

        first.Destroy();
        RunFrames(2);
        Assert.Empty(Drawn);
    }

    [Fact]
    public void TheBeamTheEyesStandBesideIsLeftOutUntilTheyMoveOff()
    {
        Mark(Vector3.Zero);
        Mark(new(0f, 0f, 40f));
        var eyes = new SceneObject("Eyes").Add<Camera>();
        // About 6 m from the second mark on the ground, which drops its beam; the later position,
        // about 14 m away, brings it back.
        eyes.Transform.Position = new(6f, 1.7f, 38f);
        RunFrames();
        Assert.Equal([Vector3.Zero], Drawn);

        eyes.Transform.Position = new(14f, 1.7f, 39f);
        RunFrames();
        Assert.Equal([Vector3.Zero, new(0f, 0f, 40f)], Drawn);
    }
}

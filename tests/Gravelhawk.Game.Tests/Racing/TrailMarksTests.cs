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
        Assert.Equal(6, marks.Drawn.Count);
        Assert.Equal(2, marks.Atlas.Count);
        Assert.Equal(first.Layer, marks.Owner.Layer);
        Assert.False(marks.Drawn.CastsShadows);
        Assert.All(
            first.GetAllInChildren<MeshRenderer>().Concat(second.GetAllInChildren<MeshRenderer>()),
            renderer => Assert.Same(marks.Drawn, renderer.JoinedInto)
        );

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

        Start(Vector3.Zero, "Trail #7");
        RunFrames();
        Assert.NotSame(before, TrailMarks.Instance);
        Assert.Equal(1, TrailMarks.Instance!.Atlas.Count);
        Assert.Equal(3, TrailMarks.Instance.Drawn.Count);
    }
}

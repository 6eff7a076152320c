using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Racing;

public sealed class StartBeamsTests : EngineTest
{
    private static MeshRenderer Drawn => StartBeams.Instance!.Owner.Get<MeshRenderer>()!;

    private static int Triangles => Drawn.Mesh is { } mesh ? mesh.SubMeshes.Sum(corners => corners.Length) / 3 : 0;

    private static int OneBeam => StartBeams.Beam.SubMeshes.Sum(corners => corners.Length) / 3;

    private static SceneObject Mark(Vector3 at)
    {
        var mark = RouteTemplates.EventMark.Instantiate();
        mark.Transform.Position = at;
        return mark;
    }

    [Fact]
    public void EveryShownBeamIsDrawnInOneCallWhereItsMarkStands()
    {
        var (near, far) = (Mark(new(10f, 0f, 0f)), Mark(new(-300f, 5f, 40f)));
        RunFrames();
        Assert.Equal(2, StartBeams.Instance!.Count);
        Assert.Equal(2 * OneBeam, Triangles);
        Assert.Single(Drawn.Materials);
        Assert.False(Drawn.CastsShadows);
        Assert.Equal(near.Layer, StartBeams.Instance.Owner.Layer);
        var bounds = Drawn.Bounds;
        Assert.True(bounds.Contains(new(10f, 30f, 0f)) && bounds.Contains(new(-300f, 35f, 40f)));
        Assert.InRange(bounds.Max.Y, 64f, 66f);
        Assert.DoesNotContain(far.GetAllInChildren<MeshRenderer>(), renderer => renderer.Mesh == StartBeams.Beam);
    }

    [Fact]
    public void HidingMovingAndDestroyingAMarkRedrawsTheRest()
    {
        var (first, second) = (Mark(Vector3.Zero), Mark(new(50f, 0f, 0f)));
        RunFrames();
        first.Active = false;
        RunFrames();
        Assert.Equal(OneBeam, Triangles);
        Assert.True(Drawn.Bounds.Contains(new(50f, 10f, 0f)));
        Assert.False(Drawn.Bounds.Contains(new(0f, 10f, 0f)));

        second.Transform.Position = new(0f, 0f, 80f);
        RunFrames();
        Assert.True(Drawn.Bounds.Contains(new(0f, 10f, 80f)));

        first.Active = true;
        second.Destroy();
        RunFrames(2);
        Assert.Equal(OneBeam, Triangles);
        Assert.True(Drawn.Bounds.Contains(new(0f, 10f, 0f)));

        first.Destroy();
        RunFrames(2);
        Assert.Null(Drawn.Mesh);
    }
}

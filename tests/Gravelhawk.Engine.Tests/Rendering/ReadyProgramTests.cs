using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Tests.Rendering;

public sealed class ReadyProgramTests : EngineTest
{
    private readonly Camera camera = new SceneObject("Camera").Add<Camera>();

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void TheMainPictureDrawsTheMaterialOverNoPixelWhateverTheEyeFaces(
        bool isShadow,
        bool isReflection,
        bool drawn
    )
    {
        var bog = Material.Matte(Color.Gray);
        new SceneObject("Bog").Add(new ReadyProgram(bog));
        // The eye is set far off and turned left, so the item has to be listed without depending
        // on where the camera looks.
        camera.Transform.SetPose(new(300f, 40f, -900f), Quaternion.Looking(Vector3.Left));

        var list = new DrawList();
        list.Gather(camera.ViewpointFor(Screen.Height) with { IsShadow = isShadow, IsReflection = isReflection });

        var items = Enumerable.Range(0, list.Solid.Count).Select(i => list.Solid[i]).ToList();
        Assert.Equal(drawn ? 1 : 0, items.Count);
        foreach (var item in items)
        {
            Assert.Same(bog, item.Material);
            // Every triangle corner resolves to one same position, so each triangle has zero area
            // and fills no pixel.
            Assert.Single(item.Mesh.Triangles.Select(corner => item.Mesh.Positions[corner]).Distinct());
        }
    }
}

using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Menu.Scenery;

namespace Gravelhawk.Game.Tests.Menu;

public sealed class CoatsTests : EngineTest
{
    // The materials are the process's, so the yard's pictures outlive it: those it never drew held their pixels on the
    // maps, where nothing draws them.
    [Fact]
    public void Pictures_never_drawn_let_go_of_their_pixels_with_the_scene()
    {
        var shed = new SceneObject("Yard").AddModel(
            "Shed",
            mesh =>
            {
                mesh.With(Coats.Boards(0x8A6844)).Box(Vector3.Zero, Vector3.One, 0.01f);
                mesh.With(Coats.Concrete(0xB0B0B0)).Box(Vector3.Up, Vector3.One, 0.01f);
            }
        );
        var pictures = shed.GetInChildren<MeshRenderer>()!
            .Materials.Select(static material => material.Texture)
            .OfType<Texture>()
            .ToList();
        Assert.Equal(2, pictures.Count);
        // Painted whenever they are asked for, as an earlier scene may have let them go already.
        Assert.All(pictures, static picture => Assert.NotEmpty(picture.Pixels));

        SceneLoader.LoadNow("Menu");

        Assert.All(pictures, static picture => Assert.False(picture.HasPixels));
    }
}

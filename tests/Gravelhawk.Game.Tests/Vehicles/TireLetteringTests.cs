/*
 * Reads mesh data, not pixels, to check the lettering on the tyres of one spawned pickup. The test
 * switches each tyre's wording on and off through SetMaterial and reads the result back from both
 * of its renderers, then checks where the letters stop being drawn.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Tests.Vehicles;

public sealed class TireLetteringTests : VehicleTest
{
    // The letters are drawn in the tyre's own call, in rubber or white, and left off past their reach.
    [Fact]
    public void TheLettersTurnWhiteAndBackAndStopShowingWhereTheyDid()
    {
        var tyres = Spawn().Owner.GetAllInChildren<Tire>();
        var letters = WheelMeshes.Lettering(WheelFamily.Truck);

        Assert.Equal(4, tyres.Count);
        foreach (var tyre in tyres)
        {
            Assert.Equal(2, tyre.tireRenderers.Length);
            Assert.All(tyre.tireRenderers, renderer => Assert.Equal(0x232325u, LetterColor(renderer)));
            tyre.SetMaterial(withWording: true);
            Assert.All(tyre.tireRenderers, renderer => Assert.Equal(0xE9E6DCu, LetterColor(renderer)));
            tyre.SetMaterial(withWording: false);
            Assert.All(tyre.tireRenderers, renderer => Assert.Equal(0x232325u, LetterColor(renderer)));
            Assert.All(
                tyre.tireRenderers,
                renderer =>
                {
                    // The corner count has to be the whole mesh less the lettering mesh. This only
                    // works while the letters are the last triangles, with nothing else behind
                    // them.
                    Assert.Equal(
                        renderer.Mesh!.Triangles.Length - letters.Triangles.Length,
                        renderer.CornersBeforeNearDetail
                    );
                    Assert.Equal(12f, renderer.NearDetailWithin);
                }
            );
        }

        // As red, green, blue.
        static uint LetterColor(MeshRenderer renderer)
        {
            // The last vertex speaks for all the letters. Red sits in the lowest byte, so packed
            // 0xDCE6E9 becomes 0xE9E6DC, and the top byte is dropped.
            var packed = renderer.Mesh!.Colors[^1].Packed;
            return (packed & 0xFF) << 16 | (packed & 0xFF00) | (packed >> 16 & 0xFF);
        }
    }
}

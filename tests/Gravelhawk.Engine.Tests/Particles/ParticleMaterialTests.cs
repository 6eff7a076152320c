using Gravelhawk.Engine.Particles;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Tests.Particles;

public sealed class ParticleMaterialTests : EngineTest
{
    /// <summary>
    /// A lit particle is shaded at its corners by what its picture holds: by its alpha alone where it is white, by its
    /// grey where it is grey; a picture with any colour in it, or one that glows, is read whole at every pixel.
    /// </summary>
    [Theory]
    [InlineData("grey", false, false, true)]
    [InlineData("grey with one red texel", false, false, false)]
    [InlineData("alpha only", false, true, false)]
    [InlineData("grey", true, false, false)]
    public void ALitParticleIsShadedAtItsCornersOnlyByWhatItsPictureHolds(
        string picture,
        bool glowing,
        bool white,
        bool grey
    )
    {
        var texture = Texture.Generate(8, 8, (u, v) => Color.White.Shade(0.3f + 0.6f * v).WithAlpha(u));
        if (picture == "grey with one red texel")
            texture[5, 2] = Color.Hex(0x806060);
        texture.AlphaOnly = picture == "alpha only";

        var material = ParticleEmitter.MaterialOf(texture, glowing);

        Assert.Equal((white, grey), (material.HasKeyword("WHITE_PICTURE"), material.HasKeyword("GREY_PICTURE")));
    }
}

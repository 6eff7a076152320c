/*
 * Checks that UnshrunkOf clamps a picture whose rim is clear and repeats one with ink on its rim,
 * keeping the pixels and filtering smoothly.
 */
using Gravelhawk.Engine.Particles;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Tests.Particles;

public sealed class ParticleCloseUpTests : EngineTest
{
    // A disc of ink in the middle, and one texel of ink on the rim where asked.
    [Theory]
    [InlineData(-1, -1, TextureWrap.Clamp)]
    [InlineData(0, 3, TextureWrap.Repeat)]
    [InlineData(7, 7, TextureWrap.Repeat)]
    [InlineData(4, 0, TextureWrap.Repeat)]
    public void ACloseUpIsClampedOnlyWhereThePicturesRimIsClear(int inkX, int inkY, TextureWrap expected)
    {
        // Rim texels lie more than 0.3 from the middle, so the disc leaves them clear; a negative
        // inkX adds no ink.
        var picture = Texture.Generate(
            8,
            8,
            (u, v) => Color.White.WithAlpha(Vector2.Distance(new(u, v), new(0.5f, 0.5f)) < 0.3f ? 1f : 0f)
        );
        if (inkX >= 0)
            picture[inkX, inkY] = Color.Red;

        var closeUp = ParticleEmitter.UnshrunkOf(picture);

        Assert.Equal((expected, TextureFilter.Smooth), (closeUp.Wrap, closeUp.Filter));
        Assert.Equal(picture.Pixels, closeUp.Pixels);
    }
}

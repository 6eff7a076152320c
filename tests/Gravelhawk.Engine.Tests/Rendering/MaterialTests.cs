using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Tests.Rendering;

public sealed class MaterialTests : EngineTest
{
    [Fact]
    public void AShadersTextGivesItsDefaultsAndSwitches()
    {
        var source = new ShaderSource(
            "Test.glsl",
            """
            uniform vec4 _Tint = vec4(0.5, -1.0, 2.0, 1.0);
            uniform vec3 _Grey = vec3(0.25);
            uniform float _Gloss=0.7;
            uniform sampler2D _Wrap; // unset: clear
            #if defined(HAS_Wrap) || defined(MUDDY)
            #endif
            """
        );

        Assert.Equal(new(0.5f, -1f, 2f, 1f), source.Defaults["_Tint"].Numbers);
        Assert.Equal(0.25f, source.Defaults["_Grey"].Numbers.Z);
        Assert.Equal(0.7f, source.Defaults["_Gloss"].Numbers.X);
        Assert.Same(Texture.Clear, source.Defaults["_Wrap"].Reference);
        Assert.Equal([("HAS_Wrap", "_Wrap"), ("MUDDY", null)], source.Switches);
    }

    [Fact]
    public void OwnMaterialsAreCopiedOnceAndLeaveTheSharedOneAlone()
    {
        var shared = Material.Lit(Color.Red);
        var renderer = new MeshRenderer(new(), shared);

        var own = renderer.OwnMaterials()[0];
        own.Color = Color.Blue;

        Assert.Same(own, renderer.OwnMaterials()[0]);
        Assert.Equal(Color.Red, shared.Color);
    }

    [Fact]
    public void AMatrixSetAgainIsWrittenInPlaceAndACopyKeepsItsOwn()
    {
        var (material, first, second) = (Material.Lit(Color.Red), Matrix4x4.CreateScale(2f), Matrix4x4.CreateScale(3f));
        material.Set("_Lens", first);
        var copy = material.Copy();

        var before = GC.GetAllocatedBytesForCurrentThread();
        material.Set("_Lens", second);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.True(material.TryGet("_Lens", out var set));
        Assert.Equal(second, ((MatrixBox)set.Reference!).Value);
        Assert.True(copy.TryGet("_Lens", out var copied));
        Assert.Equal(first, ((MatrixBox)copied.Reference!).Value);
    }

    // Without a picture, an unlit surface reads white as the pictures that others of its blend read: blended, the stock
    // shapes (a vehicle's shade, a wake's ring); solid, tiling pictures.
    [Theory]
    [InlineData(BlendMode.Alpha, TextureWrap.Clamp, TextureFilter.Smooth)]
    [InlineData(BlendMode.Additive, TextureWrap.Clamp, TextureFilter.Smooth)]
    [InlineData(BlendMode.Opaque, TextureWrap.Repeat, TextureFilter.Mipmapped)]
    public void AnUnlitSurfaceWithoutAPictureReadsWhiteAsItsBlendsPicturesAreRead(
        BlendMode blend,
        TextureWrap wrap,
        TextureFilter filter
    )
    {
        var white = Assert.IsType<Texture>(Material.Unlit(Color.Red, blend: blend).Texture);

        Assert.Equal((wrap, filter), (white.Wrap, white.Filter));
        Assert.All(white.Pixels.Chunk(4), texel => Assert.Equal([255, 255, 255, 255], texel));
        if (blend != BlendMode.Opaque)
            Assert.Equal((StockTextures.SoftDisc.Wrap, StockTextures.SoftDisc.Filter), (white.Wrap, white.Filter));
    }
}

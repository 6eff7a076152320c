using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Tests.Rendering;

public sealed class TextureTests : EngineTest
{
    /// <summary>
    /// Each name picks an arm of the switch in the test below, where "mark" falls to the default
    /// arm; a new name needs an arm of its own or it would test MarkChanged again.
    /// </summary>
    public static TheoryData<string> Uses => ["read", "pixels", "edit", "fill", "mark"];

    [Theory]
    [MemberData(nameof(Uses))]
    public void ATextureWhosePixelsWentToTheDeviceRefusesToBeReadOrEdited(string use)
    {
        var texture = Checkered("Sign");
        texture.NoteSent();

        Action act = use switch
        {
            "read" => () => _ = texture[1, 1],
            "pixels" => () => _ = texture.Pixels,
            "edit" => () => texture[0, 0] = Color.Red,
            "fill" => () => texture.Fill(new(0, 0, 2, 2), (_, _) => Color.Red),
            _ => texture.MarkChanged,
        };

        var refused = Assert.Throws<InvalidOperationException>(act);
        // The message must name the texture, so that a failure tells which one was read too late.
        Assert.Contains("\"Sign\"", refused.Message);
        Assert.False(texture.HasPixels);
    }

    [Fact]
    public void AKeptTextureStillReadsAndEditsAfterItsPixelsWentToTheDevice()
    {
        var texture = Checkered("Letters");
        // This has to come before NoteSent, which is where the pixels would be dropped.
        texture.KeepPixels = true;
        texture.NoteSent();

        texture[0, 0] = Color.Red;

        Assert.True(texture.HasPixels);
        Assert.Equal(Color.White, texture[1, 0]);
        Assert.Equal(Color.Red, texture[0, 0]);
    }

    [Fact]
    public void ADroppedTextureStillKnowsItsAverageAndTakesNewPixelsWhole()
    {
        var (texture, painted) = (Checkered("Card"), Texture.Generate(4, 4, (_, _) => Color.Blue));
        texture.NoteSent();

        texture.CopyFrom(painted);

        // Half the checker is black and half white, which gives 0.5; the value still stands after
        // the blue picture was copied in.
        Assert.Equal(0.5f, texture.AverageColor.R, 3);
        Assert.Equal(Color.Blue, texture[3, 3]);
        // Copying a whole picture in does not make the texture keep its pixels: the next send
        // drops them again.
        texture.NoteSent();
        Assert.False(texture.HasPixels);
    }

    [Fact]
    public void ADroppedTextureReopenedForAnEditIsToBePaintedWholeAndKeepsItsPixelsFromThen()
    {
        var texture = Checkered("Land");
        // While the pixels are still held, just the area asked for needs painting.
        Assert.Equal(new GridArea(1, 1, 2, 2), texture.Reopen(new(1, 1, 2, 2)));
        texture.NoteSent();

        // The pixels are gone now, so painting 2 by 2 would leave the rest undefined; Reopen
        // therefore asks for the full 4 by 4. Having been edited in part once, the texture then
        // keeps its pixels through later sends.
        var toPaint = texture.Reopen(new(1, 1, 2, 2));
        texture.Fill(toPaint, (_, _) => Color.Red);
        texture.NoteSent();

        Assert.Equal(new GridArea(0, 0, 4, 4), toPaint);
        Assert.True(texture.HasPixels);
        // This pixel lies outside the area asked for and is red because the whole was painted.
        Assert.Equal(Color.Red, texture[3, 0]);
        Assert.Equal(new GridArea(1, 1, 2, 2), texture.Reopen(new(1, 1, 2, 2)));
    }

    /// <summary>
    /// The second case reaches past every edge; it is cut to the texture's 4 by 4 and counts as a
    /// whole repaint, so KeepPixels stays off.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4, 4)]
    [InlineData(-1, -1, 6, 6)]
    public void ADroppedTextureReopenedToBePaintedWholeLetsGoOfItsPixelsAgainOnceSent(
        int x,
        int y,
        int width,
        int height
    )
    {
        var texture = Checkered("Slopes");
        texture.NoteSent();

        var toPaint = texture.Reopen(new(x, y, width, height));
        texture.Fill(toPaint, (_, _) => Color.Red);
        Assert.Equal(Color.Red, texture[3, 3]);
        texture.NoteSent();

        Assert.Equal(new GridArea(0, 0, 4, 4), toPaint);
        Assert.False(texture.KeepPixels);
        Assert.False(texture.HasPixels);
    }

    [Fact]
    public void AnUndrawnGeneratedTextureLetGoOfIsPaintedAgainTheSameWhenNextUsed()
    {
        var painted = 0;
        var texture = Texture.Repaintable(() =>
        {
            painted++;
            return Checkered("Ground");
        });
        // A copy is taken, to have something to compare with once the texture has let go of its
        // own pixels.
        var original = texture.Pixels.ToArray();

        Assert.True(texture.LetGoUntilDrawn());

        Assert.False(texture.HasPixels);
        Assert.Equal(0.5f, texture.AverageColor.R, 3);
        Assert.Equal(original, texture.Pixels);
        Assert.True(texture.HasPixels);
        // One painting gave the original and the second came after the pixels were let go, so the
        // checks in between caused no extra one.
        Assert.Equal(2, painted);
    }

    [Fact]
    public void AGroundLetGoOfAgainAfterItWasPaintedAsideIsPaintedAsideAgain()
    {
        var texture = Texture.Repaintable(() => Checkered("Ground"));
        Assert.True(texture.LetGoUntilDrawn());
        // PaintingAside answers true while the painting is still under way, so it is polled until
        // it turns false, at most for a minute; the pixels must then be there.
        Assert.True(SpinWait.SpinUntil(() => !texture.PaintingAside(), TimeSpan.FromSeconds(60)));
        Assert.True(texture.HasPixels);

        // Another drawing of the same land lets go of it before the painted pixels reached the device.
        Assert.True(texture.LetGoUntilDrawn());

        Assert.True(SpinWait.SpinUntil(() => !texture.PaintingAside(), TimeSpan.FromSeconds(60)));
        Assert.True(texture.HasPixels);
    }

    [Theory]
    [InlineData("edited")]
    [InlineData("drawn")]
    [InlineData("kept")]
    [InlineData("generated")]
    public void ATextureThatCannotBePaintedAgainAsItIsKeepsItsPixels(string state)
    {
        // A plain generated texture has no recipe to paint it again, so letting go would lose its
        // picture.
        var texture = state == "generated" ? Checkered("Ground") : Texture.Repaintable(() => Checkered("Ground"));
        if (state == "edited")
            texture[0, 0] = Color.Red;
        if (state == "drawn")
            texture.NoteSent();
        // Set after NoteSent, and false in the other states, so that one reason at a time stops
        // the texture from letting go.
        texture.KeepPixels = state == "kept";

        Assert.False(texture.LetGoUntilDrawn());

        // The drawn texture had already dropped its pixels when it was sent; refusing does not
        // bring them back.
        Assert.Equal(state != "drawn", texture.HasPixels);
        if (state == "edited")
            Assert.Equal(Color.Red, texture[0, 0]);
    }

    // At the levels that draw the 3D view small a ground goes to the device at half its size, each pixel the mean of
    // four, as the device's own second level would be; at the others, or with an odd size, it goes whole.
    [Theory]
    [InlineData(0, 4, 2)]
    [InlineData(1, 4, 2)]
    [InlineData(2, 4, 4)]
    [InlineData(4, 4, 4)]
    [InlineData(0, 5, 5)]
    public void AGroundIsSentAtHalfItsSizeAtTheLevelsThatDrawTheViewSmall(int level, int size, int sent)
    {
        RenderQuality.Level = level;
        var ground = Checkered("Ground", size);
        ground.HalvedAtLowLevels = true;
        var plain = Texture.Generate(size, size, (_, _) => Color.Gray);

        Assert.Equal((sent, sent), ground.SizeOnDevice);
        Assert.Equal((size, size), plain.SizeOnDevice);
        if (sent == size)
            return;
        var half = new byte[sent * sent * 4];
        Texture.Halve(ground.Pixels, size, size, half);
        // Each block of four holds two black and two white pixels, whose mean of 127.5 rounds to
        // 128. Every fourth byte is alpha and stays 255.
        Assert.Equal(Enumerable.Range(0, half.Length).Select(i => i % 4 == 3 ? 255 : 128), half.Select(b => (int)b));
    }

    // What the software driver tells apart in a picture it reads: a stand-in of one colour keeps all of it.
    [Theory]
    [InlineData(512, 512, 2, 2)]
    [InlineData(384, 384, 3, 3)]
    [InlineData(2048, 384, 2, 3)]
    [InlineData(1, 64, 1, 2)]
    public void APlainStandInIsSampledAsThePictureItStandsFor(int width, int height, int plainWidth, int plainHeight)
    {
        var picture = new Texture(width, height)
        {
            Name = "Mud",
            Wrap = TextureWrap.Clamp,
            AlphaOnly = true,
        };

        var plain = Texture.PlainLike(picture, Color.Red, width, height);

        Assert.Equal((plainWidth, plainHeight), (plain.Width, plain.Height));
        Assert.Equal((int.IsPow2(width), int.IsPow2(height)), (int.IsPow2(plain.Width), int.IsPow2(plain.Height)));
        Assert.Equal((TextureWrap.Clamp, TextureFilter.Mipmapped, true), (plain.Wrap, plain.Filter, plain.AlphaOnly));
        Assert.All(
            Enumerable.Range(0, plain.Width * plain.Height),
            i => Assert.Equal(Color.Red, plain[i % plain.Width, i / plain.Width])
        );
    }

    /// <summary>
    /// The pattern has four cells a side whatever the size. At size 4 a cell is one pixel, with
    /// black at (0, 0) and white at (1, 0), and black and white cover equal halves.
    /// </summary>
    private static Texture Checkered(string name, int size = 4)
    {
        var texture = Texture.Generate(
            size,
            size,
            (u, v) => ((int)(u * 4) + (int)(v * 4)) % 2 == 0 ? Color.Black : Color.White
        );
        texture.Name = name;
        return texture;
    }
}

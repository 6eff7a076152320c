/*
 * Checks how painted pixels reach a texture, and that a picture survives being written as PNG and
 * read again.
 */
using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Engine.Tests.Painting;

public sealed class PainterTests
{
    [Fact]
    public void ThePicturesTopBecomesTheTexturesTopWithStraightAlpha()
    {
        // The picture's y runs downwards and the texture's rows upwards, so the box's upper half
        // lands in row 3. Red stays FF at half alpha; premultiplied it would be 80.
        var texture = Painter.Texture(
            4,
            4,
            painter => painter.Fill(Shape.Box(0f, 0f, 4f, 2f), Color.Red.WithAlpha(0.5f))
        );
        Assert.Equal(
            ("FF000080", "00000000"),
            (texture[0, 3].ToHex(withAlpha: true), texture[0, 0].ToHex(withAlpha: true))
        );
    }

    [Fact]
    public void APngComesBackUnchangedAndRubbishComesBackAsNull()
    {
        using var painter = new Painter(16, 8).Generate(at => new(at.X, at.Y, 0.5f, 0.2f + at.X * 0.8f));
        var file = painter.ToPng();
        using var copy = Painter.Decode(file);
        Assert.Equal(painter.Pixels.ToArray(), copy!.Pixels.ToArray());
        Assert.Null(Painter.Decode(file.AsSpan(0, file.Length / 2)));
        Assert.Null(Painter.Decode("not a picture"u8));
    }
}

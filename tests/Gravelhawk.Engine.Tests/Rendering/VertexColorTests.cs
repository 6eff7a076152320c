/*
 * Checks the conversion between float colours and packed bytes in both directions, and that a mesh
 * counts its colours at the packed size.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>A mesh keeps its colours in the four bytes the device is sent, and code reads them back as sent.</summary>
public sealed class VertexColorTests
{
    /// <summary>
    /// Red is the lowest byte and alpha the highest. In the third row 0.5, 0.25 and 0.75 times 255
    /// round to 0x80, 0x40 and 0xBF; the last row shows values outside 0 to 1 being clamped.
    /// </summary>
    public static TheoryData<Color, uint> Sent =>
        new()
        {
            { new(1f, 0f, 0f, 0f), 0x000000FFu },
            { new(0f, 0f, 1f, 1f), 0xFFFF0000u },
            { new(0.5f, 0.25f, 0.75f, 1f), 0xFFBF4080u },
            { new(-1f, 2f, 1.2f, -0.1f), 0x00FFFF00u },
        };

    [Theory]
    [MemberData(nameof(Sent))]
    public void AColourIsKeptRedFirstAsBytesClampedToZeroToOne(Color color, uint bytes)
    {
        VertexColor kept = color;

        Assert.Equal(bytes, kept.Packed);
        Assert.Equal(((bytes & 0xFF) / 255f, (bytes >> 24) / 255f), (kept.R, kept.A));
    }

    [Fact]
    public void AColourReadAndWrittenBackDoesNotDrift()
    {
        // The multiplier repeats the step in all four bytes, so the loop tries every byte value in
        // every channel.
        for (var step = 0u; step < 256u; step++)
        {
            var kept = new VertexColor(step * 0x01010101u);
            VertexColor again = (Color)kept;
            Assert.Equal(kept, again);
            Assert.Equal(kept, again.WithAlpha(kept.A));
        }
    }

    [Fact]
    public void AMeshCountsFourBytesForEachColour()
    {
        var mesh = new Mesh("Card")
        {
            Positions = new Vector3[4],
            Colors = [Color.Red, Color.Gray, Color.White, Color.Clear],
        };

        // Four positions of three floats take 48 bytes and four packed colours 16, making 64.
        Assert.Equal(4 * 12 + 4 * 4, mesh.ArrayBytes);
        Assert.Equal(128, (int)(mesh.Colors[1].Packed & 0xFF));
    }
}

using Gravelhawk.Engine.UI;

namespace Gravelhawk.Engine.Tests.UI;

public sealed class SpaceTextTests
{
    // The "g" and "t" formats of English put U+202F before "PM"; a no-break space and a thin one come from elsewhere.
    [Theory]
    [InlineData('\u202F')]
    [InlineData('\u00A0')]
    [InlineData('\u2009')]
    public void AnyKindOfSpaceIsDrawnAsASpaceRatherThanAMissingLettersBox(char space)
    {
        var block = new TextBlock();
        RichText.Parse($"6:19{space}PM", new TextStyle(1f), readTags: true, block.Cells);

        var cell = block.Cells[4];
        Assert.Equal(space, cell.Character);
        Assert.True(cell.Glyph!.Outline.Bounds.Width <= 0f, $"U+{(int)space:X4} draws {cell.Glyph.Outline.Bounds}");
        Assert.True(cell.Advance > 0f);
    }
}

using Gravelhawk.Engine.UI;

namespace Gravelhawk.Engine.Tests.UI;

public sealed class DrawListTests : EngineTest
{
    public DrawListTests() => Screen.Resize(1280, 720);

    // A box inside a clipping panel needs no scissor, and so runs on into the boxes around it; one that hangs over
    // the panel's edge keeps its own draw, clipped.
    [Theory]
    [InlineData(10f, 1, 3)]
    [InlineData(-30f, 3, 3)]
    public void ABoxWhollyInsideItsClipJoinsTheDrawsAroundIt(float inset, int joined, int apart)
    {
        var panel = new Widget { Clips = true }
            .Size(200f)
            .At(Anchor.Center)
            .Containing(Box().At(Anchor.TopRight, inset, inset));
        new Canvas("Test").Containing(Box().At(Anchor.BottomLeft, 10f, 10f), panel, Box().At(Anchor.TopLeft, 10f, 10f));
        RunFrames();
        var list = new DrawList();

        list.Build(UiRoot.Placed, joinsBatches: false);
        var batchesApart = list.Batches.Length;
        var quads = list.Vertices.Length;
        list.Build(UiRoot.Placed);

        Assert.Equal((joined, apart, quads), (list.Batches.Length, batchesApart, list.Vertices.Length));
        var clipped = list.Batches.ToArray().Where(batch => batch.Clip != new Rect(0f, 0f, 1280f, 720f));
        Assert.Equal(inset < 0f ? 1 : 0, clipped.Count());
    }

    private static Widget Box() => new Widget { Background = Color.White }.Size(40f);
}

using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Engine.Tests.UI;

public sealed class DrawListTests : EngineTest
{
    public DrawListTests() => Screen.Resize(1280, 720);

    // A box inside a clipping panel needs no scissor, and so runs on into the boxes around it; one that hangs over
    // the panel's edge keeps its own draw, clipped, and the boxes on either side, which it does not touch, join.
    [Theory]
    [InlineData(10f, 1, 3)]
    [InlineData(-30f, 2, 3)]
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

    // An upright letter is drawn on its inked texels alone, one texel to a pixel, from the sheet read unsmoothed; a
    // turned one keeps a texel of clear rim all round, as far as smoothing reaches in from the ink, so that its edges
    // fade as before.
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(20f, 1)]
    public void ALetterIsDrawnOnlyOverItsInk(float rotation, int rim)
    {
        new Canvas("Test").Containing(new Label { Text = "Wg", Rotation = rotation }.At(Anchor.Center));
        RunFrames();
        var list = new DrawList();

        list.Build(UiRoot.Placed);

        var (sheet, corners) = (list.Atlas.Texture, list.Vertices.ToArray());
        Assert.Equal(rim == 1, Assert.Single(list.Batches.ToArray()).Smooth);
        var letters = corners.Chunk(4).Where(quad => quad[0].Uv != GlyphAtlas.WhiteUv).ToList();
        Assert.Equal(2, letters.Count);
        foreach (var quad in letters)
        {
            var texels = quad.Select(corner => corner.Uv * sheet.Size).ToArray();
            var (min, max) = (
                Vector2.Round(texels.Aggregate(Vector2.Min)),
                Vector2.Round(texels.Aggregate(Vector2.Max))
            );
            bool Inked(int x0, int y0, int x1, int y1) =>
                Enumerable
                    .Range(y0, y1 - y0)
                    .Any(y => Enumerable.Range(x0, x1 - x0).Any(x => sheet.Coverage[y * sheet.Width + x] > 0));
            var (left, bottom, right, top) = ((int)min.X, (int)min.Y, (int)max.X, (int)max.Y);
            Assert.Equal(rim == 0, Inked(left, bottom, left + 1, top) && Inked(right - 1, bottom, right, top));
            Assert.True(Inked(left + rim, bottom, left + rim + 1, top));
            Assert.True(Inked(left, bottom + rim, right, bottom + rim + 1));
            Assert.True(Inked(left, top - rim - 1, right, top - rim));
            if (rotation == 0f)
            {
                // A texel to a pixel: the quad is as many pixels across as the texels it shows.
                var size = quad[2].Position - quad[0].Position;
                Assert.Equal(max - min, new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)));
            }
        }
    }

    // A band that shades the screen's top covers the same pixels without its soft edge, and its corners take the
    // colours that the gradient of a soft-edged box has there; rounded, or drawn plainly, it keeps the soft edge.
    [Theory]
    [InlineData(0f, true, true)]
    [InlineData(8f, true, false)]
    [InlineData(0f, false, false)]
    public void ALargePlainBoxIsDrawnFlat(float radius, bool joins, bool flat)
    {
        var dark = new Color(0f, 0f, 0f, 0.6f);
        new Canvas("Test").Containing(
            new Widget().Background(dark, dark.WithAlpha(0f)).Rounded(radius).Height(140f).Docked(Anchor.Top)
        );
        RunFrames();
        var list = new DrawList();

        list.Build(UiRoot.Placed, joinsBatches: joins);

        var batch = Assert.Single(list.Batches.ToArray());
        Assert.Equal(flat, batch.Flat);
        var corners = list.Vertices.ToArray();
        var (low, high) = (corners.Min(corner => corner.Position.Y), corners.Max(corner => corner.Position.Y));
        Assert.Equal(flat ? (580f, 720f) : (579f, 721f), (low, high));
        if (flat)
        {
            // Over 142 pixels from 0.6 to nothing, the colours at the box's own edges are a pixel's worth in.
            Assert.All(
                corners,
                corner =>
                    Assert.Equal(corner.Position.Y == high ? 0.6f * 141f / 142f : 0.6f / 142f, corner.Color.W, 1e-4f)
            );
        }
    }

    // The yard's bands that darken the sky and the ground go into the world's view while nothing of the interface is
    // drawn under them; where the view was shaded already, the interface leaves them out.
    [Theory]
    [InlineData("first", 2)]
    [InlineData("under a button", 0)]
    [InlineData("rounded", 0)]
    public void WideBandsUnderEverythingShadeTheWorldsView(string how, int taken)
    {
        var (dark, clear) = (new Color(0f, 0f, 0f, 0.6f), new Color(0f, 0f, 0f, 0f));
        var top = new Widget().Background(dark, clear).Height(140f).Docked(Anchor.Top).ShadesTheWorld();
        var bottom = new Widget().Background(clear, dark).Height(180f).Docked(Anchor.Bottom).ShadesTheWorld();
        if (how == "rounded")
            top.Rounded(8f);
        var button = Box().At(Anchor.Center);
        new Canvas("Test").Containing(how == "under a button" ? [button, top, bottom] : [top, bottom, button]);
        RunFrames();
        var list = new DrawList();

        list.Build(UiRoot.Placed);
        var everything = list.Vertices.ToArray();
        list.Build(UiRoot.Placed, leavesShades: true);

        Assert.Equal(taken * 4, list.Shades.Length);
        Assert.Equal(everything.Length - taken * 4, list.Vertices.Length);
        Assert.Equal(everything.Take(taken * 4), list.Shades.ToArray());
    }

    // Letters drawn again from what was kept match those drawn afresh, whatever changed since, and are kept only
    // while nothing did: the text, its colour, its place, its parent's tint, its room, or the letter sheet's layout.
    [Theory]
    [InlineData("nothing", 2)]
    [InlineData("text", 1)]
    [InlineData("colour", 1)]
    [InlineData("place", 1)]
    [InlineData("tint", 1)]
    [InlineData("room", 1)]
    [InlineData("sheet", 0)]
    public void LettersKeptFromTheLastPictureMatchThoseDrawnAfresh(string change, int labelsRepeated)
    {
        var (speed, name) = (
            new Label { Text = "88 km/h" },
            new Label { Text = "Heron Camp", Background = Color.Black }
        );
        var panel = new Widget().Size(300f, 200f).At(Anchor.Center).Containing(speed.At(Anchor.TopLeft, 8f, 8f));
        new Canvas("Test").Containing(panel, name.Size(200f, 40f).At(Anchor.BottomLeft, 10f, 10f));
        RunFrames();
        var list = new DrawList();
        list.Build(UiRoot.Placed);
        switch (change)
        {
            case "text":
                speed.Text = "89 km/h";
                break;
            case "colour":
                speed.Color = Color.Black;
                break;
            case "place":
                speed.At(Anchor.TopLeft, 9f, 8f);
                break;
            case "tint":
                panel.Tint = new Color(1f, 0.5f, 0.5f, 1f);
                break;
            case "room":
                name.Width(160f);
                break;
            case "sheet":
                // Letters this large fill the sheet's first rows, and it grows: all the letters move.
                name.Add(
                    new Label { Text = "ABCDEFGHIJKLMNOPQRSTUVWXYZ" }
                        .FontSize(300f)
                        .At(Anchor.Center)
                );
                break;
        }
        RunFrames();

        list.Build(UiRoot.Placed);
        var (kept, keptBatches, repeated) = (list.Vertices.ToArray(), list.Batches.ToArray(), list.QuadsRepeated);
        list.KeepsQuads = false;
        list.Build(UiRoot.Placed);

        Assert.Equal(list.Vertices.ToArray(), kept);
        Assert.Equal(list.Batches.ToArray(), keptBatches);
        var quadsOf = new[] { speed, name }.Select(label => QuadsOf(list, label)).ToArray();
        var expected = labelsRepeated switch
        {
            2 => quadsOf.Sum(),
            1 => change == "room" ? quadsOf[0] : quadsOf[1],
            _ => 0,
        };
        Assert.Equal(expected, repeated);
    }

    // Prices side by side, each a coloured coin and a number, go in one draw for the coins and one for the numbers.
    // Where each number reaches over the next price's coin, that coin must be drawn after it: then all the coins are.
    [Theory]
    [InlineData(40f, 2)]
    [InlineData(190f, 2)]
    public void ColouredIconsBesideLettersJoinWhereNothingBetweenThemOverlaps(float labelAfter, int draws)
    {
        var coin = new VectorIcon("Coin", painter => painter.Fill(Shape.Circle(12, 12, 10), Color.Hex(0xE8960C)))
        {
            IsColored = true,
        };
        var canvas = new Canvas("Test");
        for (var i = 0; i < 3; i++)
        {
            canvas.Add(
                new Icon { Symbol = coin }
                    .Size(32f)
                    .At(Anchor.TopLeft, 20f + i * 200f, 20f)
            );
            canvas.Add(new Label { Text = $"{i + 1}00" }.At(Anchor.TopLeft, 20f + labelAfter + i * 200f, 24f));
        }
        RunFrames();
        var list = new DrawList();

        list.Build(UiRoot.Placed, joinsBatches: false);
        var (apart, quads) = (list.Batches.Length, list.Vertices.Length);
        list.Build(UiRoot.Placed);

        Assert.Equal((6, draws, quads), (apart, list.Batches.Length, list.Vertices.Length));
        var sheets = list.Batches.ToArray().Select(batch => batch.Texture).Distinct().Count();
        Assert.Equal(2, sheets);
        Assert.Equal(labelAfter > 100f, list.Batches[^1].Texture == list.Atlas.Colors);
    }

    // A coin on a small box, which reads the letter sheet's white patch, must be drawn after the box; an earlier coin
    // elsewhere is drawn later instead, with it, unless the box covers it too.
    [Theory]
    [InlineData(300f, 2)]
    [InlineData(20f, 3)]
    public void AColouredIconIsDrawnLaterToJoinTheOneOnABoxAfterIt(float firstCoinAt, int draws)
    {
        var coin = new VectorIcon("Coin", painter => painter.Fill(Shape.Circle(12, 12, 10), Color.Hex(0xE8960C)))
        {
            IsColored = true,
        };
        new Canvas("Test").Containing(
            new Icon { Symbol = coin }
                .Size(32f)
                .At(Anchor.TopLeft, firstCoinAt, 20f),
            Box().At(Anchor.TopLeft, 16f, 16f),
            new Icon { Symbol = coin }
                .Size(32f)
                .At(Anchor.TopLeft, 20f, 20f)
        );
        RunFrames();
        var list = new DrawList();

        list.Build(UiRoot.Placed, joinsBatches: false);
        var apart = list.Batches.Length;
        list.Build(UiRoot.Placed);

        Assert.Equal((3, draws), (apart, list.Batches.Length));
        Assert.Equal(list.Batches[^1].Texture, list.Atlas.Colors);
    }

    // What one label adds to a list, drawn alone with the same atlas.
    private static int QuadsOf(DrawList list, Label label)
    {
        list.Build(UiRoot.Placed.ToArray().Where(placed => placed.Widget == label).ToArray());
        return list.Vertices.Length / 4;
    }

    private static Widget Box() => new Widget { Background = Color.White }.Size(40f);
}

/*
 * Lays out small widget trees and compares the resulting frames, scroll distances and text sizes
 * with numbers worked out by hand. A test builds its widgets, puts them on a canvas through Show,
 * which also runs the frames that lay them out, and then reads the results. After a later change
 * to a widget or to the screen, a test runs frames again before it looks at the new layout. The
 * constructor sets the screen to 1280 x 720, where one layout unit is one pixel.
 */
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Engine.Tests.UI;

public sealed class LayoutTests : EngineTest
{
    public LayoutTests() => Screen.Resize(1280, 720);

    [Fact]
    public void ARowSharesWhatIsLeftAndClosesUpWhenAChildHides()
    {
        // Of the 560 units, 40 go to padding, 20 to the two gaps and 100 to the fixed cell. The
        // 400 left are shared 1 to 3, which gives 100 and 300.
        Widget[] cells = [new Widget().Width(100f), new Widget().Grow(), new Widget().Grow(3f)];
        Show(
            new Widget { Flow = Flow.Row, Gap = 10f }
                .Pad(20f)
                .Size(560f, 80f)
                .Containing(cells)
        );
        Assert.Equal<Rect>(
            [new(20, 20, 100, 40), new(130, 20, 100, 40), new(240, 20, 300, 40)],
            cells.Select(cell => cell.Frame)
        );

        // The hidden cell gives up its width and its gap: 520 - 10 leaves 510, and three quarters
        // of that is 382.5. The wide cell now comes first, so it starts at the padding, at 20.
        cells[0].Visible = false;
        cells[2].Transform.SiblingIndex = 0;
        RunFrames();
        Assert.Equal((20f, 382.5f), (cells[2].Frame.X, cells[2].Frame.Width));
    }

    [Fact]
    public void AHiddenWidgetThatIsClearedKeepsNoneOfItsOldChildren()
    {
        var list = new Widget { Flow = Flow.Column }.Size(200f, 200f);
        var screen = Show(new Widget().Size(300f, 300f).Containing(list));
        var gone = Fill(list);
        RunFrames();

        // The list is cleared while its screen is hidden, after frames have run in that state, so
        // nothing that is refreshed only for visible widgets can be relied on to let go of the
        // rows.
        screen.Visible = false;
        RunFrames();
        list.Clear();
        GC.Collect();
        // An object with a finalizer outlives the first collection, so the finalizers are waited
        // for and a second collection takes what they released.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive);

        screen.Visible = true;
        list.Add(new Widget().Size(50f, 20f));
        RunFrames();
        Assert.Single(list.Children);

        // Apart, so that the test's own frame keeps no reference to the rows.
        static WeakReference Fill(Widget list)
        {
            var row = new Widget().Size(50f, 20f);
            list.Add(row, new Widget().Size(50f, 20f));
            return new(row);
        }
    }

    /// <summary>
    /// The expected sizes follow a scale of 0.8, 1 or 1.5. At 2560 x 1080 the height sets it, 1080
    /// / 720 = 1.5, not the width, which would give 2. There x is 2560 - 1.5 * (24 + 100) = 2374
    /// and y is 1080 - 1.5 * (24 + 50) = 969, counted up from the bottom of the screen.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1156f, 646f, 100f)]
    [InlineData(1024, 576, 924.8f, 516.8f, 80f)]
    [InlineData(2560, 1080, 2374f, 969f, 150f)]
    public void AnAnchoredWidgetKeepsItsCornerAtAnySize(int width, int height, float x, float y, float pixelsWide)
    {
        var corner = new Widget().Size(100f, 50f).At(Anchor.TopRight, 24f, 24f);
        new Canvas("Test").Add(corner);
        Screen.Resize(width, height);
        RunFrames();
        Assert.True(Vector2.Distance(new(x, y), corner.ScreenRect.Min) < 0.01f);
        Assert.Equal(pixelsWide, corner.ScreenRect.Width, 0.01f);
    }

    [Fact]
    public void WrappedTextMakesItsAncestorsTaller()
    {
        var label = new Label { Text = "Mud", Wraps = true };
        // The fixed cell leaves the label 150 of the panel's 200 units, and the longer text needs
        // three lines at that width. The new height has to pass from the label through the row to
        // the panel, neither of which has a height of its own.
        var row = new Widget { Flow = Flow.Row }.Containing(new Widget().Width(50f), label);
        var panel = Show(
            new Widget { Flow = Flow.Column }
                .Width(200f)
                .Containing(row)
        );
        var oneLine = panel.Frame.Height;

        label.Text = "Mud season opens on every northern trail";
        RunFrames();
        Assert.Equal(3f * oneLine, panel.Frame.Height, 0.01f);
        Assert.False(label.IsCutShort);
    }

    // A text that runs out of its panel is found by its letters, not by its box, which may be far wider or taller.
    [Theory]
    [InlineData(Align.Start, Align.Start, 0f, 1f)]
    [InlineData(Align.Center, Align.Center, 0.5f, 0.5f)]
    [InlineData(Align.End, Align.End, 1f, 0f)]
    public void TheLettersBoxSitsWhereTheTextIsAligned(Align across, Align down, float shareX, float shareY)
    {
        var label = Show(
            new Label
            {
                Text = "Mud",
                TextAlign = across,
                VerticalAlign = down,
            }.Size(300f, 100f)
        );
        // The share is the part of the free room that lies before the letters. Y counts upwards,
        // so text aligned to the start, at the top, has all the free room below it and a shareY of
        // 1.
        var (box, letters) = (label.ScreenRect, label.LettersScreenRect);
        Assert.Equal(new Label { Text = "Mud" }.PreferredWidth * UiRoot.Scale, letters.Width, 0.5f);
        Assert.InRange(letters.Height, 1f, box.Height / 2f);
        Assert.Equal(box.X + (box.Width - letters.Width) * shareX, letters.X, 0.5f);
        Assert.Equal(box.Y + (box.Height - letters.Height) * shareY, letters.Y, 0.5f);
    }

    [Fact]
    public void WrappedTextShrinksRatherThanCutAWordInTwo()
    {
        var label = new Label { Text = "Rock Crawler Trio", Wraps = true };
        // The line is 5% too narrow for the longest word at full size, so the text must shrink a
        // little for "Crawler" to stay whole.
        var crawler = new Label { Text = "Crawler" }.PreferredWidth;
        Show(label.Size(crawler * 0.95f, 200f));
        RunFrames();
        Assert.False(label.IsCutShort);
        var lines = label.Block.Lines.Select(line => label.PlainText[line.Start..line.End].Trim()).ToArray();
        Assert.Equal(["Rock", "Crawler", "Trio"], lines);

        // A word wider than the line at every size is still cut, at the largest size that fits.
        label.Text = "Supercalifragilistic";
        RunFrames();
        Assert.False(label.IsCutShort);
        Assert.True(label.Block.Lines.Count > 1);
    }

    [Fact]
    public void ANameTooLongForItsLineIsBrokenAtItsOwnSizeNotShrunk()
    {
        var name = new string('W', 64);
        // Shrunk to 0.68 of its size the name would fit whole on one line, under "Signed in as".
        var room = new Label { Text = name[..46] }.PreferredWidth;
        var label = Show(
            new Label { Text = $"Signed in as {name}" }
                .WrappedBreakingWords()
                .Width(room)
        );
        // The room holds 46 of the 64 letters, so at full size the name has to be broken.
        Assert.False(label.IsCutShort);
        Assert.Equal(label.Style.Size, label.DrawnFontSize, 0.01f);
    }

    /// <summary>
    /// At 0.8 of its preferred width the text still fits by shrinking, while at half of it the
    /// shrinking has reached its limit and the text is cut.
    /// </summary>
    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(0.5f, true)]
    public void ASqueezedLineShrinksBeforeItIsCut(float share, bool cut)
    {
        var label = new Label { Text = "Limited edition crawler" };
        Assert.Equal(cut, Show(label.Width(label.PreferredWidth * share)).IsCutShort);
    }

    [Fact]
    public void AScrollViewGivesWayAndKeepsItsDistanceInRange()
    {
        var scroll = new ScrollView(new Widget { Flow = Flow.Column });
        // Twenty rows of 50 make 1000 units of content, far more than the 200 that the fixed
        // widget leaves of the column's 300. The scroll view gives way to that room instead of
        // growing with its rows.
        var rows = scroll.Fill(Enumerable.Range(0, 20), _ => new Widget().Height(50f));
        Show(
            new Widget { Flow = Flow.Column }
                .Size(200f, 300f)
                .Containing(new Widget().Height(100f), scroll)
        );
        // The tenth row ends at 500, so the view of 200 has to move by 300 to show it whole.
        scroll.Reveal(rows[9]);
        Assert.Equal(200f, scroll.Frame.Height, 0.01f);
        Assert.Equal(300f, scroll.Distance, 0.01f);

        // Filling again replaces the rows. Five of them are 250 high, so the furthest distance is
        // now 50 and the old 300 is pulled back to it.
        scroll.Fill(Enumerable.Range(0, 5), _ => new Widget().Height(50f));
        RunFrames();
        Assert.Equal(50f, scroll.Distance, 0.01f);
    }

    // A widget brought into view stands clear of the fade at either end, unless the row ends first.
    [Theory]
    [InlineData(5, 24f, 124f)]
    [InlineData(2, 24f, 0f)]
    [InlineData(2, 0f, 0f)]
    [InlineData(9, 24f, 300f)]
    [InlineData(5, 0f, 100f)]
    public void RevealingAWidgetKeepsItClearOfTheFade(int index, float fade, float distance)
    {
        var scroll = new ScrollView(new Widget { Flow = Flow.Row }, horizontal: true) { EndFade = fade };
        var cards = scroll.Fill(Enumerable.Range(0, 10), _ => new Widget().Width(50f));
        Show(
            new Widget { Flow = Flow.Column }
                .Size(200f, 40f)
                .Containing(scroll)
        );
        // The view is 200 wide and the row 500, so the distance runs from 0 to 300. Card 5 ends at
        // 300, and with a fade of 24 the view moves to 300 + 24 - 200 = 124. Card 2 ends at 150
        // and is clear already. Card 9 would need 324, which is held to 300.
        scroll.Reveal(cards[index]);
        Assert.Equal(distance, scroll.Distance, 0.01f);
    }

    // A row fades only at an end with more beyond it, and a row that fits fades nowhere.
    [Theory]
    [InlineData(3, 0f, 0f, 0f)]
    [InlineData(10, 0f, 0f, 24f)]
    [InlineData(10, 0.5f, 24f, 24f)]
    [InlineData(10, 1f, 24f, 0f)]
    public void ARowOfCardsFadesAtTheEndsThatGoOn(int cards, float position, float left, float right)
    {
        var scroll = new ScrollView(new Widget { Flow = Flow.Row }, horizontal: true) { EndFade = 24f };
        scroll.Fill(Enumerable.Range(0, cards), _ => new Widget().Size(100f, 50f));
        Show(
            new Widget { Flow = Flow.Column }
                .Size(400f, 100f)
                .Containing(scroll)
        );
        // Position is a share of the scrolling range, from 0 at the start to 1 at the end. Three
        // cards take 300 of the 400 units, so there is nothing to scroll and no fade.
        scroll.Position = position;
        Assert.Equal((left, right), scroll.EdgeFade);
    }

    /// <summary>
    /// Closing tags with nothing open are swallowed, but an unknown tag, a size that cannot be read
    /// and a lone "&lt;" stay as text. Escaped, each string must come back whole, tags included.
    /// </summary>
    [Theory]
    [InlineData("<b>a</b><color=#FF0000>b</color><size=80%>c</size>", "abc")]
    [InlineData("1 < 2 > 0 <unknown> <size=big> <size=>", "1 < 2 > 0 <unknown> <size=big> <size=>")]
    [InlineData("</b></color></size>x<", "x<")]
    public void TagsAreReadAndAnythingElseIsShown(string text, string shown)
    {
        Assert.Equal(shown, new Label { Text = text }.PlainText);
        Assert.Equal(text, new Label { Text = RichText.Escape(text) }.PlainText);
    }

    [Fact]
    public void AKeyedLabelFollowsTheLanguageUntilItIsGivenText()
    {
        Label keyed = new(),
            overwritten = new();
        TextCatalogue.Translate = _ => "Lap {0}";
        keyed.SetKey("Lap", 2);
        overwritten.SetKey("Lap", 2);
        // Setting the text directly unties the label from its key, so the refresh below must leave
        // it alone.
        overwritten.Text = "Dusty";

        TextCatalogue.Translate = _ => "Runde {0}";
        TextCatalogue.RefreshAll();
        Assert.Equal(("Runde 2", "Dusty"), (keyed.Text, overwritten.Text));
    }

    [Fact]
    public void IdleFramesAndPicturesAllocateNothing()
    {
        var scroll = new ScrollView(new Widget { Flow = Flow.Column });
        scroll.Fill(
            Enumerable.Range(0, 30),
            i => new Control().Background(Color.Gray).Containing(new Label { Text = $"<b>Row</b> {i}" })
        );
        Show(
            new Widget { Flow = Flow.Column }
                .Size(300f)
                .Containing(scroll, new TextInput { Value = "Name" }, new Arc().Size(40f))
        );
        var list = new DrawList();
        // The first round lets caches and buffers grow to their working size, so that the second,
        // which is measured, shows only what an unchanged screen costs. The same DrawList is built
        // again each time for that reason.
        Frames();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Frames()
        {
            for (var i = 0; i < 5; i++)
            {
                RunFrames();
                list.Build(UiRoot.Placed);
            }
        }
    }

    /// <summary>
    /// Anchors the widget at the bottom left of a new canvas and runs the frames that lay it out,
    /// so the caller can read its frame at once.
    /// </summary>
    private static T Show<T>(T widget)
        where T : Widget
    {
        new Canvas("Test").Add(widget.At(Anchor.BottomLeft));
        RunFrames();
        return widget;
    }
}

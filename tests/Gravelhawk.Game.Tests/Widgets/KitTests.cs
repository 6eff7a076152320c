/*
 * Checks the widget kit: its icons, emoji lookup, toggles, sliders and dialog layout. The toggle
 * and slider tests collect what the callbacks report in a list, so both the order of the calls and
 * the absence of needless ones are tested. The dialog test builds a canvas and runs a frame before
 * it measures anything.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Tests.Widgets;

public sealed class KitTests : EngineTest
{
    [Fact]
    public void EveryIconPaintsSomethingShortOfAFullSquare() =>
        Assert.All(
            Icons.All,
            icon =>
            {
                using var painter = new Painter(24, 24);
                icon.PaintInto(painter, painter.Area);
                // The average alpha is the share of the square that is painted: a blank icon would
                // give 0 and a filled square 1, and both fail.
                Assert.InRange(painter.ToTexture().AverageColor.A, 0.05f, 0.8f);
            }
        );

    [Theory]
    [InlineData(0x1F44D, "ThumbUp")]
    [InlineData(0x1F1EB, "Flag")]
    [InlineData(0x1F697, "Suv")]
    [InlineData(0x1F355, "Glint")]
    public void APictureThatNoFontDrawsStandsAsOneOfTheGamesIcons(int codePoint, string icon) =>
        Assert.Equal(icon, TextCatalogue.FindEmoji(codePoint)?.Name);

    [Fact]
    public void AGroupKeepsExactlyOneToggleOn()
    {
        var (group, heard) = (new ToggleGroup(), new List<string>());
        var first = Toggle("", on => heard.Add($"first {on}")).InGroup(group).Initially(true);
        var second = Toggle("", on => heard.Add($"second {on}")).InGroup(group);
        // The first toggle is already on, so this click must be silent, as setting its initial
        // state was. The second click then turns the first off before it reports itself on.
        first.Click();
        second.Click();
        Assert.Equal(["first False", "second True"], heard);
    }

    [Fact]
    public void ASliderSnapsAndClampsAndTellsOnlyOfRealChanges()
    {
        List<float> heard = [];
        var slider = Slider(10f, 50f, heard.Add).Stepped(5f).Initially(30f);
        // From 30, 31 snaps back to 30 and is not reported, 33 snaps to 35, 900 is clamped to 50,
        // and NaN falls to the minimum of 10.
        foreach (var value in new[] { 31f, 33f, 900f, float.NaN })
            slider.Value = value;
        Assert.Equal([35f, 50f, 10f], heard);
    }

    // A panel that centres its lines once squeezed its one "OK" to the width of the word.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADialogsButtonsSpanItsPanelWhetherOrNotItCentresItsLines(bool centred)
    {
        Screen.Resize(1280, 720);
        var (ok, cancel, lone) = (PrimaryButton("OK"), Button("Cancel"), PrimaryButton("OK"));
        var panel = Panel("Box", Heading("Title"), Actions(lone), Actions(cancel, ok)).Width(540f);
        if (centred)
            panel.Centered();
        Canvas("Dialogs", 0, Scrim(panel));
        RunFrames();

        // The panel's padding and the row's margins are all that is left at the sides.
        var inner = panel.Frame.Width - 32f - 8f;
        // 540 less 32 and 8 leaves 500 for a button alone in its row.
        Assert.Equal(inner, lone.Frame.Width, 0.5f);
        // The gap of 12 comes off first, so two buttons get (500 - 12) / 2 = 244 each.
        Assert.Equal((inner - 12f) / 2f, ok.Frame.Width, 0.5f);
        Assert.Equal(ok.Frame.Width, cancel.Frame.Width, 0.5f);
    }
}

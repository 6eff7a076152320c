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
                Assert.InRange(painter.ToTexture().AverageColor.A, 0.05f, 0.8f);
            }
        );

    [Fact]
    public void AGroupKeepsExactlyOneToggleOn()
    {
        var (group, heard) = (new ToggleGroup(), new List<string>());
        var first = Toggle("", on => heard.Add($"first {on}")).InGroup(group).Initially(true);
        var second = Toggle("", on => heard.Add($"second {on}")).InGroup(group);
        first.Click();
        second.Click();
        Assert.Equal(["first False", "second True"], heard);
    }

    [Fact]
    public void ASliderSnapsAndClampsAndTellsOnlyOfRealChanges()
    {
        List<float> heard = [];
        var slider = Slider(10f, 50f, heard.Add).Stepped(5f).Initially(30f);
        foreach (var value in new[] { 31f, 33f, 900f, float.NaN })
            slider.Value = value;
        Assert.Equal([35f, 50f, 10f], heard);
    }
}

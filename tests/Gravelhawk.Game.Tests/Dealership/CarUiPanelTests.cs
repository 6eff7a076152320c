/*
 * Checks that a vehicle card asks for its picture late, only when it is laid out in or near the
 * view. Each card is given a function that supplies the picture, and the tests count the calls to
 * it while frames run and the row scrolls.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Dealership;

public sealed class CarUiPanelTests : EngineTest
{
    /// <summary>
    /// A fixed screen size keeps the number of cards in view the same on every machine.
    /// </summary>
    public CarUiPanelTests() => Screen.Resize(1280, 720);

    [Fact]
    public void ALongRowAsksOnlyForThePicturesInViewAndTheNextScrollsWorth()
    {
        var asked = new List<int>();
        var cards = Enumerable
            .Range(0, 60)
            .Select(index =>
                new CarUiPanel().SetupSprite(() =>
                {
                    asked.Add(index);
                    return Texture.Clear;
                })
            )
            .ToList();
        var row = Ui.ScrollAcross(Ui.Row([.. cards]).Gap(10f)).Size(800f, 160f);
        new Canvas("Row", 1).Add(row);
        RunFrames(2);

        // 800 units show four and a half 186-unit cards; the next view's length brings about as many again.
        Assert.InRange(asked.Count, 8, 14);
        // The cards asked for are the first ones without a gap, in whatever order they asked.
        Assert.Equal(Enumerable.Range(0, asked.Count), asked.Order());
        Assert.All(cards.Take(asked.Count), card => Assert.True(card.HasPicture));

        // Card 40 starts at 40 × 186 = 7440. The jump goes past card 20 without showing it, so
        // that one must never ask.
        row.ScrollTo(40f * 186f, smoothly: false);
        RunFrames(2);
        Assert.Contains(40, asked);
        Assert.DoesNotContain(20, asked);
        Assert.True(asked.Count < 30, $"{asked.Count} pictures asked for");
        // No card asks twice, even after it has left the view.
        Assert.Equal(asked.Distinct().Count(), asked.Count);
    }

    [Fact]
    public void ACardOutsideARowAsksOnceItIsLaidOut()
    {
        var asked = 0;
        var card = new CarUiPanel().SetupSprite(() =>
        {
            asked++;
            return Texture.Clear;
        });
        Assert.Equal(0, asked);
        new Canvas("Card", 1).Add(card);
        RunFrames(2);
        Assert.Equal(1, asked);
        card.UpdatePic(() =>
        {
            asked++;
            return null;
        });
        // A card already laid out asks for a new picture at once, without another frame, and a
        // null picture is accepted.
        Assert.Equal(2, asked);
    }
}

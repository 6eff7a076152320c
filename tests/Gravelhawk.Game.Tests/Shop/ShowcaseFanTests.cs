/*
 * Checks that a bundle card loads the pictures of its fan lazily. Each picture is a callback that
 * adds an id to a list when it is called, so the list tells which cards asked, in what order and
 * how often. One test scrolls a long row of cards, the other hides and shows a single card. Frames
 * have to run between a change and its check, because the cards ask during frames and not in
 * Setup.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Shop.Carousel;
using Gravelhawk.Game.Tests.Economy;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Shop;

/// <summary>A bundle card's fan asks for its pictures only once the card is shown near its row's view.</summary>
public sealed class ShowcaseFanTests : EconomyTest
{
    public ShowcaseFanTests() => Screen.Resize(1280, 720);

    private static CardData Bundle(List<int> asked, int card) =>
        new(null, IconId.None, new ButtonData(null, null, IconId.None, "", null, false), "UTILITY", null)
        {
            Icons =
            [
                .. Enumerable
                    .Range(0, 3)
                    .Select(picture =>
                        (Func<TextureSource?>)(
                            () =>
                            {
                                // The id packs card and picture together, so dividing by 10 gives
                                // the card back: card 20 asks for 200, 201 and 202.
                                asked.Add(card * 10 + picture);
                                return Texture.Clear;
                            }
                        )
                    ),
            ],
        };

    [Fact]
    public void ALongRowOfBundlesAsksOnlyForTheFansInReachAndNeverTwice()
    {
        var asked = new List<int>();
        var cards = Enumerable.Range(0, 30).Select(_ => new CardView(new(224f, 300f))).ToList();
        foreach (var (card, index) in cards.Select((card, index) => (card, index)))
            card.Setup(Bundle(asked, index));
        Assert.Empty(asked);

        var row = Ui.ScrollAcross(Ui.Row([.. cards]).Gap(10f)).Size(800f, 320f);
        new Canvas("Shop", 1).Add(row);
        RunFrames(2);

        // 800 units show three and a half cards; the next view's length brings about as many again.
        var first = asked.Select(static id => id / 10).Distinct().ToList();
        Assert.InRange(first.Count, 5, 12);
        // The cards that asked must be 0 to n - 1 without a gap, and the next check wants three
        // ids for each.
        Assert.Equal(Enumerable.Range(0, first.Count), first.Order());
        Assert.Equal(3 * first.Count, asked.Count);
        Assert.NotNull(cards[0].Find<Widget>("ShowcaseIcons"));

        // A card is 224 wide with a gap of 10, so card 20 starts at 20 * 234 = 4680. Card 14 ends
        // at 14 * 234 + 224 = 3500, which is 1180 units before the view and so more than its
        // length of 800 away. It was jumped over and must not have asked.
        row.ScrollTo(20f * 234f, smoothly: false);
        RunFrames(2);
        Assert.Contains(200, asked);
        Assert.DoesNotContain(140, asked);
        Assert.Equal(asked.Distinct().Count(), asked.Count);
    }

    [Fact]
    public void AHiddenCardAsksNothingUntilItIsShownAndLetsGoOfItsFanWhenHiddenAgain()
    {
        var asked = new List<int>();
        var card = new CardView(new(224f, 300f));
        card.Setup(Bundle(asked, 0));
        var screen = Ui.Column(card);
        screen.Visible = false;
        new Canvas("Shop", 1).Add(screen);
        RunFrames(3);
        Assert.Empty(asked);

        screen.Visible = true;
        RunFrames(2);
        Assert.Equal([0, 1, 2], asked);

        screen.Visible = false;
        RunFrames(1);
        Assert.Null(card.Find<Widget>("ShowcaseIcons"));
        screen.Visible = true;
        RunFrames(2);
        // Hiding dropped the fan, so showing the card again calls the same three callbacks a
        // second time.
        Assert.Equal([0, 1, 2, 0, 1, 2], asked);
        Assert.NotNull(card.Find<Widget>("ShowcaseIcons"));
    }
}

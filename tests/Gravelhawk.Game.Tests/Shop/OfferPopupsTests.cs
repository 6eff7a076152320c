/*
 * Checks which offer gets a popup, how long a popup counts as seen, and what OfferPopupsModule
 * does with popups it can or cannot show. Offer builds the input for all the tests. The choice is
 * made by OfferPopupsController.ChooseNewOffers, which leaves out offers marked in
 * PopupWatchState; the module then takes a list of offers and puts popups on the PopupCanvas
 * layer.
 */
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Shop.Offers.OfferPopups;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class OfferPopupsTests : EngineTest
{
    /// <summary>
    /// Id and popup flag go on both the offer and its catalogue record so the two agree. The
    /// declaration index is kept on the record alone.
    /// </summary>
    private static OfferData Offer(string id, int? priority, int declared, bool popup = true)
    {
        var record = new ShopOfferData { Id = new(id), HasPopup = popup };
        record.SetDeclarationIndex(declared);
        return new()
        {
            Id = record.Id,
            Priority = priority,
            HasPopup = popup,
            ShopData = record,
        };
    }

    // Lowest priority first, none last; then the one declared first; then the id.
    [Theory]
    [InlineData("b", "a:2:0", "b:1:1")]
    [InlineData("a", "a:3:0", "b:3:1")]
    [InlineData("a", "b:3:0", "a:3:0")]
    [InlineData("a", "a:9:5", "b:-:0")]
    [InlineData("b", "a:1:0:nopopup", "b:5:1")]
    public void TheBestNewPopupOfferIsChosen(string expected, params string[] offers)
    {
        // A row reads id:priority:declared, with "-" for no priority. A fourth part, whatever it
        // says, turns the popup off, so "a:1:0:nopopup" loses to b in spite of its better
        // priority.
        var running = offers
            .Select(text => text.Split(':'))
            .Select(parts =>
                Offer(parts[0], parts[1] == "-" ? null : int.Parse(parts[1]), int.Parse(parts[2]), parts.Length < 4)
            );

        // The whole result is compared, so a second offer coming back beside the right one would
        // fail too.
        Assert.Equal([expected], OfferPopupsController.ChooseNewOffers(running).Select(offer => offer.Id.ToString()));
    }

    [Fact]
    public void ASeenPopupStaysSeenUntilItsOfferStartsAfresh()
    {
        var offer = Offer("starter", 1, 0);
        PopupWatchState.MarkAsWatched(offer.Id);
        Assert.Empty(OfferPopupsController.ChooseNewOffers([offer]));

        // The mark has to outlive the restart; only MarkAsNew makes the offer eligible again.
        Restart();
        Assert.Empty(OfferPopupsController.ChooseNewOffers([offer]));
        PopupWatchState.MarkAsNew(offer.Id);
        Assert.Single(OfferPopupsController.ChooseNewOffers([offer]));
    }

    // Three offers have no layout, and with no menu there is no layer to show one on: each is dropped, reported.
    [Theory]
    [InlineData(
        3,
        "[OfferPopups] OfferPopupStorage has no prefab assigned for None.",
        "[OfferPopups] no popup prefab for 3 offer(s), dropping: o0, o1, o2"
    )]
    [InlineData(1, "popup canvas is null")]
    public void APopupWithNowhereToGoIsDroppedAndReported(int count, params string[] errors)
    {
        var module = new OfferPopupsModule(OfferPopupStorage.Instance);
        var shown = false;
        module.OnShow += _ => shown = true;

        Assert.False(module.AddPopupsInQueue([.. Enumerable.Range(0, count).Select(i => Offer($"o{i}", i, i))]));

        Assert.False(shown);
        // The list is exact and in order: three offers give one lookup error and one summary
        // naming them all, not an error apiece.
        Assert.Equal(errors, TakeErrors());
    }

    // Each popup comes on a canvas of its own: a closed one must not leave its empty canvas behind on the layer.
    [Fact]
    public void ClosingPopupsLeavesNoCanvasOnTheLayer()
    {
        var layer = new SceneObject("OfferPopups").Add<PopupCanvas>();
        layer.Initialize();
        var module = new OfferPopupsModule(OfferPopupStorage.Instance);

        for (var round = 0; round < 3; round++)
        {
            var offer = Offer($"o{round}", 1, round);
            // Unlike the dropped offers above, this one is given a block type, and there is a
            // layer to hold its popup.
            offer.ShopData.BlockType = OfferBlockType.OfferCard1x2;
            Assert.True(module.AddPopupsInQueue([offer]));
            // Exactly one child in the second and third rounds also shows that the canvas
            // dismissed in the round before has gone.
            Assert.Single(layer.Owner.Transform.Children);
            module.DismissAll();
        }

        Assert.Empty(layer.Owner.Transform.Children);
    }
}

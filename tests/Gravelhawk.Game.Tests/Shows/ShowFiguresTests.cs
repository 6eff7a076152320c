/*
 * Checks the small calculations behind the show screens and the limited bundle popup: page counts,
 * star fills, the version filter and the order of slots and icons. They need no running engine,
 * only fixed inputs.
 */
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Shows;

namespace Gravelhawk.Game.Tests.Shows;

public sealed class ShowFiguresTests
{
    /// <summary>
    /// Pages are rounded up and never fall below one: 0 entries give 1, 7 give 2 and 13 give 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(13, 3)]
    public void EntriesMakePagesOfSix(int entries, int pages) =>
        Assert.Equal(pages, CarShowController.PagesOf(entries));

    /// <summary>
    /// Ratings run from 1 to 5, so the fill is (rating - 1) / 4, which makes 4 into 0.75. A rating
    /// of 0 is held at an empty bar.
    /// </summary>
    [Theory]
    [InlineData(4f, 0.75f)]
    [InlineData(1f, 0f)]
    [InlineData(5f, 1f)]
    [InlineData(0f, 0f)]
    public void AnAverageFillsItsShareOfTheStars(float rating, float fill) =>
        Assert.Equal(fill, ShowScreen<CarShowController>.StarFill(rating), 3);

    [Fact]
    public void ThePageLabelCountsFromOne() => Assert.Equal("2/3", ShowScreen<CarShowController>.PageLabel(1, 3));

    [Fact]
    public void VehiclesThatNeedNoVersionComeFirstAndThoseTooNewAreLeftOut()
    {
        LimitedEditionVehicle[] sent =
        [
            new() { XmlData = "A" },
            new() { XmlData = "B", MinimumAppVersion = "9.0" },
            new() { XmlData = "C", MinimumAppVersion = "1.2.0" },
            new() { XmlData = "D" },
        ];
        // B needs 9.0 and is dropped, while C needs exactly 1.2.0 and is allowed. D comes before C
        // although it was sent after it.
        Assert.Equal(["A", "D", "C"], LimitedLineup.For(sent, "1.2.0"));
    }

    [Fact]
    public void ThePopupsRowOrdersItsPhotosAndSignsItsCaptureValues()
    {
        var presentation = new LimitedBundlePopupPresentation { _popupSlotOrder = [2, 0, 1] };
        // Each popup slot names the photo it takes, so [2, 0, 1] starts with k2. The next check
        // goes the other way: photo 0 stands in slot 1.
        Assert.Equal(["k2", "k0", "k1"], presentation.OrderPhotoKeysForPopup(["k0", "k1", "k2"]));
        Assert.Equal(1, presentation.CaptureSlotForLineupIndex(0, 3));
        // Not a permutation of four slots: the dealership's order stands.
        Assert.Equal([0, 1, 2, 3], presentation.ResolvePopupSlotOrder(4));
        Assert.Equal(
            "8|0|8|0|45|0.92|0.06|0|1|0|1.2|0.45|0.7|1",
            new LimitedBundlePopupPresentation().CaptureSignature
        );
        // The order is added only when one is set, as the default signature above ends without it.
        Assert.EndsWith("|order:2,0,1", presentation.CaptureSignature);
        // The layer is the distance from the middle, |i - 2| for five icons. The draw order runs
        // from the outside in, so the middle icon is drawn last, over the others.
        Assert.Equal(
            [2, 1, 0, 1, 2],
            Enumerable.Range(0, 5).Select(i => LimitedBundlePopupPresentation.ResolveShowcaseStackLayer(i, 5))
        );
        Assert.Equal([0, 4, 1, 3, 2], LimitedBundlePopupPresentation.GetShowcaseDrawOrder(5));
        // One exposure stop doubles the light, so the gain is 2 to the power of the stops.
        Assert.Equal(
            2f,
            new LimitedBundlePopupPresentation { _photoCaptureExposureStops = 1f }.PhotoCaptureExposureGain
        );
        // A size of 0 is not used, and the icon gets the fallback of 177.
        Assert.Equal(177f, new LimitedBundlePopupPresentation { _showcaseIconSizes = [0f] }.GetShowcaseIconSize(0));
    }
}

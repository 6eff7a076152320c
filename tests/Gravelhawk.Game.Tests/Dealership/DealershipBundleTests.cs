/*
 * Checks the rules of a limited vehicle bundle: whether its data holds together, what it falls
 * back to where a value is missing, when it is on offer, which of several is shown and how its
 * vehicles are parked. Nearly all tests start from the sound bundle made by Quads and change a
 * single thing in it. The last test runs the same validation over the catalogue that comes with
 * the game and also compares prices.
 */
using Gravelhawk.Game.Dealership.Bundles;

namespace Gravelhawk.Game.Tests.Dealership;

public sealed class DealershipBundleTests
{
    /// <summary>
    /// Makes a two-vehicle bundle that passes validation. The change works on a record and returns
    /// an altered copy, so tests cannot disturb each other; without one the bundle comes back as it
    /// is. The first entry names no category and the second says Bike, which the category test
    /// relies on.
    /// </summary>
    private static DealershipBundlePresentation Quads(
        Func<DealershipBundlePresentation, DealershipBundlePresentation>? change = null
    )
    {
        var bundle = new DealershipBundlePresentation
        {
            OfferIdText = "quads",
            Category = VehicleType.ATV,
            VehiclePaths = ["Vehicles/ATV1", "Vehicles/ATV2"],
            ThumbnailPaths = ["VehiclesPics/ATV1", "VehiclesPics/ATV2"],
            CarEntries =
            [
                new() { CarId = "ATV1", CarStage = CarStage.Stock },
                new()
                {
                    CarId = "ATV2",
                    CarStage = CarStage.Sport,
                    Category = VehicleType.Bike,
                },
            ],
            GoldPrice = 90,
        };
        return change?.Invoke(bundle) ?? bundle;
    }

    /// <summary>
    /// Each row has a label, a bundle with one fault and a part of the message expected. Paths and
    /// entries are matched by position, so repeating the first entry makes entry 1 disagree with
    /// path 1.
    /// </summary>
    public static TheoryData<string, DealershipBundlePresentation, string> Faults =>
        new()
        {
            {
                "fewer cars",
                Quads(b => b with { CarEntries = b.CarEntries[..1] }),
                "Cars has 1 entries but Vehicle Paths has 2."
            },
            {
                "a car that is not its path",
                Quads(b => b with { CarEntries = [b.CarEntries[0], b.CarEntries[0]] }),
                "Cars[1].CarId 'ATV1' does not match Vehicle Paths[1] 'ATV2'."
            },
            {
                "month 13",
                Quads(b => b with { AvailableUntilText = "2026.13.01" }),
                "Available Until '2026.13.01' is not yyyy.MM.dd."
            },
            {
                "a condition that does not read",
                Quads(b => b with { AvailabilityCondition = "Date >>> 3" }),
                "Availability Condition is invalid:"
            },
            { "no price", Quads(b => b with { GoldPrice = 0 }), "a bundle is never free" },
        };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AMisalignedBundleFailsItsCheckSayingWhy(string _, DealershipBundlePresentation bundle, string expected)
    {
        Assert.False(bundle.TryValidate(out var error, out _));
        // Only a part is compared, because the message for an unreadable condition goes on after
        // the colon.
        Assert.Contains(expected, error);
    }

    [Fact]
    public void AnAlignedBundlePassesAndOnlyWarnsOfShortThumbnails()
    {
        Assert.True(Quads().TryValidate(out var error, out var warning));
        Assert.Equal(("", ""), (error, warning));
        // Missing thumbnails do not fail a bundle; they only fill the warning.
        Assert.True(Quads(b => b with { ThumbnailPaths = [] }).TryValidate(out _, out warning));
        Assert.Equal("Thumbnail Paths has 0 entries but Vehicle Paths has 2.", warning);
    }

    [Fact]
    public void TimesAndTheRewardFollowTheRecord()
    {
        // A duration of 0 falls back to 3600 seconds, while a cooldown of 0 means there is none.
        // The spaces round the date are ignored.
        var bundle = Quads(b => b with { DurationHours = 0, CooldownHours = 0, AvailableUntilText = " 2026.11.09 " });
        Assert.Equal(3600, bundle.Duration);
        Assert.Null(bundle.Cooldown);
        Assert.Equal(new DateTime(2026, 11, 9), bundle.AvailableUntil);
        Assert.Equal([new(new("ATV1"), CarStage.Stock), new(new("ATV2"), CarStage.Sport)], bundle.BuildReward().Cars!);
    }

    [Fact]
    public void ACarEntryTakesTheBundlesCategoryAndABikeComesFromItsTemplate()
    {
        var bundle = Quads(b => b with { VehicleSource = DealershipBundleVehicleSource.AwsCustomMonster });
        Assert.True(bundle.TryGetCarEntry(0, out var first));
        // The entry leaves its category out, so it takes ATV from the bundle.
        Assert.Equal(VehicleType.ATV, first.Category);
        // Entry 1 is a bike, and that overrides the source set on the bundle.
        Assert.Equal(DealershipBundleVehicleSource.LocalStageXml, bundle.ResolveVehicleSource(1));
        // An index past the end returns false but still hands out a usable entry: stage Monster
        // with the bundle's category. The source for such an index is the bundle's own.
        Assert.False(bundle.TryGetCarEntry(5, out var none));
        Assert.Equal((CarStage.Monster, VehicleType.ATV), (none.CarStage, none.Category));
        Assert.Equal(DealershipBundleVehicleSource.AwsCustomMonster, bundle.ResolveVehicleSource(5));
        Assert.Equal(
            DealershipBundleVehicleSource.AwsCustomMonster,
            DealershipBundlePresentation.ResolveVehicleSource(VehicleType.Truck)
        );
    }

    [Fact]
    public void AnIconSizeOfNothingFallsBackToTheBundles()
    {
        var bundle = Quads(b => b with { ShowcaseIconSizes = [0f, 90f] });
        // The first size is 0 and the third is missing, so both become 120; only the 90 is taken
        // as given.
        Assert.Equal([120f, 90f, 120f], bundle.BuildResolvedShowcaseIconSizes(3));
        Assert.Empty(bundle.BuildResolvedShowcaseIconSizes(0));
    }

    [Fact]
    public void TheCalendarConditionStandsBehindTheRetentionDay()
    {
        // With true the bundle's own condition is joined behind the retention day, and with false
        // it is left out.
        var window = Quads(b => b with { AvailabilityCondition = "Date >= 2026.11.06 AND Date < 2026.11.09" });
        Assert.Equal(
            "RetentionDay >= 7 AND Date >= 2026.11.06 AND Date < 2026.11.09",
            window.BuildOfferCondition(true)
        );
        Assert.Equal("RetentionDay >= 7", window.BuildOfferCondition(false));
        // The window includes its first day and excludes its last: 23:00 on the 8th is inside,
        // midnight at the start of the 9th is outside.
        Assert.True(window.IsCalendarWindowOpen(new(2026, 11, 8, 23, 0, 0)));
        Assert.False(window.IsCalendarWindowOpen(new(2026, 11, 9)));
    }

    /// <summary>
    /// Each row gives running, priority, index and id for one bundle, then for its rival, then
    /// whether the first wins. Lower numbers win, and the id decides by alphabet when all else is
    /// equal. In the last row priority 3 loses to 2 although its index is better.
    /// </summary>
    public static TheoryData<bool, int, int, string, bool, int, int, string, bool> Rankings =>
        new()
        {
            // A running offer wins even with the worse priority.
            { true, 5, 3, "b", false, 1, 0, "a", true },
            { false, 2, 0, "b", false, 2, 1, "a", true },
            { false, 2, 1, "a", false, 2, 1, "b", true },
            { false, 3, 0, "a", false, 2, 1, "b", false },
        };

    [Theory]
    [MemberData(nameof(Rankings))]
    public void TheFirstDifferenceDecidesWhichBundleShows(
        bool active,
        int priority,
        int index,
        string id,
        bool otherActive,
        int otherPriority,
        int otherIndex,
        string otherId,
        bool outranks
    ) =>
        Assert.Equal(
            outranks,
            DealershipBundleCatalog.Outranks(
                (new(id), Quads(b => b with { Priority = priority }), index, active),
                (new(otherId), Quads(b => b with { Priority = otherPriority }), otherIndex, otherActive)
            )
        );

    /// <summary>
    /// The first vehicle stands in the middle, the second to its right, the third to its left.
    /// </summary>
    [Fact]
    public void ARowStandsAlternatelyRightAndLeftWithRoomByWidth()
    {
        var places = LimitedDealershipController.PlacesOf(
            Vector3.Zero,
            Quaternion.Identity,
            Vector3.Right,
            [2f, 1f, 3f],
            spread: 1f,
            layouts: []
        );
        Assert.Equal(Vector3.Zero, places[0].Position);
        // The distance is half of each width plus a gap of 1.2: 1 + 1.2 + 0.5 = 2.7 to the right,
        // and 1 + 1.2 + 1.5 = 3.7 to the left.
        Assert.Equal(1f + 1.2f + 0.5f, places[1].Position.X, 0.001f);
        Assert.Equal(-(1f + 1.2f + 1.5f), places[2].Position.X, 0.001f);
        // Both side places are also moved along Z, by the same amount, out of line with the middle
        // one.
        Assert.NotEqual(0f, places[1].Position.Z);
        Assert.Equal(places[1].Position.Z, places[2].Position.Z, 0.001f);
    }

    [Fact]
    public void TheShippedCatalogueHasPricedAlignedBundles()
    {
        var catalogue = DealershipBundleOffersCatalog.Load();
        Assert.NotNull(catalogue);
        Assert.NotEmpty(catalogue.Bundles);
        Assert.All(catalogue.Bundles, bundle => Assert.True(bundle.TryValidate(out var error, out _), error));
        // Every bundle costs less than its vehicles apart, whose higher stages are priced as limited editions.
        Assert.All(
            catalogue.Bundles,
            bundle => Assert.InRange(bundle.GoldPrice, 1, DealershipBundlePopupView.WorthApartInGold(bundle) - 1)
        );
        // The ids are compared in order and to the letter, spaces included.
        Assert.Equal(
            ["KenworthK100", "Peterbilt389", "Kenworth W900A"],
            LimitedDealershipController.BigRigBundleReward.Cars!.Select(car => car.CarId.Value)
        );
        Assert.All(
            LimitedDealershipController.BigRigBundleReward.Cars!,
            car => Assert.Equal(CarStage.Monster, car.CarStage)
        );
    }
}

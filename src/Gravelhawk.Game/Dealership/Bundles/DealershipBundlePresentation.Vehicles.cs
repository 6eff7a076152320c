/*
 * Answers questions about a bundle's vehicles by their index and checks the lists behind the
 * answers. Car entries, template paths, thumbnails, icon sizes, offsets and layouts are parallel
 * arrays, in which one index means one vehicle. The getters accept an index outside their list and
 * fall back to a value of the whole bundle or a default. TryValidate is where lists of unequal
 * length are reported.
 */
using Gravelhawk.Game.Shop.Conditions;

namespace Gravelhawk.Game.Dealership.Bundles;

public sealed partial record DealershipBundlePresentation
{
    /// <summary>
    /// "Cars/Rig" gives "Rig". Without a slash LastIndexOf gives -1, so the slice starts at 0 and
    /// keeps the whole text.
    /// </summary>
    private static string FileName(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>The vehicle that stands for the bundle: its first car entry, or else its first template.</summary>
    public bool TryGetFeaturedVehicle(out string carId, out CarStage stage)
    {
        // Set first, because only a car entry brings a stage of its own; the other two branches
        // keep the bundle's.
        stage = Stage;
        // Only the first entry is looked at: if its id is empty, the first path is used even when
        // a second entry has an id.
        if (CarEntries is [{ CarId.Length: > 0 } first, ..])
            (carId, stage) = (first.CarId, first.CarStage);
        else if (VehiclePaths is [{ Length: > 0 } path, ..])
            carId = FileName(path);
        else
            carId = "";
        return carId.Length > 0;
    }

    /// <summary>The car entry at the index, in the bundle's category when it names none.</summary>
    public bool TryGetCarEntry(int index, out DealershipBundleCarEntry entry)
    {
        // The entry is filled on failure too, with the bundle's stage and category but no vehicle
        // to use.
        if (index < 0 || index >= CarEntries.Length)
        {
            entry = new() { CarStage = Stage, Category = Category };
            return false;
        }
        // The category is replaced in a copy, so the bundle's own array stays as it was written.
        entry = CarEntries[index] is { Category: VehicleType.Any } any
            ? any with
            {
                Category = Category,
            }
            : CarEntries[index];
        // An entry inside the list but without an id also gives false.
        return entry.CarId.Length > 0;
    }

    /// <summary>
    /// The bundle's VehicleSource counts only when there is no usable entry; otherwise the entry's
    /// category decides, after Any has been replaced by the bundle's.
    /// </summary>
    public DealershipBundleVehicleSource ResolveVehicleSource(int index) =>
        TryGetCarEntry(index, out var entry) ? ResolveVehicleSource(entry.Category) : VehicleSource;

    /// <summary>Trucks and utility vehicles come as the server's builds, everything else from its own template.</summary>
    public static DealershipBundleVehicleSource ResolveVehicleSource(VehicleType category) =>
        category is VehicleType.Truck or VehicleType.Utility
            ? DealershipBundleVehicleSource.AwsCustomMonster
            : DealershipBundleVehicleSource.LocalStageXml;

    public bool TryGetShowcaseVehicleLayout(int index, out DealershipBundleShowcaseVehicleLayout layout)
    {
        var inside = index >= 0 && index < ShowcaseVehicleLayouts.Length;
        layout = inside ? ShowcaseVehicleLayouts[index] : new();
        return inside;
    }

    /// <summary>
    /// A size of zero or less means not set. With sizes 150 and 0 and a common size of 120, three
    /// vehicles get 150, 120 and 120.
    /// </summary>
    public float GetShowcaseIconSize(int index) =>
        index >= 0 && index < ShowcaseIconSizes.Length && ShowcaseIconSizes[index] > 0f
            ? ShowcaseIconSizes[index]
            : ShowcaseIconSize;

    public float[] BuildResolvedShowcaseIconSizes(int count) =>
        count < 1 ? [] : [.. Enumerable.Range(0, count).Select(GetShowcaseIconSize)];

    /// <summary>Checks that the lists line up with the vehicles and that the dates and the condition read.</summary>
    /// <returns>True when there is no error; warnings alone pass.</returns>
    public bool TryValidate(out string error, out string warning)
    {
        // Problems are gathered rather than stopping at the first, so one log line can name them
        // all.
        List<string> errors = [];
        List<string> warnings = [];
        var paths = VehiclePaths.Length;
        // The paths are the measure for the other lists; a bundle with car entries alone skips
        // these comparisons.
        if (paths > 0)
        {
            if (CarEntries.Length != paths)
                errors.Add($"Cars has {CarEntries.Length} entries but Vehicle Paths has {paths}.");
            // Stops at the shorter list: with 3 paths and 2 entries, the length error is added and
            // only indexes 0 and 1 are compared.
            for (var i = 0; i < Math.Min(paths, CarEntries.Length); i++)
                if (!string.Equals(CarEntries[i].CarId, FileName(VehiclePaths[i]), StringComparison.Ordinal))
                    errors.Add(
                        $"Cars[{i}].CarId '{CarEntries[i].CarId}' does not match Vehicle Paths[{i}] '{FileName(VehiclePaths[i])}'."
                    );
            if (ThumbnailPaths.Length != paths)
                warnings.Add($"Thumbnail Paths has {ThumbnailPaths.Length} entries but Vehicle Paths has {paths}.");
            foreach (
                var (name, count) in new[]
                {
                    ("Showcase Icon Sizes", ShowcaseIconSizes.Length),
                    ("Showcase Icon Offset Y", ShowcaseIconOffsetY.Length),
                    ("Showcase Vehicle Layouts", ShowcaseVehicleLayouts.Length),
                }
            )
                if (count >= 1 && count != paths)
                    warnings.Add($"{name} has {count} entries but Vehicle Paths has {paths}.");
        }
        // AvailableUntil is null both for blank text and for text it cannot read, so blank is
        // ruled out first.
        if (!string.IsNullOrWhiteSpace(AvailableUntilText) && AvailableUntil is null)
            errors.Add("Available Until '" + AvailableUntilText + "' is not yyyy.MM.dd.");
        if (!string.IsNullOrWhiteSpace(AvailabilityCondition))
            try
            {
                // Parsed only to see whether it throws; the result is dropped. Exceptions other
                // than ArgumentException leave the method.
                ExpressionParser.ParseExpression<ShopOfferConditionContext>(AvailabilityCondition.Trim());
            }
            catch (ArgumentException problem)
            {
                errors.Add("Availability Condition is invalid: " + problem.Message);
            }
        // Zero is the default, so a bundle whose price was left out is caught here as well.
        if (GoldPrice < 1)
            errors.Add("Gold Price must be at least 1: a bundle is never free.");
        (error, warning) = (string.Join(' ', errors), string.Join(' ', warnings));
        return errors.Count == 0;
    }
}

/*
 * Works out what the player would pay for by comparing the live vehicle with a snapshot of its
 * earlier look. Entries joins three groups: body parts and their paint, wrap and decal layers, and
 * the chassis, which boats and vehicles with a trailer controller leave out. Catalogue parts go
 * through Part, which makes owned ones free, while paint and other work goes through Work, which
 * has no ownership check. Nothing here changes the vehicle or takes payment.
 */
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Garage.Customisation;

/// <param name="name">The catalogue's name for the part, or "Wrap" or "Decal".</param>
/// <param name="TextKey">What the player reads in the cart.</param>
public sealed record CustomizeCartEntry(string name, int moneyPrice, string TextKey)
{
    public int GoldPrice => QorUtility.CashToGold(moneyPrice);
}

/// <summary>Prices the differences between a live vehicle and an earlier snapshot of its look.</summary>
public sealed class CustomizeCart(CarComponents car, BodyPartsData before)
{
    /// <summary>
    /// Compared with a squared distance, so it stands for a distance of about 0.00001 between two
    /// colours. This absorbs rounding noise without hiding a visible change.
    /// </summary>
    private const float SameColor = 9.99999944e-11f;

    private VehicleDataManager Vehicle => car.vehicleDataManager;

    /// <summary>
    /// Body and layer entries are worked out as the result is enumerated, and again on each new
    /// enumeration, while chassis entries are fixed during the call. Enumerate at once, or copy to
    /// a list, if the vehicle may change in between.
    /// </summary>
    public IEnumerable<CustomizeCartEntry> Entries()
    {
        if (car.bodyPartsSwitcher is not { } body)
            return [];
        var entries = BodyEntries(body).Concat(LayerEntries(body));
        return Vehicle.vehicleType == VehicleType.Boat || car.trailerController != null
            ? entries
            : entries.Concat(ChassisEntries(body.data));
    }

    /// <summary>Nothing for a part that was bought before.</summary>
    public int PriceOf(PartType type, string name) => Part(type, name, "").moneyPrice;

    private static bool Differ(Color a, Color b) => Vector4.DistanceSquared(a.ToVector(), b.ToVector()) >= SameColor;

    /// <summary>
    /// Work is charged each time it is done, so the same name can appear twice in one cart, as
    /// "RimPaint" does when front and rear rims are both repainted.
    /// </summary>
    private static CustomizeCartEntry Work(string name)
    {
        var work = VehicleParts.GetPart(VehicleType.Any, PartType.Other, name);
        return new(work.partName, work.partCost, "Cart." + name);
    }

    private static IEnumerable<CustomizeCartEntry> WorkIf(bool done, string name) => done ? [Work(name)] : [];

    /// <summary>
    /// Must match the names in the purchased list and the catalogue: a ValueName of "Rim" with an
    /// IntValue of 3 gives "Rim3".
    /// </summary>
    private static string NameOf(SuspensionValue choice) => choice.ValueName + choice.IntValue;

    private bool Owns(string name) => Vehicle.PurchasedPartsList.Contains(name);

    private CustomizeCartEntry Part(PartType type, string name, string textKey)
    {
        // An owned part still yields an entry, priced at 0, and the catalogue is not consulted for
        // it.
        if (Owns(name))
            return new(name, 0, textKey);
        var part = VehicleParts.GetPart(Vehicle.vehicleType, type, name);
        return new(part.partName, part.partCost, textKey);
    }

    private IEnumerable<CustomizeCartEntry> BodyEntries(BodyPartsSwitcher body)
    {
        // Pairs groups by name, so a group found on only one side is ignored. The list is built
        // once because both loops below walk it.
        var groups = (
            from was in before.partGroupsData ?? []
            join now in body.partGroups on was.GroupName equals now.GroupName
            select (was, now)
        ).ToList();
        // A group that now has no installed part adds nothing, so taking a part off is free.
        foreach (var (was, now) in groups)
            if (was.InstalledPart != now.InstalledPart && now.Installed is { } part)
                yield return Part(now.partType, part.Name, now.GroupName);
        // Charged for each recoloured group, so three new colours make three entries, whether or
        // not the parts changed too.
        foreach (var (was, now) in groups)
            if (Differ(was.color, now.color))
                yield return Work("BodyPartPaint");
    }

    // The bottom layer of each kind is free.
    private IEnumerable<CustomizeCartEntry> LayerEntries(BodyPartsSwitcher body)
    {
        // The first wrap is skipped before any comparison, so of three new wraps two are charged.
        // The others are looked up among all the earlier wraps, including the earlier bottom one.
        foreach (var wrap in body.data.Wraps.Skip(1))
            if (!Tools.IsWrapLayerInList(before.Wraps, wrap))
                yield return new("Wrap", body.decalSettings.wrapLayerPrice, "Cart.Wrap");
        foreach (var decal in body.data.decalLayers.Skip(1))
            if (!Tools.IsDecalLayerInList(before.decalLayers, decal))
                yield return new("Decal", body.decalSettings.decalLayerPrice, "Cart.Decal");
    }

    /// <summary>
    /// Wheel entries appear even when nothing changed, at 0 if owned, while the others appear only
    /// on a difference. Both suspension colours share one "AxleColor" charge.
    /// </summary>
    private IEnumerable<CustomizeCartEntry> ChassisEntries(BodyPartsData now) =>
        [
            .. FrontChoices().Select(choice => Wheel(choice, Side.Front)),
            .. WorkIf(Differ(before.FRimsColor, now.FRimsColor), "RimPaint"),
            .. WorkIf(Differ(before.FBeadlocksColor, now.FBeadlocksColor), "BeadlockPaint"),
            .. RearChoices().Select(choice => Wheel(choice, Side.Rear)),
            .. WorkIf(Differ(before.RRimsColor, now.RRimsColor), "RimPaint"),
            .. WorkIf(Differ(before.RBeadlocksColor, now.RBeadlocksColor), "BeadlockPaint"),
            .. WorkIf(before.windowsTint != now.windowsTint, "WindowsTint"),
            .. WorkIf(
                Differ(before.suspensionColor0, now.suspensionColor0)
                    || Differ(before.suspensionColor1, now.suspensionColor1),
                "AxleColor"
            ),
        ];

    // Wheels are priced by ownership rather than by change.
    private SuspensionValue[] FrontChoices() => ChoicesOf(car.suspensionController?.FrontWheelsControls);

    // A rim or a tyre that is being bought for the front also covers the rear.
    private IEnumerable<SuspensionValue> RearChoices() =>
        ChoicesOf(car.suspensionController?.RearWheelsControls)
            .Where(rear => Owns(NameOf(rear)) || !FrontChoices().Select(NameOf).Contains(NameOf(rear)));

    /// <summary>
    /// A vehicle without these wheel controls gives an empty array, so it simply has no wheel
    /// entries.
    /// </summary>
    private static SuspensionValue[] ChoicesOf(WheelsControls? wheels) =>
        wheels is null ? [] : [wheels.Rim, wheels.Tire];

    private CustomizeCartEntry Wheel(SuspensionValue choice, Side side) =>
        Part(PartType.Wheel, NameOf(choice), $"Cart.{side}{choice.ValueName}");
}

using System.Globalization;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Conditions;
using Gravelhawk.Game.Shop.Offers;

namespace Gravelhawk.Game.Dealership.Bundles;

/// <summary>
/// A dealership bundle as its author wrote it: the offer's timing, its card, its vehicles and how the showcase stands
/// them. Every bundle has a gold price: a bundle without one would give its vehicles away.
/// </summary>
public sealed partial record DealershipBundlePresentation
{
    public string OfferIdText { get; init; } = "";
    public int DurationHours { get; init; } = 48;
    public int MinRetentionDay { get; init; } = 7;

    /// <summary>A condition such as "Date >= 2026.11.06 AND Date &lt; 2026.11.09"; empty for always.</summary>
    public string AvailabilityCondition { get; init; } = "";

    /// <summary>"yyyy.MM.dd": the offer ends at the midnight that starts this day.</summary>
    public string AvailableUntilText { get; init; } = "";

    public int CooldownHours { get; init; }
    public int MaxShows { get; init; }
    public string Icon { get; init; } = "";
    public OfferBlockType BlockType { get; init; } = OfferBlockType.OfferCard2x2;
    public int Priority { get; init; } = 2;
    public int OfferGroupId { get; init; }
    public int OfferGroupPriority { get; init; }
    public bool HasPopup { get; init; }
    public bool HasShortcut { get; init; } = true;
    public VehicleOfferPurchaseMode PurchaseMode { get; init; } = VehicleOfferPurchaseMode.DealershipShowcase;
    public VehicleType Category { get; init; } = VehicleType.Any;
    public CarStage Stage { get; init; } = CarStage.Monster;
    public DealershipBundleVehicleSource VehicleSource { get; init; } = DealershipBundleVehicleSource.AwsCustomMonster;
    public string[] VehiclePaths { get; init; } = [];
    public string[] ThumbnailPaths { get; init; } = [];
    public DealershipBundleCarEntry[] CarEntries { get; init; } = [];
    public string TitleKey { get; init; } = "";
    public string ActionKey { get; init; } = "";
    public string LabelKey { get; init; } = "";
    public string DescriptionKey { get; init; } = "";
    public string CardCategoryLabel { get; init; } = "";
    public string PromoImage { get; init; } = "";
    public float SideSpread { get; init; } = 0.8f;
    public bool OverrideShowcaseCamera { get; init; }
    public float ShowcaseCameraDistance { get; init; } = 8f;
    public float ShowcaseCameraRotationX { get; init; }
    public float ShowcaseCameraRotationY { get; init; } = 15f;
    public DealershipBundleShowcaseVehicleLayout[] ShowcaseVehicleLayouts { get; init; } = [];
    public bool MatchIndividualDealershipStaging { get; init; } = true;
    public bool HideOfferTimer { get; init; } = true;
    public bool AutoSelectInCategory { get; init; } = true;
    public float ShowcaseIconSize { get; init; } = 120f;
    public float ImageSpacingTop { get; init; }
    public float ImageSpacingBottom { get; init; }
    public float ShowcaseIconSpacing { get; init; } = -32f;
    public float[] ShowcaseIconSizes { get; init; } = [];
    public float[] ShowcaseIconOffsetY { get; init; } = [];
    public float RewardBannerHeight { get; init; } = 40f;

    /// <summary>Gold for the whole bundle, priced against its vehicles.</summary>
    public int GoldPrice { get; init; }

    public OfferId OfferId => new(OfferIdText);

    /// <summary>Seconds, at least an hour.</summary>
    public int Duration => Math.Max(1, DurationHours) * 3600;

    /// <summary>None when the offer never comes back.</summary>
    public TimeSpan? Cooldown => CooldownHours < 1 ? null : TimeSpan.FromSeconds(CooldownHours * 3600L);

    public DateTime? AvailableUntil =>
        DateTime.TryParseExact(
            AvailableUntilText.Trim(),
            "yyyy.MM.dd",
            CultureInfo.InvariantCulture,
            DateTimeStyles.None,
            out var day
        )
            ? day
            : null;

    public bool HasPromoImage => PromoImage.Length > 0;
    public bool OpensBundleShowcase => PurchaseMode == VehicleOfferPurchaseMode.DealershipShowcase;
    public bool OpensDealership => true;
    public CarIdAndStage[] Cars => BuildCars();

    public CarIdAndStage[] BuildCars() =>
        [.. CarEntries.Select(entry => new CarIdAndStage(new(entry.CarId), entry.CarStage))];

    /// <summary>What buying the bundle gives: its vehicles, nothing else.</summary>
    public Reward BuildReward() => new() { Reason = new("iap"), Cars = BuildCars() };

    public bool IsPlayerVisible(DateTime now) =>
        !RemoteOfferControl.IsHidden(OfferId, now) && IsCalendarWindowOpen(now);

    /// <summary>A remote schedule, when there is one, decides alone; otherwise the bundle's own condition.</summary>
    public bool IsCalendarWindowOpen(DateTime now)
    {
        if (RemoteOfferControl.TryGet(OfferId) is { HasSchedule: true } remote)
            return remote.IsInsideSchedule(now);
        if (string.IsNullOrWhiteSpace(AvailabilityCondition))
            return true;
        var condition = new ShopOfferCondition();
        condition.BuildExpression(AvailabilityCondition.Trim());
        return condition.IsSatisfied(new ShopOfferConditionContext { Date = now });
    }

    /// <summary>The offer's condition text: the retention day, and the calendar when asked for and given.</summary>
    public string BuildOfferCondition(bool includeCalendar) =>
        !includeCalendar || string.IsNullOrWhiteSpace(AvailabilityCondition) ? $"RetentionDay >= {MinRetentionDay}"
        : MinRetentionDay > 0 ? $"RetentionDay >= {MinRetentionDay} AND {AvailabilityCondition.Trim()}"
        : AvailabilityCondition.Trim();
}

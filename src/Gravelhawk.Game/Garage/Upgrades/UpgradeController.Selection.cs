using System.Globalization;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;
using static Gravelhawk.Game.Vehicles.Catalogue.PowerPartType;

namespace Gravelhawk.Game.Garage.Upgrades;

// What the view shows of the chosen part. All of it is read off the vehicle when asked for.
public sealed partial class UpgradeController
{
    private const int LastMotorLevel = 9;
    private const float MemberDiscount = 0.7f;

    public PowerPartType SelectedPowerPartType { get; private set; } = EnginePower;

    /// <summary>The part that is bought: engine power is the block, then the head, then the valvetrain.</summary>
    public PowerPartType SelectedSubPowerPartType => PartBoughtFor(SelectedPowerPartType);
    public int CurrentPowerPartStage => Part?.Stage(Car) ?? MotorLevel;
    public int CurrentPurchasedStage => PurchasedStageFor(SelectedSubPowerPartType, CurrentPowerPartStage);
    public int CurrentMaxStage => Part?.LastStage ?? LastMotorLevel;

    public bool InstallAvailable => CurrentPowerPartStage < CurrentPurchasedStage;
    public bool UninstallAvailable =>
        IsInstallable(SelectedSubPowerPartType) && !InstallAvailable && CurrentPowerPartStage > 0;
    public bool TankTracksButtonsVisible => SelectedPowerPartType == TankTracks;
    public bool SharedButtonsVisible => !TankTracksButtonsVisible;
    public bool BlowerToggleVisible => SelectedPowerPartType == Blower;
    public bool BlowerToggleInteractable => BlowerToggleVisible && Car.BlowerStage > 0;
    public bool BlowerToggleIsOn => BlowerToggleVisible && Car.cutOutHoodBlower;
    public bool UpgradeInteractable => !IsBarredByTracks && (HasNextStage || Part?.IsSwapPaidFor is not null);
    public bool UpgradeGoldInteractable => !IsBarredByTracks && HasNextStage && !IsFreeSwap;

    public int StageIconIndex => IsBoat ? 1 : CurrentPurchasedStage + 2;
    public PowerSpriteId TypeSprite => Part?.Sprite ?? PowerSpriteId.EngineBlock;
    public string TypeText => NameKeyOf(SelectedPowerPartType).GetLocalization();
    public string DescriptionText =>
        PowerParts.GetPart(Kind, SelectedSubPowerPartType, CurrentPurchasedStage)?.Description ?? "";

    public string StageText =>
        SelectedPowerPartType switch
        {
            _ when IsBoat => $"{MotorLevel}/{LastMotorLevel}",
            Diesel => (HasNextStage ? "Gas" : "Diesel").GetLocalization(),
            Gearbox => (HasNextStage ? "AT" : "Manual").GetLocalization(),
            Ebrake => (HasNextStage ? "Not installed" : "Installed").GetLocalization(),
            TankTracks => (
                FrontTracksInstalled || RearTracksInstalled ? "Installed" : "Not installed"
            ).GetLocalization(),
            // A bolt-on that is owned but off the vehicle says so, rather than the stage it would go back on at.
            _ when InstallAvailable && CurrentPowerPartStage == 0 => "Not installed".GetLocalization(),
            _ => $"{CurrentPurchasedStage + 1}/{PowerParts.MaxStage + 1}",
        };

    /// <summary>Every stage is bought and nothing can be swapped: there is no price to show, only the part.</summary>
    public bool NothingToBuy => !HasNextStage && Part?.IsSwapPaidFor is null && SelectedPowerPartType != TankTracks;

    /// <summary>The money button's price; null when it shows the words of <see cref="UpgradeCostText"/> instead.</summary>
    public int? UpgradeMoneyPrice =>
        SelectedPowerPartType switch
        {
            TankTracks => null,
            Gearbox or Diesel when IsFreeSwap => null,
            _ => HasNextStage ? NextStagePrice : null,
        };

    public string UpgradeCostText =>
        SelectedPowerPartType switch
        {
            TankTracks => "Gold Only".GetLocalization(),
            Gearbox when IsFreeSwap => (HasNextStage ? "Install Manual" : "Back to AT").GetLocalization(),
            Diesel when IsFreeSwap => (HasNextStage ? "Swap to diesel" : "Back to gas").GetLocalization(),
            _ => UpgradeMoneyPrice is { } price ? GarageUi.Dollars(price) : PurchaseButtons.NoPrice,
        };

    /// <summary>Null when there is no stage to buy with gold.</summary>
    public int? UpgradeGoldPrice => HasNextStage && !IsFreeSwap ? QorUtility.CashToGold(NextStagePrice) : null;

    public string UpgradeGoldText =>
        UpgradeGoldPrice is { } gold ? gold.ToString(CultureInfo.InvariantCulture) : PurchaseButtons.NoPrice;

    public bool TracksPurchased => Car.TankTracksPurchased;
    public bool FrontTracksInstalled => currentCar.suspensionController is { FrontWheelsControls.TankTracks: true };
    public bool RearTracksInstalled => currentCar.suspensionController is { RearWheelsControls.TankTracks: true };

    /// <summary>In gold.</summary>
    public int TracksCost => QorUtility.CashToGold(PriceOf(TankTracks, 1));

    public float PowerRatio =>
        IsBoat ? (MotorLevel + 3) / 12f : (Car.EngineBlockStage + Car.HeadStage + Car.ValvetrainStage + 3) / 15f;
    public float GripRatio => (Car.GripStage + 1) / 5f;
    public float WeightRatio => (Car.WeightStage + 1) / 5f;
    public float DurabilityRatio => (Car.DurabilityStage + 1) / 5f;
    public float UpgradeCostMultiplier =>
        _gameFeaturesModule.GetGameFeatureState(Feature.DiscountOnUpgrades) ? MemberDiscount : 1f;
    public bool HasNextStage => CurrentPurchasedStage < CurrentMaxStage;

    /// <summary>Null for a boat's motor.</summary>
    private PowerPartKind? Part => PowerPartKind.Of(SelectedSubPowerPartType);
    private bool IsFreeSwap => Part?.IsSwapPaidFor?.Invoke(Car) == true;
    private bool IsBarredByTracks => BarredByTracks(SelectedPowerPartType);
    private int NextStagePrice => PriceOf(SelectedSubPowerPartType, CurrentPurchasedStage + 1);

    public static bool IsInstallable(PowerPartType type) => PowerPartKind.Of(type)?.KeptStage is not null;

    private bool BarredByTracks(PowerPartType type) => type is Gearbox or Ebrake && currentCar.tankController != null;

    public static string NameKeyOf(PowerPartType type) => PowerPartKind.Of(type)?.NameKey ?? "Engine power";

    public int PurchasedStageFor(PowerPartType type, int installedStage) =>
        Math.Max(installedStage, PowerPartKind.Of(type)?.KeptStage?.Invoke(Car) ?? 0);

    /// <summary>Why the vehicle, by its kind or build, can never have a part, or null.</summary>
    private string? RefusalOf(PowerPartType type) =>
        type switch
        {
            TankTracks when !Kind.IsTruckLike() && Kind != VehicleType.Crawler => "Cant install tracks",
            TankTracks when currentCar.tankController != null => "Already has tracks",
            Diesel when !Kind.IsTruckLike() => "Cant diesel swap",
            _ => null,
        };

    /// <summary>
    /// Whether the vehicle can ever have a part: a boat has only its motor, and a tracked rig steers by its tracks,
    /// with no gearbox or e-brake to change.
    /// </summary>
    public bool CanEverHave(PowerPartType type) =>
        (type == EnginePower || !IsBoat) && !BarredByTracks(type) && RefusalOf(type) is null;

    public void SelectPart(PowerPartType type)
    {
        if (!menu.Allows(RefusalOf(type)))
            return;
        SelectedPowerPartType = type;
        UpdatePowerStats();
        OnSubtypeChanged?.Invoke();
    }

    public void UpdatePowerStats() => OnPowerStatsChanged?.Invoke();

    private PowerPartType PartBoughtFor(PowerPartType type) =>
        type != EnginePower || IsBoat ? type
        : Car.EngineBlockStage < PowerParts.MaxStage ? EngineBlock
        : Car.HeadStage < PowerParts.MaxStage ? Head
        : Valvetrain;

    private int PriceOf(PowerPartType type, int stage) =>
        Scalar.RoundToInt((PowerParts.GetPart(Kind, type, stage)?.partCost ?? 0) * UpgradeCostMultiplier);
}

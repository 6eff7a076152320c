/*
 * Lets the player try rigs on the live vehicle, one axle at a time, and keeps them only once paid
 * for. BeginPreview records the rig fitted to each axle and the heavy-duty flags; ChangeSuspension
 * and UpdateHeavyDuty then alter the vehicle directly, and EndPreview writes the record back. A
 * successful purchase takes the record anew, so what was on trial becomes what EndPreview
 * restores. EndPreview has to run before the save made on leaving the page, or an unpaid rig would
 * be saved.
 */
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Garage.Tuning;

// Trying other rigs on, and buying them.
public sealed partial class TuningController
{
    private const int HeavyDutyGold = 100;

    /// <summary>What each rig of the vehicle was when it was last paid for.</summary>
    private Dictionary<Suspension, bool> installedHeavyDutyStatus = [];
    private int installedFrontSuspension;
    private int installedRearSuspension;

    public event Action? OnSuspensionSwitchSideChanged;
    public event Action? OnSuspensionChanged;

    public int SelectedSuspensionID => currentSide == Side.Front ? Rigs.frontSuspension : Rigs.rearSuspension;
    public int SuspensionCount => (currentSide == Side.Front ? Rigs.FrontSuspensions : Rigs.RearSuspensions).Count;

    /// <summary>
    /// Index and flag must both match, so the fitted rig stops counting as installed while its
    /// heavy-duty flag is switched. A rig missing from the record is compared with false.
    /// </summary>
    public bool IsSelectedSuspensionInstalled =>
        SelectedSuspensionID == (currentSide == Side.Front ? installedFrontSuspension : installedRearSuspension)
        && SelectedSuspension.heavyDuty == installedHeavyDutyStatus.GetValueOrDefault(SelectedSuspension);

    public string SuspensionFamilyName => CatalogueEntry?.displayedName ?? SelectedSuspension.SuspensionName;
    public string suspensionDisplayedName =>
        SelectedSuspension.heavyDuty
            ? $"{SuspensionFamilyName} {"Heavy Duty".GetLocalization()}"
            : SuspensionFamilyName;
    /// <summary>
    /// A plain rig priced at zero, or without a catalogue entry, counts as owned. A heavy-duty
    /// build has to be in the purchased list under its own PartName.
    /// </summary>
    public bool suspensionOwned =>
        currentCar.vehicleDataManager.PurchasedPartsList.Contains(PartName)
        || (!SelectedSuspension.heavyDuty && suspensionMoneyPrice == 0);
    public int suspensionMoneyPrice => CatalogueEntry?.partCost ?? 0;

    /// <summary>
    /// Heavy duty adds 100 to the converted price, so 12 gives 112, but a converted price of 1
    /// gives 100 rather than 101.
    /// </summary>
    public int suspensionGoldPrice =>
        (QorUtility.CashToGold(suspensionMoneyPrice), SelectedSuspension.heavyDuty) switch
        {
            (var plain, false) => plain,
            (1, true) => HeavyDutyGold,
            (var plain, true) => plain + HeavyDutyGold,
        };

    private SuspensionPart? CatalogueEntry =>
        Suspensions.GetSuspension(currentCar.vehicleDataManager.vehicleType, SelectedSuspension.Owner.Name);
    private string PartName => SelectedSuspension.Owner.Name + (SelectedSuspension.heavyDuty ? "HeavyDuty" : "");

    public void ChangeSuspensionSide(Side side)
    {
        // Both axles go back to the record first, so a purchase on one side cannot keep an unpaid
        // trial on the other.
        EndPreview();
        currentSide = side;
        OnSuspensionChanged?.Invoke();
        menu.menuCamera.SetOrbitCamValues(
            GetSuspensionLookAtPoint(side),
            HeadingFor(side),
            baseY: 0f,
            baseDist: 3f,
            ampX: 45f,
            ampY: 30f,
            ampDist: 2f
        );
        OnSuspensionSwitchSideChanged?.Invoke();
    }

    /// <summary>Tries a rig on. Past either end of the list comes the other.</summary>
    public void ChangeSuspension(int id)
    {
        // Compared before wrapping: in a list of one, stepping from 0 to 1 still resets the flags,
        // though the same rig comes back.
        if (id != SelectedSuspensionID)
            ResetHeavyDutyStatus();
        id = Tools.WrapAround(id, SuspensionCount - 1);
        if (currentSide == Side.Front)
            Rigs.SetFrontSuspension(id);
        else
            Rigs.SetRearSuspension(id);
        OnSuspensionChanged?.Invoke();
    }

    public void UpdateHeavyDuty(bool on)
    {
        if (on == SelectedSuspension.heavyDuty)
            return;
        SelectedSuspension.heavyDuty = on;
        // Passing the current index skips the reset in ChangeSuspension, which would undo the flag
        // just set, yet still refits the rig and tells listeners.
        ChangeSuspension(SelectedSuspensionID);
    }

    // A rig is asked about first, as a stage is, since one click on it spent $5,000; the answer must still be about
    // the rig on show.
    public void InstallChosenSuspension(Currency currency)
    {
        var (money, gold) = suspensionOwned ? (0, 0) : (suspensionMoneyPrice, suspensionGoldPrice);
        var (rig, name) = (SelectedSuspension, PartName);
        AskFirst(
            suspensionDisplayedName,
            rig.heavyDuty ? Currency.Gold : currency,
            money,
            gold,
            paidIn =>
            {
                // PartName differs between the plain and heavy-duty builds, so switching the flag
                // while the question is open also voids the answer.
                if (SelectedSuspension == rig && PartName == name)
                    InstallSuspension(paidIn, money, gold);
            }
        );
    }

    private void InstallSuspension(Currency currency, int money, int gold)
    {
        if (!Charge(currency, money, gold, "Change Suspension", suspensionDisplayedName))
            return;
        currentCar.vehicleDataManager.AddPurchased(PartName);
        // Without a new record, the EndPreview that runs on leaving the page would take the paid
        // rig off again.
        KeepInstalledRigs();
        SaveVehicle();
        menu.ShowMessage($"{suspensionDisplayedName} {"installed".GetLocalization()}");
        OnSuspensionChanged?.Invoke();
    }

    /// <summary>Midway between the wheels of an axle.</summary>
    public Vector3 GetSuspensionLookAtPoint(Side side) =>
        (side == Side.Front ? Rigs.GetFrontWheels() : Rigs.GetRearWheels()) is { Count: > 0 } rims
            ? rims.Aggregate(Vector3.Zero, (sum, rim) => sum + rim.Transform.Position) / rims.Count
            : SelectedSuspension.Transform.Position;

    private void BeginPreview()
    {
        // Must come first: ChangeSuspensionSide calls EndPreview, which would otherwise fit
        // whatever an earlier visit, perhaps with another vehicle, had recorded.
        KeepInstalledRigs();
        ChangeSuspensionSide(Side.Front);
    }

    private void EndPreview()
    {
        ResetHeavyDutyStatus();
        Rigs.SetFrontSuspension(installedFrontSuspension);
        Rigs.SetRearSuspension(installedRearSuspension);
    }

    private void KeepInstalledRigs()
    {
        (installedFrontSuspension, installedRearSuspension) = (Rigs.frontSuspension, Rigs.rearSuspension);
        ReadHeavyDutyStatus();
    }

    private void ReadHeavyDutyStatus() =>
        installedHeavyDutyStatus = Rigs.GetAllSuspensions().ToDictionary(rig => rig, rig => rig.heavyDuty);

    private void ResetHeavyDutyStatus()
    {
        foreach (var (rig, heavyDuty) in installedHeavyDutyStatus)
            rig.heavyDuty = heavyDuty;
    }
}

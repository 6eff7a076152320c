/*
 * Lets the player step through an axle's rigs and buy or refit the one on show. Its controls only
 * pass requests to the tuning controller, and the page redraws when the controller raises an
 * event. One event marks the axle tab, and the other runs ShowRig, which reads the chosen rig
 * afresh. The page holds no choice itself, so a change that raises neither event is not seen here.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Vehicles.Rigs;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Garage.Tuning.TuningUi;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Tuning;

/// <summary>Steps through the rigs of an axle, and installs the one that is being tried on.</summary>
internal sealed class SwitchSuspensionPage : Widget
{
    private readonly TuningController tuning;
    private readonly PartStepper stepper;
    private readonly Checkbox heavyDutyCheckbox;
    private readonly PurchaseButtons install;
    private readonly Label status = Caption().Named("Status").Colored(Theme.Accent);

    public SwitchSuspensionPage(TuningController tuning)
    {
        this.tuning = tuning;
        stepper = new(PrevSuspension, NextSuspension);
        heavyDutyCheckbox = Checkbox("Heavy Duty", SetHeavyDuty);
        install = new(InstallSuspension, InstallSuspensionGold);
        var axle = AxlePicker(SetFrontSuspensionSide, SetRearSuspensionSide);
        Add(
            GarageUi.OptionsPanel("Axle", axle, heavyDutyCheckbox),
            stepper,
            Panel("Install", status, install).Gap(8f).Width(GarageUi.PanelWidth).At(Anchor.BottomRight)
        );
        // The cast relies on the picker's tabs, front then rear, standing in the order of Side's
        // values.
        tuning.OnSuspensionSwitchSideChanged += () => axle.SetSilently((int)tuning.currentSide);
        tuning.OnSuspensionChanged += ShowRig;
    }

    public void SetFrontSuspensionSide() => tuning.ChangeSuspensionSide(Side.Front);

    public void SetRearSuspensionSide() => tuning.ChangeSuspensionSide(Side.Rear);

    public void InstallSuspension() => tuning.InstallChosenSuspension(Currency.Money);

    public void InstallSuspensionGold() => tuning.InstallChosenSuspension(Currency.Gold);

    /// <summary>
    /// The neighbouring index is passed on unchecked, so one past the last rig, or -1 before the
    /// first, is left for ChangeSuspension to handle.
    /// </summary>
    public void NextSuspension() => tuning.ChangeSuspension(tuning.SelectedSuspensionID + 1);

    public void PrevSuspension() => tuning.ChangeSuspension(tuning.SelectedSuspensionID - 1);

    public void SetHeavyDuty(bool heavyDuty) => tuning.UpdateHeavyDuty(heavyDuty);

    private void ShowRig()
    {
        var (rig, owned) = (tuning.SelectedSuspension, tuning.suspensionOwned);
        stepper.Show(tuning.suspensionDisplayedName, tuning.SelectedSuspensionID, tuning.SuspensionCount);
        status.SetKey(tuning.IsSelectedSuspensionInstalled ? "Installed" : "Install");
        install.Interactable = !tuning.IsSelectedSuspensionInstalled;
        // An owned rig goes back on for nothing: one button says so, whatever it was bought with.
        install.Money.Interactable = owned || !rig.heavyDuty;
        install.Gold.Visible = !owned;
        // There are three cases. An owned rig shows "Owned" on the money button and hides gold; a
        // heavy duty rig not yet owned shows "Gold Only" on a disabled money button beside its
        // gold price; any other rig shows both prices.
        PurchaseButtons.Show(
            install.Money,
            owned || rig.heavyDuty ? null : tuning.suspensionMoneyPrice,
            Currency.Money,
            (owned ? "Owned" : "Gold Only").GetLocalization()
        );
        install.Gold.SetPrice(tuning.suspensionGoldPrice, Currency.Gold);
        heavyDutyCheckbox.Visible = rig.HasHeavyDutyMeshes;
        // The value comes from the controller, so it is set silently: reporting it as a change
        // would send it straight back through SetHeavyDuty.
        heavyDutyCheckbox.SetSilently(rig.heavyDuty);
    }
}

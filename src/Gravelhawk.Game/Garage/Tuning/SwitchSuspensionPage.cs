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
        tuning.OnSuspensionSwitchSideChanged += () => axle.SetSilently((int)tuning.currentSide);
        tuning.OnSuspensionChanged += ShowRig;
    }

    public void SetFrontSuspensionSide() => tuning.ChangeSuspensionSide(Side.Front);

    public void SetRearSuspensionSide() => tuning.ChangeSuspensionSide(Side.Rear);

    public void InstallSuspension() => tuning.InstallChosenSuspension(Currency.Money);

    public void InstallSuspensionGold() => tuning.InstallChosenSuspension(Currency.Gold);

    public void NextSuspension() => tuning.ChangeSuspension(tuning.SelectedSuspensionID + 1);

    public void PrevSuspension() => tuning.ChangeSuspension(tuning.SelectedSuspensionID - 1);

    public void SetHeavyDuty(bool heavyDuty) => tuning.UpdateHeavyDuty(heavyDuty);

    private void ShowRig()
    {
        var (rig, owned) = (tuning.SelectedSuspension, "Owned".GetLocalization());
        stepper.Show(tuning.suspensionDisplayedName, tuning.SelectedSuspensionID, tuning.SuspensionCount);
        status.SetKey(tuning.IsSelectedSuspensionInstalled ? "Installed" : "Install");
        install.Interactable = !tuning.IsSelectedSuspensionInstalled;
        install.Money.Interactable = !rig.heavyDuty;
        install.Money.Label.Text =
            rig.heavyDuty ? "Gold Only".GetLocalization()
            : tuning.suspensionOwned ? owned
            : GarageUi.Dollars(tuning.suspensionMoneyPrice);
        install.Gold.Label.Text = tuning.suspensionOwned ? owned : PurchaseButtons.GoldText(tuning.suspensionGoldPrice);
        heavyDutyCheckbox.Visible = rig.HasHeavyDutyMeshes;
        heavyDutyCheckbox.SetSilently(rig.heavyDuty);
    }
}

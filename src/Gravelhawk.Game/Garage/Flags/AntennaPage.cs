/*
 * Shows the antenna's four setups as tabs over one set of controls. A tab or control calls the
 * screen controller, which changes the antenna's data and raises an event; Show then copies that
 * data back into the controls. The page keeps no settings of its own, so the data on the vehicle
 * stays the one source. The colour picker belongs to the screen and is shared, so Show also
 * decides whom it serves.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Flags;

/// <summary>Fits the antenna: its finish, its place, its lights and its topper, one at a time.</summary>
internal sealed class AntennaPage : Widget
{
    private readonly FlagScreenController screen;
    private readonly Tabs setups;
    private readonly Button[] antennaMaterialTabs;
    private readonly Slider antennaLengthSlider;
    private readonly Slider topperSizeSlider;
    private readonly Switch enableLightsToggle;
    private readonly PartStepper topperStepper;

    public AntennaPage(FlagScreenController screen)
    {
        this.screen = screen;
        // A row's index is what gets stored as materialId, so the rows must keep the order of
        // antennaMaterials.
        antennaMaterialTabs =
        [
            .. screen.antennaResources.antennaMaterials.Select(
                (material, index) =>
                    ListRow(
                            Box(material.mat.Color).Size(22f).Rounded().Border(Theme.Muted).ClickThrough(),
                            Label(material.Name)
                        )
                        .Named(material.Name)
                        .OnClick(() => screen.SelectAntennaMaterial(index))
            ),
        ];
        antennaLengthSlider = Slider(0.3f, 2f, screen.SetAntennaLength).Named("Length");
        topperSizeSlider = Slider(0.5f, 3f, screen.SetTopperSize).Named("TopperSize");
        enableLightsToggle = Switch("Antenna.LedStrip", SetEnableLedLigths);
        topperStepper = new(screen.PrevTopper, screen.NextTopper);

        // In the order of AntennaInstallState.
        Action[] openers = [OpenMaterialSetup, OpenPositionSetup, OpenLightsSetup, OpenTopperSetup];
        // The tab's index picks the opener, and Show casts the state back to an index. Captions,
        // openers and details must therefore all run Material, Position, LedLights, Topper.
        setups = SideTabs("Antenna.Material", "Flags.Position", "Antenna.Lights", "Antenna.Topper")
            .OnChange((int setup) => openers[setup]());
        // One entry for each tab, in the same order; the topper's stepper is not among them
        // because it is added outside the panel.
        Widget[] details =
        [
            Column(antennaMaterialTabs).Gap(4f),
            Column(
                FlagScreen_UI.MovePad(move => move.AntennaButton),
                Row(Caption("Antenna.Length"), antennaLengthSlider.Grow())
            ),
            enableLightsToggle,
            Row(Caption("Size"), topperSizeSlider.Grow()),
        ];
        Add(
            GarageUi.OptionsPanel("AntennaSetup", [setups.Showing(details), Divider(), .. details]),
            topperStepper,
            FlagScreen_UI.Finishing(screen, screen.RemoveAntenna)
        );
        // All three events lead to the same full refresh, so a control cannot be left showing an
        // older choice.
        screen.OnAntennaStateChanged += Show;
        screen.OnSelectedAntennaMaterial += Show;
        screen.OnTopperSelected += Show;
    }

    public void OpenMaterialSetup() => screen.ChangeAntennaState(AntennaInstallState.Material);

    public void OpenPositionSetup() => screen.ChangeAntennaState(AntennaInstallState.Position);

    public void OpenTopperSetup() => screen.ChangeAntennaState(AntennaInstallState.Topper);

    public void OpenLightsSetup() => screen.ChangeAntennaState(AntennaInstallState.LedLights);

    public void SetEnableLedLigths(bool on) => screen.SetEnableLedLights(on);

    private void Show()
    {
        var (antenna, toppers) = (screen.AntennaData, screen.antennaResources.antennaToppers);
        // Set silently here and below, because these values come from the data and must not be
        // sent back as if the player had changed them. An ordinary tab change would call an
        // opener, raise the state event and come back here.
        setups.SetSilently((int)screen.antennaState);
        foreach (var (index, tab) in antennaMaterialTabs.Index())
            tab.Selected = index == antenna.materialId;
        antennaLengthSlider.SetSilently(antenna.length);
        topperSizeSlider.SetSilently(antenna.topperSize);
        enableLightsToggle.SetSilently(antenna.enableLedLights);
        topperStepper.Visible = screen.antennaState == AntennaInstallState.Topper;
        // A stored id outside the list shows the name of the first topper, so the list must hold
        // at least one.
        topperStepper.Show(
            (toppers.ElementAtOrDefault(antenna.topperId) ?? toppers[0]).path.GetLocalization(),
            antenna.topperId,
            toppers.Length
        );

        // Lights can always be coloured, a material only if it is paintable. In every other case
        // the picker is hidden, or it would go on editing the previous colour.
        if (screen.antennaState == AntennaInstallState.LedLights)
            screen.ColorPicker.Edit(antenna.ledLightsColor, screen.SetLedLightsColor);
        else if (
            screen.antennaState == AntennaInstallState.Material
            && screen.antennaResources.antennaMaterials[antenna.materialId].paintable
        )
            screen.ColorPicker.Edit(antenna.customColor, screen.PickAntennaCustomColor);
        else
            screen.ColorPicker.Visible = false;
    }
}

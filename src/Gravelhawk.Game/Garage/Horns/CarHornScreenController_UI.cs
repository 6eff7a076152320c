/*
 * Builds the horns page and ties it to its controller in both directions. The tabs, slider and
 * stepper pass the player's choice to the controller, and the controller's events write the result
 * back into them. The page keeps no choice of its own. Selecting a group also selects a horn, so
 * the stepper is redrawn before the group tabs are marked.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Horns;

/// <summary>The horns page: groups and tone at the left, the group's horns at the foot, and a button to try one.</summary>
public sealed class CarHornScreenController_UI : Widget
{
    private readonly CarHornScreenController screen;

    public CarHornScreenController_UI(CarHornScreenController screen)
    {
        this.screen = screen;
        var groups = SideTabs(screen.hornsResources.hornGroups.Select(group => group.name))
            .OnChange((int id) => screen.SelectGroup(id));
        var toneSlider = Slider(-0.5f, 0.5f, screen.SetTone).Named("Tone");
        var horns = new PartStepper(PrevHorn, NextHorn);
        var honk = PrimaryButton("Horns.Test")
            .WithIcon(Icons.Horn)
            .Large()
            .Pad(20f, 4f)
            .With(new HeldInput(CarHornController.MenuHonkButton));
        Add(
            GarageUi.OptionsPanel("HornGroups", groups, Section("Horns.Tone"), toneSlider),
            horns,
            honk.At(Anchor.BottomRight, 0f, 18f)
        );

        // The tone is brought in line only here, as SetTone stores a new value without raising an
        // event.
        screen.OnInitialized += () => toneSlider.SetSilently(screen.Choice.tone);
        screen.OnGroupSelected += () => groups.SetSilently(screen.selectedGroup);
        // SelectGroup stores the group before it selects a horn, so the index and the length shown
        // here belong to the same group.
        screen.OnHornSelected += () =>
            horns.Show(
                screen.Horns[screen.selectedHornId].path.GetLocalization(),
                screen.selectedHornId,
                screen.Horns.Length
            );
    }

    public void NextHorn() => screen.ChangeHorn(1);

    public void PrevHorn() => screen.ChangeHorn(-1);
}

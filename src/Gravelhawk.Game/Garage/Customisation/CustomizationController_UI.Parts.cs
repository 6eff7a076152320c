/*
 * Builds the body parts page: a scrolling list of part groups beside a stepper for the parts of
 * the selected group. Clicks and the up and down keys only ask the controller for another group;
 * the controller holds the selection, and OnPartGroupChanged and OnBodyPartChanged then draw it.
 * CreatePartGroupsList has to fill the list before a selection is drawn, because buttons are
 * matched to groups by their position.
 */
using System.Text.RegularExpressions;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Customisation;

// The body parts page.
public sealed partial class CustomizationController_UI
{
    private readonly ScrollView partGroupIconsScrollRect = Scroll(Column().Gap(4f));
    private readonly PartStepper partStepper;
    /// <summary>
    /// One button for each of the body's part groups, in the same order, so an index here is also a
    /// part group id.
    /// </summary>
    private List<Button> partGroupIcons = [];

    /// <summary>
    /// A type without an arm of its own gets the truck icon, so a new part type still shows
    /// something.
    /// </summary>
    public static VectorIcon GetPartGroupImage(PartType type) =>
        type switch
        {
            PartType.FrontBumper or PartType.RearBumper => Icons.Bumper,
            PartType.Cage => Icons.Crawler,
            PartType.Horn => Icons.Crown,
            PartType.RoofLight or PartType.FrontLight => Icons.LightBar,
            PartType.Headlights or PartType.BrakeLights => Icons.Lights,
            PartType.SpareWheelHolder or PartType.Fender => Icons.Tire,
            PartType.ExhaustPipe => Icons.Exhaust,
            PartType.Snorkel => Icons.Water,
            PartType.Winch => Icons.Winch,
            PartType.MudGuard => Icons.Mud,
            PartType.WindshieldProtection or PartType.ProtectionPlates or PartType.ForkShield => Icons.Shield,
            PartType.RepairPack or PartType.Jack => Icons.Wrench,
            PartType.RunningBoard => Icons.Walk,
            PartType.Hood => Icons.Engine,
            PartType.Grill => Icons.Grid,
            PartType.Mirror => Icons.Eye,
            PartType.Spoiler => Icons.Speed,
            PartType.RearArm => Icons.Suspension,
            _ => Icons.Truck,
        };

    /// <summary>The part's name on this model; a part no table names reads its id spaced out.</summary>
    private string NameOf(SceneObject? part) =>
        part is null
            ? "Customize.NoPart".GetLocalization()
            : PartNames.Of(Car.Owner.Name, part.Name) ?? WordBreaks().Replace(part.Name, " ");

    /// <summary>
    /// Matches an underscore, or the empty spot between a small letter and a capital or digit, so
    /// replacing with a space loses no letters. FrontBumper_V2 becomes "Front Bumper V2"; V2 stays
    /// whole because V is not a small letter.
    /// </summary>
    [GeneratedRegex("_|(?<=[a-z])(?=[A-Z0-9])")]
    private static partial Regex WordBreaks();

    private Widget BodyPartsPage() =>
        Stack(
                GarageUi
                    .OptionsPanel(
                        "PartGroups",
                        partGroupIconsScrollRect.MaxHeight(556f),
                        // The keys that step down and up the list, which the stepper's arrows leave free.
                        Row(KeyCap(Key.Up), KeyCap(Key.Down)).Gap(6f).AlignSelf(Align.Center).Named("GroupKeys")
                    )
                    .Pad(8f),
                partStepper
            )
            .OnKey(Key.Down, NextBodyPartGroup)
            .OnKey(Key.Up, PrevBodyPartGroup);

    /// <summary>
    /// Asks for the neighbouring id without a bounds test, so the ends of the list are left to
    /// ChangePartGroup. The list scrolls along, since the next group may be out of view.
    /// </summary>
    public void NextBodyPartGroup() => controller.ChangePartGroup(controller.SelectedPartGroupID + 1, snapList: true);

    public void PrevBodyPartGroup() => controller.ChangePartGroup(controller.SelectedPartGroupID - 1, snapList: true);

    public void ChooseBodyPartColor(Color color) => controller.SetBodyPartColor(color);

    /// <summary>
    /// A clicked button is already in view, so the list is not scrolled.
    /// </summary>
    public void OnPartGroupValueChanged(int partGroupID) => controller.ChangePartGroup(partGroupID, snapList: false);

    /// <summary>
    /// Makes the buttons anew for the current body. Each click handler keeps its group's index, and
    /// the list goes back to the top.
    /// </summary>
    private void CreatePartGroupsList()
    {
        partGroupIcons = partGroupIconsScrollRect.Fill(
            Body.partGroups.Index(),
            group =>
                FlatButton(group.Item.GroupName, () => OnPartGroupValueChanged(group.Index))
                    .WithIcon(GetPartGroupImage(group.Item.partType))
                    .Slanted(0f)
                    .Justify(Align.Start)
                    .Gap(12f)
                    .MinHeight(40f)
        );
        partGroupIconsScrollRect.Position = 0f;
    }

    /// <summary>
    /// Marks the selected group and gives the shared picker over to it. With snapList the selected
    /// id must be a valid index into partGroupIcons.
    /// </summary>
    private void OnPartGroupChanged(bool snapList)
    {
        foreach (var (index, icon) in partGroupIcons.Index())
            icon.Selected = index == controller.SelectedPartGroupID;
        if (snapList)
            partGroupIconsScrollRect.Reveal(partGroupIcons[controller.SelectedPartGroupID], smoothly: true);
        // A missing group fails this pattern just as an unpaintable one does, and both hide the
        // picker.
        if (controller.SelectedPartGroup is { Paintable: true } group)
            sharedColorPicker.Edit(group.color, ChooseBodyPartColor);
        else
            sharedColorPicker.Visible = false;
    }

    /// <summary>
    /// Needs a selected group. If nothing is installed in it, the stepper shows the "no part" name
    /// and a price of 0, and the cart is not asked.
    /// </summary>
    private void OnBodyPartChanged()
    {
        var group = controller.SelectedPartGroup;
        var price = group.Installed is { } part ? controller.Cart.PriceOf(group.partType, part.Name) : 0;
        partStepper.Show(NameOf(group.Installed), controller.SelectedPartID, group.Parts.Length, price);
    }
}

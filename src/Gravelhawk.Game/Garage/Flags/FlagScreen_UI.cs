/*
 * Draws the flags page of the garage and passes what the player does on it to
 * FlagScreenController. The constructor builds a widget for the home, flag fitting and antenna
 * states, adds them together, and from then on ShowPage only switches which one is visible.
 * Control runs in a circle: buttons and sliders call the controller, the controller raises its
 * events, and the handlers here read its state back into the widgets. The selection, the flag data
 * and the current state stay in the controller, so nothing here has to be kept in step by hand.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Vehicles.Accessories;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Flags;

/// <summary>The flags page: three slots, and behind them the pages that fit a flag or the antenna.</summary>
public sealed partial class FlagScreen_UI : Widget
{
    /// <summary>
    /// Holds the state that the handlers below read; they take no arguments and look here each time
    /// they run.
    /// </summary>
    private readonly FlagScreenController screen;
    /// <summary>
    /// One page for each state that can be shown. ShowPage compares the keys with the controller's
    /// state, so a state without an entry would leave every page hidden.
    /// </summary>
    private readonly Dictionary<FlagScreenState, Widget> pages;
    private readonly Widget homeScreen;
    private readonly Widget installFlagScreen;
    private readonly Widget installAntennaScreen;
    /// <summary>
    /// The position in this array is the slot number that OpenSlot and GetFlagData take.
    /// </summary>
    private readonly FlagUiSlot[] flagSlots;
    private readonly FlagUiSlot antennaSlot;
    private readonly Widget packList = Column().Gap(4f);
    private readonly PartStepper flagStepper;
    private readonly Slider heightSlider;
    private readonly Slider tiltSlider;
    /// <summary>
    /// Stays empty until ListPacks fills it, and its emptiness is what tells ListPacks that the
    /// work is still to be done. Its order follows resources.flagPacks.
    /// </summary>
    private List<Button> flagPackEntries = [];

    public FlagScreen_UI(FlagScreenController screen)
    {
        this.screen = screen;
        flagSlots =
        [
            .. Enumerable
                .Range(0, FlagsController.SlotCount)
                .Select(slot => new FlagUiSlot($"Flags.Slot{slot}", () => screen.OpenSlot(slot))),
        ];
        antennaSlot = new("Antenna.Title", screen.OpenAntennaMenu);
        // The stepper and both sliders must exist before InstallFlagScreen is called further down,
        // because that method places these fields in its layout.
        flagStepper = new(screen.PrevFlag, screen.NextFlag);
        heightSlider = Slider(-0.4f, 1f, screen.SetFlagstockHeight).Named("Height");
        tiltSlider = Slider(-45f, 45f, screen.SetFlagTilt).Named("Tilt");
        homeScreen = Panel("Slots", Hint("Flags.Free").Centered(), Row([.. flagSlots, antennaSlot]))
            .Gap(8f)
            .Pad(12f)
            .At(Anchor.Bottom)
            .Appearing(0f, -16f);
        (installFlagScreen, installAntennaScreen) = (InstallFlagScreen(), new AntennaPage(screen));
        pages = new()
        {
            [FlagScreenState.Home] = homeScreen,
            [FlagScreenState.InstallScreen] = installFlagScreen,
            [FlagScreenState.AntennaScreen] = installAntennaScreen,
        };
        Add(pages.Values);
        // The packs are listed on this event and not here in the constructor, so the controller's
        // resources are first read when it reports that it is initialised.
        screen.OnInitialized += ListPacks;
        screen.OnStateChanged += ShowPage;
        screen.OnPackSelected += ShowPack;
        // Shows the pack's name with the chosen flag's index and the number of flags in the pack,
        // all read afresh at each change.
        screen.OnFlagSelected += () =>
            flagStepper.Show(
                screen.SelectedFlagPack.packName.GetLocalization(),
                screen.selectedFlagId,
                screen.SelectedFlagPack.flags.Length
            );
    }

    /// <summary>Six buttons that move something while they are held.</summary>
    internal static Widget MovePad(Func<FlagMove, string> button) =>
        Grid(
                3,
                FlagScreenController.Moves.Select(move =>
                    Button($"Flags.{move.Name}")
                        .Slanted(0f)
                        .Small()
                        .MinHeight(40f)
                        .Pad(2f)
                        .With(new HeldInput(button(move)))
                )
            )
            .Gap(4f);

    /// <summary>
    /// The removing action comes from the caller, so that one pair of buttons can serve different
    /// things being fitted; the other button always goes back through the controller.
    /// </summary>
    internal static Widget Finishing(FlagScreenController screen, Action remove) =>
        Row(
                DangerButton("Flags.Remove", remove).Pad(12f, 4f).Grow(),
                PrimaryButton("Flags.Done", screen.GoBack).Pad(12f, 4f).Grow()
            )
            .Width(GarageUi.PanelWidth)
            .At(Anchor.BottomRight);

    /// <summary>
    /// Reads packList, flagStepper and the two sliders from their fields, so it can run only after
    /// the constructor has set them. The pack list is still empty at this point and is filled later
    /// in place.
    /// </summary>
    private Widget InstallFlagScreen() =>
        Stack(
            GarageUi.OptionsPanel("Packs", Section("Flags.Packs"), packList).Width(220f),
            Panel(
                    "Fitting",
                    Section("Flags.Position"),
                    MovePad(move => move.FlagButton),
                    Row(Caption("Height").Width(60f), heightSlider.Grow()),
                    Row(Caption("Tilt").Width(60f), tiltSlider.Grow()),
                    Row(
                        Caption("Size"),
                        Spacer(),
                        IconButton(Icons.Minus, DecreaseSize).Named("Smaller"),
                        IconButton(Icons.Plus, IncreaseSize).Named("Larger")
                    )
                )
                .Gap(8f)
                .Width(GarageUi.PanelWidth)
                .At(Anchor.TopRight),
            flagStepper,
            Finishing(screen, screen.RemoveFlag)
        );

    public void IncreaseSize() => screen.IncreaseFlagSize();

    public void DecreaseSize() => screen.DecreaseFlagSize();

    private void ListPacks()
    {
        // Fills the list only once, however often the event comes. Each entry hands its own index
        // to SelectPack, so the index in the list serves as the pack's id.
        if (flagPackEntries.Count == 0)
            flagPackEntries = packList.Fill(
                screen.resources.flagPacks.Index(),
                entry => PackEntry(entry.Item).OnClick(() => screen.SelectPack(entry.Index))
            );
    }

    private static Button PackEntry(CarFlagPack pack) =>
        ListRow(Picture(pack.sprite).Size(54f, 36f), Label(pack.packName)).Named(pack.packName).Pad(8f, 6f);

    /// <summary>
    /// Marks the entry whose index equals selectedPackId and clears the others, so an id outside
    /// the list leaves none marked.
    /// </summary>
    private void ShowPack()
    {
        foreach (var (index, entry) in flagPackEntries.Index())
            entry.Selected = index == screen.selectedPackId;
    }

    /// <summary>
    /// Redraws everything that depends on the state, not only the visible page, so the slots and
    /// sliders are already right when their page appears.
    /// </summary>
    private void ShowPage()
    {
        foreach (var (state, page) in pages)
            page.Visible = state == screen.state;
        // Closes the colour picker at every change of state, so one opened on the page being left
        // does not stay over the next.
        screen.ColorPicker.Visible = false;
        foreach (var (index, slot) in flagSlots.Index())
        {
            // The pack and flag ids are looked up only for an enabled flag. A disabled one passes
            // null, which makes the slot show the plus sign.
            var flag = screen.GetFlagData(index);
            slot.Show(
                flag.flagEnabled ? screen.resources.Nearest(flag.flagPackId, flag.flagId).GetTexture() : null,
                Icons.Plus
            );
        }
        // The antenna has no picture, so null is passed in both cases and the icon alone tells
        // whether one is fitted.
        antennaSlot.Show(null, screen.AntennaData.antennaEnabled ? Icons.Whip : Icons.Plus);
        // Set silently, so that showing the stored values is not taken for the player moving the
        // sliders and sent back to the controller.
        heightSlider.SetSilently(screen.SelectedFlagData.flagstockExtraLength);
        tiltSlider.SetSilently(screen.SelectedFlagData.angle);
    }
}

/*
 * Builds a walker's screen and keeps its buttons in step with the game. OnFootScreen fills
 * walkingScreen with the way back into the vehicle, the held crouch and jump buttons and a caption
 * of keys. DoOnFoot then refreshes the get-out and crouch buttons from the game's state, and
 * changes nothing else on the screen.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Driving.Hud;

// Getting out, and the screen of a walker.
public sealed partial class CarUIControl
{
    private readonly Button getOutButton = HudButton(Icons.Walk, "Hud.GetOut").Keyed(HudKeys.GetOut).Hidden();
    private readonly Widget walkingScreen = Stack().Named("WalkingScreen").Stretched().Hidden();
    private readonly Button jumpButton = HudButton(Icons.ArrowUp, "Hud.Jump").Size(64f).KeyHint(Key.Space);
    private readonly Button crouchButton = HudButton(Icons.ArrowDown, "Hud.Crouch").Size(64f).KeyHint(Key.LeftControl);

    /// <summary>
    /// Null as soon as any link is missing, be it the loader or the character, so callers test it
    /// first.
    /// </summary>
    private static CharacterFpsController? Walker => VehicleLoader.Instance?.playerCharacter?.characterFpsController;

    private Widget OnFootScreen() =>
        walkingScreen.Containing(
            Row(HudButton(Icons.Truck, "Hud.GetIn", () => Game.ReturnToCar()).Keyed(HudKeys.GetIn))
                .Gap(ButtonGap)
                .At(Anchor.TopRight, Inset, Inset),
            Row(crouchButton.Holding(OnFootControls.Crouch), jumpButton.Holding(OnFootControls.Jump))
                .Gap(ButtonGap)
                .At(Anchor.BottomRight, Inset, Inset),
            Caption("Hud.OnFootKeys").ClickThrough().At(Anchor.Bottom, 0f, Inset)
        );

    private void DoOnFoot()
    {
        getOutButton.Visible = Game.CanGetOutOfCar();
        // Read back from the walker, so the button shows the real stance rather than the last
        // press.
        if (Walker is { } walker)
            crouchButton.Selected = walker.crouch;
    }
}

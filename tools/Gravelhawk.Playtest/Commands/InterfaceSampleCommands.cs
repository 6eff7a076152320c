/*
 * Shows one of the game's shared overlays by name, filled with sample text and numbers. Sample
 * looks the name up in a table of actions and runs the one it finds, then a few frames to let it
 * appear. Simple overlays are called straight from the table, while Window, Toast and Pointers
 * first set up what theirs need, so that a sample does not depend on a menu having been opened
 * before.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics.DebugTools;
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Hints;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.MenuWindows;
using Gravelhawk.Game.Widgets.Placements;

namespace Gravelhawk.Playtest.Commands;

/// <summary>Puts the shared overlays on screen with made-up contents, to look at them without playing up to them.</summary>
internal static class InterfaceSampleCommands
{
    /// <summary>
    /// Nothing here runs until its name is asked for, so filling the table creates no overlay.
    /// Names are matched with their case. A new sample needs only an entry here, and the keys are
    /// the full list where the step's help text gives a part of it.
    /// </summary>
    private static readonly Dictionary<string, Action> Samples = new()
    {
        ["ok"] = () => MessageController.AddOkMessage("Your garage is full. Sell a vehicle to make room for this one."),
        ["question"] = () =>
            MessageController.AddYesNoDialog(
                "Sell this truck for $12,500?",
                () => MessageController.AddOkMessage("Sold.")
            ),
        ["input"] = () =>
            MessageController.AddInputDialog(
                "Name this collection",
                "Trail rigs",
                20,
                name => MessageController.AddOkMessage($"Named {name}")
            ),
        ["note"] = () => MessageController.AddSimpleMessage("Follow the arrows to the first checkpoint."),
        ["waiting"] = () => WaitingForResponseScreen.ShowUp(null),
        ["pause"] = () => PauseScreen.Instance.ShowUp(),
        ["cover"] = () => Routine.Start(FadeController.FadeIn()),
        ["toast"] = () => Toast(new DefaultNotificationModel("Test notification", "Something happened", Icons.Bell)),
        ["achievement"] = () => Toast(new AchievementNotificationModel("Land a backflip", "+500 XP")),
        ["crate"] = () => Toast(new CrateNotificationModel(PickupableType.LargeCrate, 250, 1000, 5, Multiplier: 2)),
        ["pointers"] = Pointers,
        ["slow"] = Window<FramerateWarningController>,
        ["parts"] = Window<FieldFindBoxController>,
        ["member"] = Window<BecomeMemberWindowController>,
        ["login"] = Window<FacebookLoginWarningController>,
        ["console"] = () => DeveloperConsoleModule.Instance.Activate(),
        ["compensation"] = () => CompensationPopup.Create().ShowAndWaitHide(250, 12500),
        ["trail-reward"] = () =>
            AssetRegistry
                .Require<Template>("Screens/FtueTrailRewardPopup")
                .Instantiate()
                .Require<FtueTrailRewardPopup>()
                .Setup(500, null),
    };

    [Command("sample", "show a shared overlay: ok, question, input, note, waiting, pause, toast, crate, pointers…")]
    private static void Sample(string name)
    {
        // A name that is not in the table throws KeyNotFoundException.
        Samples[name]();
        Session.RunFrames(2);
    }

    /// <summary>
    /// Shows a menu window by its type, which lets the table name a window without a lambda. The
    /// constraint ties T to its own MenuWindow base, as the locator finds windows by type.
    /// </summary>
    private static void Window<T>()
        where T : MenuWindow<T>, new()
    {
        // Outside the menu there may be no bootstrapper, so one is added on an object of its own
        // before the locator is asked. If the locator still has no such window, nothing is shown.
        if (MenuScreensBootstrapper.Instance is null)
            new SceneObject("Menu").Add<MenuScreensBootstrapper>();
        MenuScreenLocator.Get<T>()?.Show();
    }

    private static void Toast(INotificationModel model)
    {
        // Called before each toast so that the persistent interface is there when the notification
        // arrives.
        PersistentUi.Create();
        NotificationsModule.Instance.ShowNotification(model);
    }

    /// <summary>
    /// Puts a tile at four edges or corners of one canvas, each with a badge, a tooltip pointing
    /// its own way and a hole, so that the arrow directions and looks can be compared in one
    /// screenshot.
    /// </summary>
    private static void Pointers()
    {
        var canvas = Ui.Canvas("Pointers", CanvasOrder.Screens);
        HintsSystem.Instance.Inc(NoticIds.DS_TRUCK);
        foreach (
            var (anchor, direction, look) in new[]
            {
                (Anchor.BottomRight, ArrowDirection.Down, "Unlock"),
                (Anchor.Top, ArrowDirection.Up, "Default"),
                (Anchor.Left, ArrowDirection.Left, "Animated"),
                (Anchor.Right, ArrowDirection.Right, "Default"),
            }
        )
        {
            // The direction serves as the id because it differs in all four rows, where the look
            // "Default" comes twice.
            var id = new PlacementId(direction.ToString());
            canvas.Add(
                Ui.MenuTile(Icons.Garage, "OK").At(anchor, 24f, 24f).Placement(id, direction).HintBadge(NoticIds.DS)
            );
            // No frame runs inside this loop, so the layout is forced here to give the new tile
            // its place before the tooltip and the hole are asked for by its id.
            canvas.LayOutNow();
            TooltipsPresenter.Instance.ShowTooltip(id, "Crawlers are now for sale at the dealership", new(look));
            PlacementHolePresenter.Instance.SetHolePlacement(id);
        }
        // Comes after the loop, once all four placements have been handed over.
        PlacementHolePresenter.Instance.SetColorLockState(LockState.Hole);
    }
}

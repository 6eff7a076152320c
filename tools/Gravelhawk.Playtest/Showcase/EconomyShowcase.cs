/*
 * Sets up the economy's screens and home panels in a scene of their own, and adds commands with
 * which a script changes the player's balance or opens a popup. Build creates the controllers and
 * screens first and then the canvas. The popup command searches the loaded scene for a view by its
 * owner's name, so it depends on the screens that Build has asked for.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Art;
using Gravelhawk.Game.Economy.Challenges;
using Gravelhawk.Game.Economy.Locks;
using Gravelhawk.Game.Economy.Membership;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Playtest.Showcase;

/// <summary>The economy's screens and home-screen panels, without the menu around them.</summary>
internal static class EconomyShowcase
{
    [Scene("Showcase/EconomyMenu")]
    private static void Build()
    {
        new SceneObject("Achievements").Add<AchievementsController>();
        // Each name gets the folder in front to form a template path. A screen missing from this
        // list is not requested here.
        new SceneObject("Screens").Add(
            new MenuScreensBootstrapper
            {
                Templates =
                [
                    .. new[]
                    {
                        "DailyReward",
                        "Achievements",
                        "Membership",
                        "MembershipOffering",
                        "MembershipPurchased",
                    }.Select(name => MenuScreensBootstrapper.Folder + name),
                ],
            }
        );
        // The grid shows every entry of the icon storage, so a new icon appears without a change
        // here. The storage must exist by now. Eleven icons of 72 take 792 of the 880 width.
        Canvas(
            "Home",
            CanvasOrder.Screens,
            Box(Color.Hex(0x4A5A52)).Stretched(),
            Column(new ChallengesPanel(), new MembershipDealPanel()).At(Anchor.TopLeft, 24f, 24f),
            Grid(11, IconStorage.Instance!.Entries.Select(entry => Icon(entry.Element, 72f)))
                .Width(880f)
                .At(Anchor.TopRight, 24f, 24f),
            Row(
                    MenuTile(Icons.Barn, "Unlockable.TuneYard").Locked(PlacementId.Constants.TuneYard),
                    Button("Unlockable.BountyTrail").Locked(PlacementId.Constants.BountyTrail)
                )
                .Gap(24f)
                .At(Anchor.Bottom, 0f, 48f)
        );
    }

    [Command("xp", "give the player experience")]
    private static void GiveXp(int amount) => XpModule.Instance.AddXp(amount);

    [Command("gold", "give the player gold, as a code redeemed would")]
    private static void GiveGold(int amount) =>
        CurrencyModule.Instance.AddCurrency(CurrencyId.Constants.Gold, amount, CurrencyChangeReason.PIN_CLAIMED);

    [Command("popup", "show the popup of a menu screen now, by the screen's name")]
    private static void ShowPopup(string screen)
    {
        // Inactive objects are searched too, so a popup that is still hidden can be found. Single
        // throws when no view or more than one has that name, which fails the step.
        Scene
            .FindAll<IPopupView>(includeInactive: true)
            .Single(view => ((Component)view).Owner.Name == screen)
            .Show(() => { });
        // Gives the popup frames in which to open; an error logged during them fails the step.
        Session.RunSeconds(0.5f);
    }
}

/*
 * Offers two membership tiles, each of which closes the window and then asks the active membership
 * service to open its panel, passing on this object's name.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets.MenuWindows;

/// <summary>The two memberships. The menu hides whichever group does not apply.</summary>
public sealed class BecomeMemberWindowController : MenuWindow<BecomeMemberWindowController>
{
    public BecomeMemberWindowController()
    {
        // Made here rather than in property initialisers, because the callback in Choice needs
        // this instance.
        memberButtonGroup = Choice(Icons.Star, "BecomeMember.Member");
        memberEliteButtonGroup = Choice(Icons.Crown, "BecomeMember.Elite");
    }

    public Widget memberButtonGroup { get; }
    public Widget memberEliteButtonGroup { get; }

    protected override Widget Layout() =>
        Dialog("BecomeMember.Title", Paragraph("BecomeMember.Text"), Actions(memberButtonGroup, memberEliteButtonGroup))
            .Closable();

    [Asset("MenuScreens/BecomeMemberWindow")]
    private static void BuildTemplate(SceneObject root) => Build(root);

    private Button Choice(VectorIcon icon, string key) =>
        MenuTile(
            icon,
            key,
            () =>
            {
                // Closes first, so with no active service the click still closes the window and
                // does nothing more.
                Hide();
                MembershipPanelServiceRegistry.Active?.OpenMembershipPanel(Owner.Name);
            }
        );
}

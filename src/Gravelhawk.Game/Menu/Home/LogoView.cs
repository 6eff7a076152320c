/*
 * Puts the logo in a row with two badges, both hidden until SetMembership is told the player's
 * level.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Menu.Home;

/// <summary>The game's logo, with a member's badge beside it.</summary>
internal sealed class LogoView : Widget
{
    private readonly Badge _member = Badge("Menu.Member").Hidden();
    private readonly Badge _elite = Badge("Menu.Elite", Theme.Gold).Hidden();

    public LogoView() => this.Named("Logo").Add(Row(BrandArt.Logo(38f), _member, _elite).Gap(12f));

    /// <summary>
    /// Both are set on each call, so at most one shows: a change from Member to Elite also hides
    /// the first, and any other level hides both.
    /// </summary>
    public void SetMembership(SubscriptionLevel level) =>
        (_member.Visible, _elite.Visible) = (level == SubscriptionLevel.Member, level == SubscriptionLevel.Elite);
}

using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Menu;

/// <summary>
/// The newer all-in-one map browser, which this game does not use: its maps are picked on the map screen and the
/// community maps on their own. Kept so that the menu can ask whether it is showing; it never is.
/// </summary>
public sealed class MapBrowserScreen : MenuScreenController<MapBrowserScreen>
{
    public bool ShouldUseStatsPanel => false;
    public Widget Window { get; } = new();

    public void ShowStatsPanel() { }

    public void SyncStatsPanelVisibility() { }

    public void ApplyStats(string money, string gold, string xp) { }

    public bool CanOpenCustomPhysicsFromMapBrowser => false;

    public void HideStatsPanel() { }

    public void ShowCustomPhysicsPanel() { }

    public void OnShopOpened() { }

    public void OnShopClosed() { }
}

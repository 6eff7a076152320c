using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Menu;

[NotBuiltYet]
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
}

using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Menu;

[NotBuiltYet]
public sealed class MapBrowserScreen : MenuScreenController<MapBrowserScreen>
{
    public bool ShouldUseStatsPanel => false;
}

using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Analytics;

/// <summary>Adds each menu state to the session's journey, until it is disposed.</summary>
public sealed class MenuJourneyRecorder : IDisposable
{
    private readonly MenuManager menu;

    public MenuJourneyRecorder(MenuManager menu)
    {
        this.menu = menu;
        menu.OnMenuStateChanged += Record;
    }

    public void Dispose() => menu.OnMenuStateChanged -= Record;

    private void Record() => AppStatusController.CurrentSession?.Journey.Log(Enum.GetName(menu.menuState));
}

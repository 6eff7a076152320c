using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Admin;

/// <summary>
/// The staff screen in the menu: opened by the launch option <c>--staff</c> or by the staff entry that the main menu
/// shows a signed-in operator. While it is open it holds the controller, presenter and view of the staff tools, the
/// show stands stand in the yard for its vehicles, and its back button returns to the main menu.
/// </summary>
public sealed class AdminScreen : MenuScreenController<AdminScreen>
{
    private SceneObject? open;

    /// <summary>Set by <c>--staff</c>: the menu opens the staff screen as soon as it is ready.</summary>
    public static bool OpenAtLaunch { get; set; }

    public static void Open() => MenuManager.Instance?.LoadMenu(MenuState.Admin, throughFade: true, fromMainMenu: true);

    public AdminController? Controller => open?.Get<AdminController>();

    protected override void OnInitialize() => Owner.Active = true;

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu)
    {
        if (state == MenuState.Admin)
            Show();
        else
            Hide();
        if (state == MenuState.MainMenu && OpenAtLaunch)
        {
            OpenAtLaunch = false;
            Open();
        }
    }

    private void Show()
    {
        if (open is not null || menuManager is not { } menu)
            return;
        menu.EnsureYardVehiclesController().DestroyYardVehicles();
        var stands = menu.CarShowEnvironment;
        stands.environment.Active = true;
        open = Owner.AddChild("AdminScreen");
        var canvas = AdminScreenLayout.Build(() => menu.LoadMainMenu(false));
        canvas.Under(open);
        var controller = open.Add(new AdminController { carPositions = stands.carPositions });
        open.Add(new AdminUI { adminController = controller, view = new AdminScreenView(canvas) });
    }

    private void Hide()
    {
        if (open is null)
            return;
        open.DestroyNow();
        open = null;
        if (menuManager is { } menu && MenuManager.Instance?.menuState != MenuState.CarShow)
            menu.CarShowEnvironment.environment.Active = false;
    }

    [Asset(MenuScreensBootstrapper.Folder + "Admin")]
    private static void BuildScreen(SceneObject root) => root.Add<AdminScreen>();
}

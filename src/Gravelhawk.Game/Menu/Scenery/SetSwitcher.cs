/*
 * Each late frame compares the menu's flag with the set on show and, only when they differ, swaps
 * the sets, the shared atmosphere and the camera's far plane.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Menu.Scenery;

/// <summary>Shows the yard or the halls, whichever the menu is in. Each has its own sun and air.</summary>
internal sealed class SetSwitcher(MenuManager menu, SceneObject outdoors, SceneObject indoors) : Component
{
    private const float ViewOutdoors = 4000f;
    private const float ViewIndoors = 70f;

    private Atmosphere weather = Atmosphere.Current;

    protected override void OnCreate() => Show(outside: true);

    protected override void OnLateFrame()
    {
        if (menu.currentlyOutside == outdoors.Active)
            return;

        // Taken only on leaving the yard, so that a sky changed out there is back on return.
        if (outdoors.Active)
            weather = Atmosphere.Current;
        Atmosphere.Current = menu.currentlyOutside ? weather : Halls.Air;
        Show(menu.currentlyOutside);
    }

    private void Show(bool outside)
    {
        (outdoors.Active, indoors.Active) = (outside, !outside);
        menu.menuCamera.cam.Far = outside ? ViewOutdoors : ViewIndoors;
    }
}

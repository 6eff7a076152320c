namespace Gravelhawk.Game.Core;

/// <summary>
/// Where the player is. New places (on foot, a race, a tutorial's world) go at the end; nothing stores the numbers.
/// </summary>
public enum PlayerPlace
{
    /// <summary>Between scenes, at start-up, and in any scene that does not say where it is.</summary>
    Loading,

    /// <summary>The yard and its halls: vehicles there are on show, and nothing is driven.</summary>
    Menu,

    /// <summary>The first-time vehicle choice: a menu as well, with no yard behind it.</summary>
    FirstRunMenu,

    /// <summary>On a map, at the wheel or out of the vehicle.</summary>
    Driving,

    /// <summary>Building a map.</summary>
    Editor,
}

/// <summary>
/// The one answer to "where is the player?". Each scene enters its place as it is built; a place belongs to the scene
/// that entered it, so as soon as another scene is loaded it reads <see cref="PlayerPlace.Loading"/> until that
/// scene says otherwise. Ask this, never whether some scene's singleton happens to exist.
/// </summary>
public static class Whereabouts
{
    private static (PlayerPlace Place, string Scene) entered;

    public static PlayerPlace Current => entered.Scene == Scene.Name ? entered.Place : PlayerPlace.Loading;

    /// <summary>In the yard, where the menu runs.</summary>
    public static bool InYard => Current == PlayerPlace.Menu;

    /// <summary>In the yard or the first-time choice: vehicles stand on show and their physics sleeps.</summary>
    public static bool InAnyMenu => Current is PlayerPlace.Menu or PlayerPlace.FirstRunMenu;

    /// <summary>Called by a scene as it is built, or by a mode that moves the player within one.</summary>
    public static void Enter(PlayerPlace place) => entered = (place, Scene.Name);

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => entered = (PlayerPlace.Loading, "");
}

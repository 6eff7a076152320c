/*
 * Checks that the game knows where the player is after each scene change. The tests register small
 * scenes, load them one after another and call AssertPlace, which puts the same question to the
 * different classes that answer it. The order of loading matters, because a scene must not inherit
 * the answer of the one before it.
 */
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Menu.Scenery;
using Gravelhawk.Game.Tests.Menu;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Tests.Core;

public sealed class WhereaboutsTests : MenuTest
{
    private const string Silent = "SaysNothing";
    private const string Drive = "BareDrive";

    [Fact]
    public void EachSceneSaysWhereThePlayerIsAndItsWordEndsWithIt()
    {
        // Its build action is empty, so nothing in this scene reports a place.
        AssetRegistry.AddScene(Silent, new(() => { }));
        AssetRegistry.AddScene(Drive, new(() => DrivingScene.Build(new SpawnPoint(Vector3.Up, 0f))));
        OpenWith(Pickup);
        AssertPlace(PlayerPlace.Menu, inYard: true, inAnyMenu: true);
        Assert.True(Hub.CurrentVehicle!.carController!.isMenu);

        // A scene that says nothing is somewhere in between, not still in the yard it replaced.
        SceneLoader.LoadNow(Silent);
        AssertPlace(PlayerPlace.Loading, inYard: false, inAnyMenu: false);

        // Back to the yard first, so that the transition scene has a yard's answer to replace.
        SceneLoader.LoadNow(MenuScene.Name);
        SceneLoader.LoadNow(SceneTransition.TransitionSceneName);
        AssertPlace(PlayerPlace.Loading, inYard: false, inAnyMenu: false);

        SceneLoader.LoadNow(Drive);
        AssertPlace(PlayerPlace.Driving, inYard: false, inAnyMenu: false);
    }

    [Fact]
    public void TheYardsManagerLeftInAnotherSceneDoesNotMakeItTheYard()
    {
        AssetRegistry.AddScene(Drive, new(() => DrivingScene.Build(new SpawnPoint(Vector3.Up, 0f))));
        OpenWith(Pickup);
        // The manager now survives the scene change. The NotNull check below proves it is still
        // there, without which the last assertion would show nothing.
        Hub.Owner.Persistent = true;

        SceneLoader.LoadNow(Drive);
        Assert.NotNull(MenuManager.Instance);
        AssertPlace(PlayerPlace.Driving, inYard: false, inAnyMenu: false);
    }

    // Every way vehicle physics and its neighbours ask, so that none of them can drift from the others again.
    private static void AssertPlace(PlayerPlace place, bool inYard, bool inAnyMenu)
    {
        Assert.Equal(place, Whereabouts.Current);
        // Vehicle input is the one answer that is the reverse of being in the yard. The car
        // controller's menu check is compared with its own argument, the others with inYard.
        Assert.Equal(
            (inYard, inAnyMenu, inYard, !inYard, inYard),
            (
                Whereabouts.InYard,
                CarController.IsMenuScene,
                QorUtility.IsMenuScene,
                CarController.IsGameplayInputAllowed(),
                MenuStateGateRegistry.Active is { IsInMenu: true }
            )
        );
    }
}

using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Menu.Scenery;
using Gravelhawk.Game.Tests.Vehicles;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Menu;

/// <summary>The whole menu scene, without start-up before it or a server behind it.</summary>
public abstract class MenuTest : VehicleTest
{
    protected static MenuManager Hub => MenuManager.Instance!;

    /// <summary>Owns the models under the ids "V0", "V1" and so on, and opens the yard.</summary>
    protected static void OpenWith(params string[] models)
    {
        foreach (var (index, model) in models.Index())
            Own($"V{index}", model);
        DataStore.SetBool(DataStore.MenuPopupsQueueEnabledKey, false);
        SceneLoader.LoadNow(MenuScene.Name);
        Settle();
    }

    protected static void Settle() => RunUntil(() => Hub.IsMenuStateReady);

    protected static void AnswerYes()
    {
        RunUntil(() => MessageController.Showing);
        MessageController.Instance!.Yes();
        RunFrames(2);
        Settle();
    }

    protected static IEnumerable<string?> Parked => Hub.yardVehicles.Select(car => car.vehicleDataManager.VehicleID);
}

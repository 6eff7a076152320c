using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Vehicles.Sound;

/// <summary>Gives a vehicle its own engine sound, where the one that is usual for its type would be wrong.</summary>
public static class SoundFitter
{
    public static void Fit(SceneObject root, VehicleBlueprint blueprint)
    {
        var isUsual =
            blueprint is { Engine: EngineKind.V8, Type: VehicleType.Crawler }
            || EngineVoices.Of(blueprint.Engine) == EngineVoices.UsualFor(blueprint.Type);
        if (isUsual || root.Get<EngineController>() is not { } engine)
            return;
        var voice = EngineVoices.Of(blueprint.Engine);
        // A truck's engine can be tuned or swapped for a diesel, and has to sound like it.
        if (blueprint.Type.IsTruckLike() && blueprint.Engine != EngineKind.Electric)
        {
            engine.engineSoundController_StockEngine = EngineSounds.Swept(voice);
            engine.engineSoundController_UpgradedEngine = EngineSounds.Swept(EngineVoices.Tuned(voice));
            engine.engineSoundController_DieselEngine = EngineSounds.Swept(EngineVoices.DieselTruck);
        }
        else
            EngineSounds.Layered(voice).Instantiate(root.Transform);
    }
}

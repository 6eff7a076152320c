using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.World.Surfaces;

public static class GroundEffectsFitter
{
    /// <summary>Whatever drives on wheels or tracks feels the ground; boats and trailers don't.</summary>
    public static void Fit(SceneObject root)
    {
        if (root.Get<CarController>() is not null)
            root.Add<CarGroundEffects>();
    }
}

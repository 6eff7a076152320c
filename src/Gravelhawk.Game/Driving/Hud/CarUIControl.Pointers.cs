using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Driving.Hud;

// The HUD's named doors to its compass (Compass).
public sealed partial class CarUIControl
{
    private readonly Compass compass = new();

    /// <summary>Turns an arrow towards something, as seen from the camera, and shows it.</summary>
    public static void AlignArrow(Widget arrow, Transform target) =>
        Compass.AlignArrow(arrow, Game.driveCamera.Transform, target);

    public Widget GetPooledDirectionalArrow(int index) => compass.PlayerArrow(index);

    private void DoPointers(CarComponents car) =>
        compass.Point(
            Game.driveCamera.Transform,
            trailerLeftBehind: car.carController != null && Game.trailerState != TrailerState.TowingMyTrailer,
            IsMultiplayer
        );
}

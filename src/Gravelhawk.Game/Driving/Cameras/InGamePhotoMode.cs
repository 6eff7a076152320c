namespace Gravelhawk.Game.Driving.Cameras;

[NotBuiltYet]
public sealed class InGamePhotoMode : Component
{
    public static void ShowUp() { }
}

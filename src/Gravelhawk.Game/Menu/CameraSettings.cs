using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Menu;

/// <summary>The menu camera's usual orbit. X is yaw and Y is pitch, in degrees; an amplitude is how far the player may stray.</summary>
public sealed record CameraSettings(
    float defBaseX = 38f,
    float defBaseY = 8f,
    float defFov = 46f,
    float defAmpX = MenuCamera.FullCircle,
    float defAmpY = 60f,
    float defBaseDist = 8f,
    float defAmpDist = 2.5f
);

/// <summary>From where one body part is seen best.</summary>
public sealed record CameraPosition(PartType bodyPartType, float XAngle, float YAngle, float Distance);

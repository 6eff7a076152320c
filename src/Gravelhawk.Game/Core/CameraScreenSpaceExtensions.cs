using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Core;

/// <summary>Points of the whole window, for a camera that may draw into a picture of another size.</summary>
public static class CameraScreenSpaceExtensions
{
    public static Vector3 WorldToActualScreenPoint(this Camera cam, Vector3 worldPos) =>
        cam.WorldToViewport(worldPos) * new Vector3(Screen.Size, 1f);

    public static Ray ActualScreenPointToRay(this Camera cam, Vector2 screenPos) =>
        cam.ViewportRay(screenPos / Screen.Size);

    /// <param name="screenPos">Its z is the distance ahead of the camera.</param>
    public static Vector3 ActualScreenToWorldPoint(this Camera cam, Vector3 screenPos) =>
        cam.ViewportToWorld(new Vector2(screenPos.X, screenPos.Y) / Screen.Size, screenPos.Z);
}

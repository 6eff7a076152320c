namespace Gravelhawk.Game.Driving.Cameras;

public enum CameraMode
{
    Follow,
    FirstPerson,
}

[NotBuiltYet]
public sealed class CameraController : Component
{
    public static CameraController? Instance => null;

    public CameraMode cameraMode { get; set; }

    public float ShakeAmount { get; set; }
    public bool nosEngaged { get; set; }

    public void Shake() { }
}

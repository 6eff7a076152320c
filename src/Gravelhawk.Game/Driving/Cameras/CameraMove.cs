namespace Gravelhawk.Game.Driving.Cameras;

/// <summary>Keeps its object looking at another.</summary>
public sealed class CameraMove : Component
{
    public Transform? target { get; set; }

    protected override void OnLateFrame()
    {
        if (target != null)
            Transform.LookAt(target.Position);
    }
}

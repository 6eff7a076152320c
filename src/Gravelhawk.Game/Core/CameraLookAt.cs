/*
 * Turns its object toward the target each frame, and leaves the rotation alone without one.
 */
namespace Gravelhawk.Game.Core;

public sealed class CameraLookAt : Component
{
    public Transform? target;

    protected override void OnFrame()
    {
        if (target != null)
            Transform.LookAt(target.Position);
    }
}

namespace Gravelhawk.Game.Jobs;

[NotBuiltYet]
public sealed class JobLoadStation : Component
{
    public Transform cameraPoint => Transform;
}

namespace Gravelhawk.Game.World.Props;

[NotBuiltYet]
public sealed class ScenePhysicsManager : Component
{
    public static ScenePhysicsManager? Instance => null;

    public void AttachDetector(SceneObject vehicle) { }
}

namespace Gravelhawk.Game.TestLab;

public static class TestLabBootstrap
{
    /// <summary>The first T in the loaded scenes, or a new one on an object named after the type.</summary>
    public static T EnsureController<T>()
        where T : TestLabControllerBase, new() =>
        Scene.Find<T>(includeInactive: true) ?? new SceneObject(typeof(T).Name).Add<T>();
}

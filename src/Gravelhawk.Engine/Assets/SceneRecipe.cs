namespace Gravelhawk.Engine.Assets;

/// <param name="Build">Makes the scene's objects. None is created until it returns.</param>
/// <param name="Prepare">Heavy work done on a worker beforehand, reporting 0..1. It may not touch the scene.</param>
public sealed record SceneRecipe(Action Build, Action<Action<float>>? Prepare = null)
{
    public static string PathOf(string sceneName) => "Scenes/" + sceneName;
}

namespace Gravelhawk.Engine.Scenes;

/// <summary>
/// The scene hub's door for a component whose base is another's (a page of a screen) and so cannot derive from
/// <see cref="SceneHub{T}"/>: it holds the one that says so, which is never a destroyed one, until the scene is left.
/// </summary>
public static class SceneSlot<T>
    where T : Component
{
    private static T? held;

    public static T? Instance => held.OrNull();

    /// <summary>Makes this the one until another is held or the scene is left.</summary>
    public static void Hold(T one)
    {
        held = one;
        // Asked again at every hold, as a reset empties the scene loader's listeners.
        SceneLoader.Leaving -= Forget;
        SceneLoader.Leaving += Forget;
    }

    private static void Forget() => held = null;
}

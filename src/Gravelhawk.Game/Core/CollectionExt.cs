namespace Gravelhawk.Game.Core;

public static class CollectionExt
{
    /// <summary>Missing and destroyed objects are skipped.</summary>
    public static void SetActiveAll(this IEnumerable<SceneObject?> objects, bool isActive)
    {
        foreach (var target in objects)
            target.OrNull()?.Active = isActive;
    }
}

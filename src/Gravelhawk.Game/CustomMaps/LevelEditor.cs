/*
 * Answers callers with a null editor instance and an empty spawn-point array.
 */
namespace Gravelhawk.Game.CustomMaps;

[NotBuiltYet]
public sealed class LevelEditor : Component
{
    public static LevelEditor? Instance => null;

    public Transform[] GetSpawnPoints() => [];
}

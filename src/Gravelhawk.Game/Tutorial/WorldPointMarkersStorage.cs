/*
 * Answers every name with null, so callers must manage without a transform.
 */
namespace Gravelhawk.Game.Tutorial;

[NotBuiltYet]
public static class WorldPointMarkersStorage
{
    public static Transform? Get(string name) => null;
}

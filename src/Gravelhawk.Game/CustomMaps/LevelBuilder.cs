namespace Gravelhawk.Game.CustomMaps;

[NotBuiltYet]
public sealed class LevelBuilder : Component
{
    public static LevelBuilder? Instance => null;

    public bool editScene => false;
    public bool playingScene => false;
}

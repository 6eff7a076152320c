namespace Gravelhawk.Game.CustomMaps;

[NotBuiltYet]
public static class CustomMapFavorites
{
    public static List<string>? MyMapsList => null;
}

namespace Gravelhawk.Game.Jobs;

[NotBuiltYet]
public sealed class NavigationMap : Component
{
    public static void ShowUp() { }
}

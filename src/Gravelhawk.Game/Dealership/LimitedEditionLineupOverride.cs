namespace Gravelhawk.Game.Dealership;

[NotBuiltYet]
public static class LimitedEditionLineupOverride
{
    public static bool IsActive => false;
}

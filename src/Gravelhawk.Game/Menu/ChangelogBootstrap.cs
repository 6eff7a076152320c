/*
 * Gives callers a method that returns at once and creates nothing.
 */
namespace Gravelhawk.Game.Menu;

[NotBuiltYet]
public static class ChangelogBootstrap
{
    public static void EnsureHost() { }
}

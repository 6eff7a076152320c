/*
 * Instance is always null and OnVoted discards its handlers, so callers need null checks.
 */
namespace Gravelhawk.Game.CustomMaps;

[NotBuiltYet]
public sealed class InGameMapMenu : Component
{
    public static InGameMapMenu? Instance => null;

    public event Action? OnVoted
    {
        add { }
        remove { }
    }
}

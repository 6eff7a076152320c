namespace Gravelhawk.Game.Core.Services;

/// <summary>
/// A service that must let go of what it holds beyond itself (listeners on other modules, screens it put up) when its
/// launch ends. <see cref="ServiceRegistry"/> tells it at the reset, before its slot empties.
/// </summary>
public interface IEndsWithTheLaunch
{
    /// <summary>Called once at the reset, while this still fills its slot: a read of the slot meanwhile finds it.</summary>
    void EndLaunch();
}

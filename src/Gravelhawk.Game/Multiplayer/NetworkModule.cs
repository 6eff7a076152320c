/*
 * Common base of the room call modules, adding nothing to Component itself.
 */
namespace Gravelhawk.Game.Multiplayer;

[NotBuiltYet]
public abstract class NetworkModule : Component;

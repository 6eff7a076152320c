using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>An object that the level editor placed on a player's map.</summary>
[NotBuiltYet]
public sealed class Prop : Component
{
    public void Highlight(bool on, Material? material) { }
}

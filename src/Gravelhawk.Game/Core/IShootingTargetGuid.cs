namespace Gravelhawk.Game.Core;

/// <summary>A shooting target that a map places: the map's prop loader gives it the id it is known by in the room.</summary>
public interface IShootingTargetGuid
{
    string guid { get; set; }
}

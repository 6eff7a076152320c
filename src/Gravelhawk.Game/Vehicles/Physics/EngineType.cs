/*
 * Names three kinds of engine, with Stock as the default value.
 */
namespace Gravelhawk.Game.Vehicles.Physics;

[NotBuiltYet]
public enum EngineType
{
    Stock,
    Blower,
    Turbo,
}

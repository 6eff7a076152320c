using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Game.Driving.Modes;

/// <summary>A tile of the play menu that starts a mode. Tiles stand in ascending order, after the fixed ones.</summary>
/// <param name="Name">The tile's object name, which journeys click.</param>
/// <param name="Title">A string key, as is the hint.</param>
/// <param name="InRoom">Played in a room, so offered only when connected.</param>
public sealed record PlayEntry(string Name, VectorIcon Icon, string Title, string Hint, int Order, bool InRoom);

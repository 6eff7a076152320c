using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Game.Driving.Modes;

/// <summary>An entry of the pause screen that a mode adds. Choosing it closes the pause screen first.</summary>
/// <param name="Name">The button's object name, which journeys click.</param>
/// <param name="Text">A string key.</param>
public sealed record PauseChoice(string Name, string Text, VectorIcon Icon, Action Choose);

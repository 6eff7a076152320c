/*
 * Declares a sealed component type that adds no members of its own.
 */
namespace Gravelhawk.Game.Multiplayer;

[NotBuiltYet]
public sealed class EmotionBubble : Component;

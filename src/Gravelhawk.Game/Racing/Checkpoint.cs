namespace Gravelhawk.Game.Racing;

[NotBuiltYet]
public sealed class Checkpoint : Component;

namespace Gravelhawk.Game.Yard;

[NotBuiltYet]
public sealed class CarCollection;

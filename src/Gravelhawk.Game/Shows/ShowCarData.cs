namespace Gravelhawk.Game.Shows;

[NotBuiltYet]
public sealed class ShowCarData;

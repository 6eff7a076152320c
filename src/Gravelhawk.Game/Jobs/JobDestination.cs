namespace Gravelhawk.Game.Jobs;

[NotBuiltYet]
public sealed class JobDestination : Component;

namespace Gravelhawk.Game.Jobs;

[NotBuiltYet]
public sealed class JobLoadStation : Component;

namespace Gravelhawk.Game.Jobs.Navigation.Storage;

/// <summary>How the arrow treats one kind of goal: the lowest priority wins.</summary>
public readonly record struct NavigationArrowTarget(int Priority, Color Color);

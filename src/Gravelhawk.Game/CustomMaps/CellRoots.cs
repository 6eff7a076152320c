namespace Gravelhawk.Game.CustomMaps;

/// <summary>The two parents of one prop cell: of things that never move, and of things that may. Either may be missing.</summary>
public readonly record struct CellRoots(SceneObject? staticRoot, SceneObject? dynamicRoot);

namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>Where a node's box stands in the authors' view, and whether its settings are folded away.</summary>
public sealed class TutorialGraphNodeLayout
{
    public string nodeId = "";
    public Vector2 position;
    public bool inspectorFoldoutCollapsed;
}

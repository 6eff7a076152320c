using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;

namespace Gravelhawk.Game.Widgets;

/// <summary>Reports the clicks of the control it is on.</summary>
public sealed class VantorAnalyticsClickController : StableIdComponent
{
    /// <summary>Left empty, it is made from the control's place in the tree at the first click.</summary>
    public string Path { get; set; } = "";

    public bool Ignore { get; set; }
    public override bool CountsTowardHighlightPressCompletion => true;

    public static string BuildHierarchyPath(Transform target) => target.Owner.ToString();

    protected override void OnCreate() => Require<Control>().Clicked += Report;

    private void Report()
    {
        if (Ignore)
            return;
        if (Path == "")
            Path = PathSimplifier.SimplifyPath(BuildHierarchyPath(Transform));
        if (Path != "")
            VantorAnalyticsController.SendClickActionEvent(Path);
    }
}

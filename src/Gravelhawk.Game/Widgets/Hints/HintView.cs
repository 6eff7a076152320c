using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Hints;

/// <summary>A badge that shows one node's count while it is above zero.</summary>
public sealed partial class HintView : WidgetBehaviour
{
    private HintNode? node;
    private int? shownCount;

    public required Widget View { get; init; }
    public required Label CountText { get; init; }
    public string Id => node?.Id ?? "";

    /// <summary>-1 without a node.</summary>
    public int Counter => node?.Counter ?? -1;

    /// <summary>Binds the badge, or hides it for an empty id.</summary>
    public void Setup(string? id)
    {
        Widget.Visible = !string.IsNullOrEmpty(id);
        if (!string.IsNullOrEmpty(id))
            SetNewId(id);
    }

    public void SetNewId(string id) => SetNode(HintsSystem.Instance.GetOrCreateNode(id));

    public void SetNode(HintNode? hintNode)
    {
        node = hintNode;
        Refresh();
    }

    /// <summary>For a button that clears its own badge when it is pressed.</summary>
    public void CallReset() => node?.Reset();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (shownCount == Counter)
            return;
        shownCount = Counter;
        (View.Visible, CountText.Text) = (Counter > 0, $"{Counter}");
    }
}

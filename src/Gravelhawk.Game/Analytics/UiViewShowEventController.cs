namespace Gravelhawk.Game.Analytics;

/// <summary>Reports a view being shown and hidden.</summary>
public sealed class UiViewShowEventController : Component
{
    /// <summary>Whose name is reported; by default this object.</summary>
    public SceneObject? UiView { get; init; }

    private UiViewParameters Parameters => new() { ViewName = (UiView ?? Owner).Name };

    protected override void OnEnable() => VantorAnalyticsController.SendUiViewShowEvent(Parameters);

    protected override void OnDisable() => VantorAnalyticsController.SendUiViewHideEvent(Parameters);
}

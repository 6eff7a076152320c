using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Boot.AbTests;

namespace Gravelhawk.Game.Analytics;

/// <summary>Reports the clicks of the control it is on, with its view and its test group.</summary>
public sealed class UserButtonClickEventController : Component
{
    /// <summary>Whose name is reported as the view; by default the parent.</summary>
    public SceneObject? UiView { get; init; }

    protected override void OnCreate() => Require<Control>().Clicked += Report;

    private void Report()
    {
        if (Enabled)
            VantorAnalyticsController.SendUiElementClickedEvent(
                new() { ButtonName = Owner.Name },
                new() { ViewName = (UiView ?? Transform.Parent?.Owner)?.Name },
                new() { AbTestGroup = Get<AbTestedView>()?.TestGroupId.Value }
            );
    }
}

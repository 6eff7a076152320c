using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Accounts;

namespace Gravelhawk.Game.Widgets;

/// <summary>Lets a tester hide the whole interface with a key, for clean pictures, and bring it back.</summary>
public sealed class UICanvasToggleGesture : MonoSingletonPersistent<UICanvasToggleGesture>
{
    public const Key ToggleKey = Key.F9;

    private const float ToggleCooldown = 0.8f;

    private List<(Canvas Canvas, float Alpha)>? hidden;
    private float lastToggleTime = -ToggleCooldown;

    /// <summary>A canvas made while the others are hidden stays visible.</summary>
    public void ToggleUI()
    {
        if (!TesterAccess.IsGranted)
            return;
        var restored = hidden;
        hidden = restored is null ? [.. UiRoot.Canvases.Select(canvas => (canvas, canvas.Alpha))] : null;
        hidden?.ForEach(entry => entry.Canvas.Alpha = 0f);
        restored?.ForEach(entry => entry.Canvas.Alpha = entry.Alpha);
    }

    protected override void OnFrame()
    {
        if (!Keyboard.WasPressed(ToggleKey) || GameTime.UnscaledNow - lastToggleTime < ToggleCooldown)
            return;
        lastToggleTime = GameTime.UnscaledNow;
        ToggleUI();
    }

    [OnLoad(LoadPhase.AfterFirstScene)]
    private static void EnsureBootstrap() =>
        new SceneObject(nameof(UICanvasToggleGesture)).Add<UICanvasToggleGesture>();
}

using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>A button for what cannot be undone: it acts only once it has been held until its bar is full.</summary>
public sealed class HoldButton : Button
{
    private float progress;

    public event Action? Completed;

    public float Seconds { get; set; } = 0.9f;

    protected override void OnFrame()
    {
        base.OnFrame();
        var before = progress;
        progress = IsPressed && IsInteractableInTree ? MathF.Min(progress + GameTime.UnscaledDelta / Seconds, 1f) : 0f;
        if (progress == 1f && before < 1f)
            Log.GuardEach(Completed);
    }

    protected override void Draw(DrawList list)
    {
        base.Draw(list);
        var bar = Bounds.Grown(-3f);
        if (progress > 0f)
            list.Box(
                bar with
                {
                    Width = bar.Width * progress,
                },
                new(Theme.Accent.WithAlpha(0.55f), 4f) { Slant = Slant }
            );
    }
}

using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Driving.Hud;

/// <summary>Pins over the world that show where a job, a rescue or the player's own mark lies, and how far.</summary>
public sealed class DestinationMarks
{
    internal const float EdgeInset = 40f;

    private readonly List<ScreenDestinationMark> marks = [];

    public Widget Layer { get; } = Stack().Named("DestinationMarks").Stretched().ClickThrough();

    /// <summary>A pin that follows a point of the world until its object is destroyed.</summary>
    public ScreenDestinationMark Add(Vector3 position, Color color)
    {
        var mark = new ScreenDestinationMark(position, color);
        Layer.Add(mark);
        marks.Add(mark);
        return mark;
    }

    public void Follow()
    {
        marks.RemoveAll(mark => mark.Owner.IsDestroyed);
        if (Camera.Main is not { } camera)
            return;
        foreach (var mark in marks)
            mark.Follow(camera, Layer.Frame.Size);
    }
}

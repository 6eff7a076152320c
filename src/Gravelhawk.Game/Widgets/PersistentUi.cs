using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.Placements;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets;

/// <summary>The layers that outlive scenes: toasts, the dimming overlay and tooltips.</summary>
public static class PersistentUi
{
    /// <summary>Makes whichever of them is missing. Start-up does it before the first scene.</summary>
    [OnLoad(LoadPhase.BeforeFirstScene)]
    public static void Create()
    {
        if (NotificationViewManager.Instance is null)
            NotificationViewManager.Create();
        if (HoleCanvas.Instance is null)
        {
            var dim = new HoleCanvas.Dim { Color = Theme.Scrim }
                .Named("Dim")
                .Stretched();
            Canvas(nameof(HoleCanvas), CanvasOrder.Hole, dim).With(new HoleCanvas { Overlay = dim });
        }
        if (TooltipCanvas.Instance is null)
        {
            var layer = Canvas(nameof(TooltipCanvas), CanvasOrder.Tooltips).ClickThrough();
            layer.With(new TooltipCanvas { Layer = layer });
        }
    }

    /// <summary>One of the layers, made first where start-up has not run.</summary>
    internal static T Ensure<T>(Func<T?> instance)
        where T : Component
    {
        if (instance() is null)
            Create();
        return instance()
            ?? throw new InvalidOperationException($"There is no {typeof(T).Name} while a scene is being built.");
    }
}

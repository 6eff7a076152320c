using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Placements;

/// <summary>The layer above all screens on which tooltips and highlights live.</summary>
public sealed class TooltipCanvas : MonoSingletonPersistent<TooltipCanvas>
{
    public required Widget Layer { get; init; }

    public static void Adopt(Widget view) => PersistentUi.Ensure(() => Instance).Layer.Add(view);
}

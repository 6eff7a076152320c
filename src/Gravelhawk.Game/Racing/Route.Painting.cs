using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Racing;

// How the route's own ground is stamped along it onto the terrain when it is authored.
public sealed partial class Route
{
    /// <summary>The ground that the stamps lay down; a terrain layer of this picture is added when there is none.</summary>
    public Texture? RouteTexture { get; set; }

    /// <summary>The brush: its red channel is how strongly each cell of a stamp paints.</summary>
    public Texture? StampTexture { get; set; }

    public bool RandomStep { get; set; }

    /// <summary>Metres between stamps when the step is drawn at random.</summary>
    public float MinStep { get; set; } = 1f;

    public float MaxStep { get; set; } = 3f;

    /// <summary>Metres between stamps; 0 is taken as 2.</summary>
    public float StampStep { get; set; } = 2f;

    /// <summary>Cells of the terrain's ground map across one stamp.</summary>
    public int StampDiameter { get; set; } = 8;

    public bool RandomOpacity { get; set; }

    public float TargetOpacity { get; set; } = 0.5f;

    /// <summary>The whole ground map as it was before the first painting since the last <c>ClearUndo</c>.</summary>
    public float[,,]? undoAlphaData { get; set; }
}

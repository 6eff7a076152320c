namespace Gravelhawk.Game.World.Surfaces;

/// <summary>One bog on the base terrain, with the ruts that have been cut in it. They never close.</summary>
public sealed class MudTerrain(MudArea area, MudRelief relief, MudSheet sheet) : Component
{
    public MudSheet Sheet => sheet;
    public MudArea Area => area;
    public MudRelief Relief => relief;

    /// <summary>In the world's x and z.</summary>
    public Rect terRect => relief.Area;

    /// <summary>Takes the place of the surface's drag, unless it is 0.</summary>
    public float drag { get; init; }
}

namespace Gravelhawk.Game.Vehicles.Models;

/// <summary>What a sub-mesh is made of. Every finish is multiplied by the vertex colour, which is white on paint.</summary>
public enum Finish
{
    /// <summary>The body colour. Its texture coordinates lie in the vehicle's one paint atlas.</summary>
    Paint,

    /// <summary>The secondary colour, in the same atlas.</summary>
    SecondaryPaint,

    /// <summary>The colour of the part group it is in.</summary>
    GroupPaint,

    /// <summary>Plastic, rubber, cloth and wood.</summary>
    Matte,

    /// <summary>Cast, brushed or powder-coated metal, and unlit lenses.</summary>
    Satin,
    Chrome,

    /// <summary>Lenses that shine while the lights are on.</summary>
    HeadLamp,

    /// <summary>Lenses that brighten under braking.</summary>
    BrakeLamp,
    Glass,
}

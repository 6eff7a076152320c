/*
 * Declares the built-in finds; a new public field here is enough for AllIds to return it, in its
 * declared place.
 */
namespace Gravelhawk.Game.Core.Ids.Kinds;

/// <summary>A vehicle hidden in the world for the player to find.</summary>
public sealed class FieldFindIdKind : IdKind<FieldFindIdKind>
{
    public readonly FieldFindId BelAir = new("BelAir");
    public readonly FieldFindId Camaro = new("Camaro");
    public readonly FieldFindId ChargerSRT = new("ChargerSRT");
    public readonly FieldFindId Chevelle = new("Chevelle");
    public readonly FieldFindId Cuda = new("Cuda");
    public readonly FieldFindId ElCamino = new("ElCamino");
    public readonly FieldFindId Mustang = new("Mustang");
    public readonly FieldFindId MustangBoss = new("MustangBoss");
    /// <summary>
    /// Ids are compared by their whole text, case included, so Nova and Nova67 are unrelated
    /// values, as are Mustang and MustangBoss. Nothing treats one as a variant of the other.
    /// </summary>
    public readonly FieldFindId Nova = new("Nova");
    public readonly FieldFindId Nova67 = new("Nova67");
    public readonly FieldFindId PontiacLeMans = new("PontiacLeMans");
    public readonly FieldFindId Vega = new("Vega");
    public readonly FieldFindId Willys = new("Willys");
    public readonly FieldFindId WillysCoupe = new("WillysCoupe");
}

/*
 * Holds what identifies an accessory in the yard, and shows one of two rings under it while it is
 * being placed. Each ring is built when first needed, and from then on it is only switched on or
 * off.
 */
using Gravelhawk.Game.Menu.Scenery;
using static Gravelhawk.Game.Menu.Scenery.Coats;

namespace Gravelhawk.Game.Yard;

/// <summary>An accessory standing in the yard, with the ring that shows, while it is being placed, whether it may stay.</summary>
public sealed class SpawnedYardAccessory : Component
{
    private SceneObject? goodRing;
    private SceneObject? badRing;

    public float highligherSize { get; init; } = 1f;
    public string name { get; init; } = "";
    public bool overlapsCarPosition { get; set; }
    public int accessoryGroupId { get; init; }
    public int accessoryId { get; init; }
    public string instanceId { get; set; } = "";

    /// <summary>
    /// Both rings are made at the first call, so that exactly one of them can then be active.
    /// </summary>
    public void Highlight(bool good)
    {
        goodRing ??= Ring("GoodSpot", 0x6FD66B);
        badRing ??= Ring("BadSpot", 0xF2554A);
        (goodRing.Active, badRing.Active) = (good, !good);
    }

    public void HideHighlight()
    {
        goodRing?.Active = false;
        badRing?.Active = false;
    }

    private SceneObject Ring(string ringName, uint color)
    {
        // The dark disc lies 0.005 above the glowing one and is 0.12 narrower, so only a rim
        // glows: at size 1 the radii are 1.9 and 1.78.
        var radius = 0.9f + highligherSize;
        return Owner.AddModel(
            ringName,
            mesh =>
            {
                mesh.With(Glow(color)).Cylinder(Vector3.Zero, Vector3.Up * 0.02f, radius, sides: 40);
                mesh.With(Plain(0x202020)).Cylinder(Vector3.Zero, Vector3.Up * 0.025f, radius - 0.12f, sides: 40);
            },
            castsShadows: false
        );
    }
}

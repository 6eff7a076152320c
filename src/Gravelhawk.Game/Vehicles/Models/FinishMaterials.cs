/*
 * Turns a Finish into a material for one blueprint, through Of. The two body paints are made anew
 * on each call because their colours come from the blueprint; the other finishes hand out shared
 * static instances, so changing one of those changes it for whoever else holds it.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Models;

/// <summary>Plain materials for every finish, for vehicles that are only looked at: no decals, dirt or working lamps.</summary>
public static class FinishMaterials
{
    /// <summary>What a part group is coated in until the player picks a colour.</summary>
    public static readonly Color GroupColor = Color.Hex(0x26272A);

    /// <summary>
    /// GroupColor has to stay declared above this field: static fields are initialised in textual
    /// order, so Coated would otherwise be built from a default colour.
    /// </summary>
    private static readonly Material Coated = Material.Lit(GroupColor, 0.5f, name: "Coated");
    private static readonly Material Matte = Material.Lit(Color.White, 0.22f, name: "Matte");
    private static readonly Material Satin = Material.Lit(Color.White, 0.6f, 0.25f, "Satin");
    private static readonly Material Chrome = Material.Lit(Color.White, 0.9f, 0.9f, "Chrome");
    private static readonly Material Glass = Material.Glass(Color.Hex(0x14222A, 0.55f), "Glass");
    private static readonly Material HeadLamp = Lens("HeadLamp", Color.Hex(0x6A665A));
    private static readonly Material BrakeLamp = Lens("BrakeLamp", Color.Hex(0x400302));

    /// <summary>
    /// Finish.Matte has no arm of its own and falls to the last one, as would a finish added to the
    /// enum without an arm here.
    /// </summary>
    public static Material Of(Finish finish, VehicleBlueprint blueprint) =>
        finish switch
        {
            Finish.Paint => Material.Lit(blueprint.Color, 0.82f, name: "Paint"),
            Finish.SecondaryPaint => Material.Lit(blueprint.SecondaryColor, 0.82f, name: "SecondaryPaint"),
            Finish.GroupPaint => Coated,
            Finish.Satin => Satin,
            Finish.Chrome => Chrome,
            Finish.HeadLamp => HeadLamp,
            Finish.BrakeLamp => BrakeLamp,
            Finish.Glass => Glass,
            _ => Matte,
        };

    private static Material Lens(string name, Color glow)
    {
        var material = Material.Lit(Color.White, 0.9f, name: name);
        material.Emission = glow;
        return material;
    }
}

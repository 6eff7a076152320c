/*
 * Puts chrome paint on a vehicle in either of two forms: a live body, or the saved data of one.
 * Both paths set the same flags through SetChrome. The live path then swaps materials and
 * refreshes the body's colour, while the saved path writes the changed look back as XML.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>Puts a vehicle into the chrome paint that sport-stage ATVs come in.</summary>
public static class SportAtvBodyPaintDefaults
{
    public static void Apply(BodyPartsSwitcher? body) => ApplyChromeFinish(body);

    public static void ApplyChromeFinish(BodyPartsSwitcher? body)
    {
        if (body == null)
            return;
        SetChrome(body.data);
        if (GetReferenceMaterial() is { } reference)
            ApplyReferenceMaterialToPaintableParts(body, reference);
        body.UpdateBodyColor();
    }

    public static void ApplyToVehicleData(VehicleData? document)
    {
        // Without a look to change, the document keeps its own chrome flags as they were.
        if (XmlSerialization.DeserializeData<BodyPartsData>(document?.BodyPartsSwitcherXMLData) is not { } look)
            return;
        SetChrome(look);
        document!.BodyPartsSwitcherXMLData = XmlSerialization.SerializeData(look);
        document.chromePaint = document.chromePurchased = true;
    }

    public static Material? GetReferenceMaterial() =>
        CommonVehicleMaterialsSettings.Current?.sportAtvDefaultBodyPaintMaterial;

    public static void ApplyReferenceMaterialToPaintableParts(BodyPartsSwitcher body, Material reference)
    {
        // Only materials on the body shader are replaced; the others keep their slots.
        foreach (var renderer in body.paintableParts)
            renderer.Materials =
            [
                .. renderer.Materials.Select(material => material.Shader == VehicleShaders.Body ? reference : material),
            ];
    }

    /// <summary>
    /// Gloss and metallic are switched off, leaving chrome as the one finish set.
    /// </summary>
    private static void SetChrome(BodyPartsData look) =>
        (look.GlossyPaint, look.metallicPaint, look.chromePaint, look.chromePurchased) = (false, false, true, true);
}

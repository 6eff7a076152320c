/*
 * Holds the look of a vehicle as plain records for saving: paint, rims, installed parts, wraps,
 * decals and dirt. Inherit copies a parsed record into an existing one, and sends the fields that
 * trailers share through BodyPartsDataTrailer, so that each of those is copied in one place.
 * FillBodyPartsData goes the other way for the part groups, and takes their present choices from
 * the live vehicle.
 */
namespace Gravelhawk.Game.Vehicles.Appearance;

public enum RimPaintType
{
    Matte,
    Glossy,
    Chrome,
}

/// <summary>The saved choice of one <see cref="PartGroup"/>, matched to it by name.</summary>
public sealed class PartGroupData
{
    public string? GroupName;
    /// <summary>
    /// The index into the group's Parts, where empty places count too.
    /// </summary>
    public int InstalledPart;
    public Color color;
}

/// <summary>The saved look of a vehicle. The order of the fields is the order of the XML elements.</summary>
public sealed class BodyPartsData
{
    /// <summary>0 is clean and 1 is caked.</summary>
    public float Dirtiness;
    public PartGroupData[]? partGroupsData;
    public Color BodyColor;
    public Color secondaryColor;
    public bool liveryInstalled;
    public bool GlossyPaint;
    public bool GlossyPaintPurchased;
    public bool metallicPaint;
    public bool metallicPurchased;
    public bool chromePaint;
    public bool chromePurchased;
    public Color FRimsColor;
    public Color FBeadlocksColor;
    public Color RRimsColor;
    public Color RBeadlocksColor;
    public RimPaintType frontRimsPaintType;
    public RimPaintType rearRimsPaintType;
    public RimPaintType frontBeadPaintType;
    public RimPaintType rearBeadPaintType;
    public float windowsTint;

    /// <summary>Bottom layer first.</summary>
    public List<Wrap> Wraps = [];
    public bool wrapsGlossiness;
    public List<DecalLayer> decalLayers = [];
    public bool extraDecalLayersBought;
    /// <summary>
    /// The two suspension colours start as black and light grey, and keep these values until a
    /// record or an edit replaces them.
    /// </summary>
    public Color suspensionColor0 = Color.Black;
    public Color suspensionColor1 = new(0.7f, 0.7f, 0.7f);
    public float dropHitchOffset;

    /// <summary>Takes over a parsed record. One saved before secondary colours existed leaves ours alone.</summary>
    public void Inherit(BodyPartsData from)
    {
        // Covers the body colour, gloss, metallic finish, wraps and decals. A new field that
        // trailers do not share needs a line of its own below, or it is lost on loading.
        InheritFromTrailerData(BodyPartsDataTrailer.Of(from));
        Dirtiness = from.Dirtiness;
        // The array itself is taken over, not copied, so both records refer to the same entries
        // afterwards.
        partGroupsData = from.partGroupsData;
        // A colour that was not in the record reads as zeros. The test allows for rounding: it
        // treats a vector shorter than 0.00001 as absent.
        if (from.secondaryColor.ToVector().LengthSquared() >= 1e-10f)
            secondaryColor = from.secondaryColor;
        liveryInstalled = from.liveryInstalled;
        (chromePaint, chromePurchased) = (from.chromePaint, from.chromePurchased);
        (FRimsColor, FBeadlocksColor) = (from.FRimsColor, from.FBeadlocksColor);
        (RRimsColor, RBeadlocksColor) = (from.RRimsColor, from.RBeadlocksColor);
        (frontRimsPaintType, rearRimsPaintType) = (from.frontRimsPaintType, from.rearRimsPaintType);
        (frontBeadPaintType, rearBeadPaintType) = (from.frontBeadPaintType, from.rearBeadPaintType);
        windowsTint = from.windowsTint;
        (suspensionColor0, suspensionColor1) = (from.suspensionColor0, from.suspensionColor1);
        dropHitchOffset = from.dropHitchOffset;
    }

    /// <summary>
    /// Both lists are copied into new ones, so adding or removing a layer in one record leaves the
    /// other's list as it was.
    /// </summary>
    public void InheritFromTrailerData(BodyPartsDataTrailer from)
    {
        BodyColor = from.BodyColor;
        (GlossyPaint, GlossyPaintPurchased) = (from.GlossyPaint, from.GlossyPaintPurchased);
        (metallicPaint, metallicPurchased) = (from.metallicPaint, from.metallicPurchased);
        (Wraps, wrapsGlossiness) = ([.. from.Wraps], from.wrapsGlossiness);
        (decalLayers, extraDecalLayersBought) = ([.. from.decalLayers], from.extraDecalLayersBought);
    }

    public void FillBodyPartsData(IEnumerable<PartGroup>? groups)
    {
        // Null groups leave the earlier choices standing, whereas an empty sequence replaces them
        // with an empty array.
        if (groups is not null)
            partGroupsData = [.. groups.Select(group => group.GetData())];
    }
}

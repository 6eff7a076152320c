/*
 * Carries the fields of a vehicle's look that trailers share, and converts them to and from
 * BodyPartsData. A field added here must also be copied in InheritFromBodyData and in
 * BodyPartsData.InheritFromTrailerData, or it is dropped on the way.
 */
namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>The part of <see cref="BodyPartsData"/> that a trailer saves.</summary>
public sealed class BodyPartsDataTrailer
{
    public Color BodyColor;
    public bool GlossyPaint;
    public bool GlossyPaintPurchased;
    public bool metallicPaint;
    public bool metallicPurchased;
    public List<Wrap> Wraps = [];
    public bool wrapsGlossiness;
    public List<DecalLayer> decalLayers = [];
    public bool extraDecalLayersBought;

    public static BodyPartsDataTrailer Of(BodyPartsData body)
    {
        var trailer = new BodyPartsDataTrailer();
        trailer.InheritFromBodyData(body);
        return trailer;
    }

    public void InheritFromBodyData(BodyPartsData from)
    {
        BodyColor = from.BodyColor;
        (GlossyPaint, GlossyPaintPurchased) = (from.GlossyPaint, from.GlossyPaintPurchased);
        (metallicPaint, metallicPurchased) = (from.metallicPaint, from.metallicPurchased);
        (Wraps, wrapsGlossiness) = ([.. from.Wraps], from.wrapsGlossiness);
        (decalLayers, extraDecalLayersBought) = ([.. from.decalLayers], from.extraDecalLayersBought);
    }

    /// <summary>
    /// Goes through a temporary body record to reuse the one copying method, and ends with lists
    /// separate from the source's.
    /// </summary>
    public void Inherit(BodyPartsDataTrailer from) => InheritFromBodyData(from.ToBodyData());

    /// <summary>
    /// Fields that a trailer does not hold keep a new record's defaults, such as a Dirtiness of 0.
    /// </summary>
    public BodyPartsData ToBodyData()
    {
        var body = new BodyPartsData();
        body.InheritFromTrailerData(this);
        return body;
    }
}

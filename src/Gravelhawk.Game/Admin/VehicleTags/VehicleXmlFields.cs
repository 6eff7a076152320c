/*
 * Reads single values out of a vehicle's XML text and answers with blanks instead of exceptions
 * when something is missing. TryParse hands the text to LoadOrNull and wraps the resulting tree;
 * the named properties then go through RootText, Text and Child. The three nested documents are
 * stored as text inside elements of the outer one, so they pass through LoadOrNull again when
 * asked for. The static helpers take any document, null included, so callers can pass BodyParts,
 * Flags or Suspension without checking.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>
/// A vehicle's saved document read by element name, as the tagger needs it, with its three nested documents (body
/// parts, flags, suspension) parsed once each on first use. The names are those the document's writers use.
/// </summary>
public sealed class VehicleXmlFields
{
    private readonly XDocument root;
    private XDocument? bodyParts;
    private XDocument? flags;
    private XDocument? suspension;

    private VehicleXmlFields(XDocument root) => this.root = root;

    public static VehicleXmlFields? TryParse(string? xml) => LoadOrNull(xml) is { } document ? new(document) : null;

    public static XDocument? LoadOrNull(string? xml)
    {
        // Catches absent nested documents too, since RootText gives "" for a missing element.
        if (string.IsNullOrWhiteSpace(xml))
            return null;
        // An XML declaration must be the very first thing in the text, so a leading byte order
        // mark or blank would otherwise make the parse fail.
        try
        {
            // Players wrote these, and the nested ones reached no check on the way: no document types, no entities.
            using var reader = XmlReader.Create(
                new StringReader(xml.TrimStart('\uFEFF', ' ', '\r', '\n', '\t')),
                new XmlReaderSettings
                {
                    DtdProcessing = DtdProcessing.Prohibit,
                    XmlResolver = null,
                    IgnoreWhitespace = true,
                }
            );
            // Load reads to the end at once, so syntax errors surface inside this try and the
            // reader can be disposed on return.
            return XDocument.Load(reader);
        }
        catch (XmlException)
        {
            // A prohibited document type also arrives here as an XmlException and gives null, like
            // malformed text.
            return null;
        }
    }

    /// <summary>The text between the first "&lt;VehicleName&gt;" and the next "&lt;/VehicleName&gt;", without parsing.</summary>
    public static string ReadVehicleName(string? xml)
    {
        const string Open = "<VehicleName>",
            Close = "</VehicleName>";
        if (string.IsNullOrEmpty(xml))
            return "";
        var start = xml.IndexOf(Open, StringComparison.Ordinal);
        if (start < 0)
            return "";
        // Entities are not decoded here: "<VehicleName> A &amp; B </VehicleName>" gives "A &amp;
        // B", while the VehicleName property gives "A & B" with its blanks kept.
        start += Open.Length;
        var end = xml.IndexOf(Close, start, StringComparison.Ordinal);
        return end < 0 ? "" : xml[start..end].Trim();
    }

    public string VehicleName => RootText("VehicleName");
    public string PurchasedCarStage => RootText("purchasedCarStage");
    public bool ChromePaint => ParseBool(RootText("chromePaint"));
    public bool ElementalSkinEnabled => ParseBool(RootText("elementalSkinEnabled"));
    public XDocument? BodyParts => bodyParts ??= LoadOrNull(RootText("BodyPartsSwitcherXMLData"));
    public XDocument? Flags => flags ??= LoadOrNull(RootText("flagsXmlData"));
    public XDocument? Suspension => suspension ??= LoadOrNull(RootText("SuspensionControllerXMLData"));

    public string RootText(string name) => Text(root, name);

    /// <summary>
    /// Looks only at direct children of the root and ignores namespaces; with duplicates the first
    /// wins.
    /// </summary>
    private static XElement? Child(XDocument? document, string name) =>
        document?.Root?.Elements().FirstOrDefault(element => element.Name.LocalName == name);

    public static string Text(XDocument? document, string name) => Child(document, name)?.Value ?? "";

    /// <summary>
    /// Searches at every depth, unlike Child, and one true among several elements of that name is
    /// enough.
    /// </summary>
    public static bool AnyTrue(XDocument? document, string name) =>
        document?.Descendants().Any(element => element.Name.LocalName == name && ParseBool(element.Value)) == true;

    public static int ChildCount(XDocument? document, string name) => Child(document, name)?.Elements().Count() ?? 0;

    /// <summary>
    /// True means only that the element exists: a missing or unreadable channel is 0, alpha
    /// included.
    /// </summary>
    public static bool TryReadColor(XDocument? document, string name, out Color color)
    {
        color = new(0f, 0f, 0f, 0f);
        if (Child(document, name) is not { } element)
            return false;
        float Channel(string channel) =>
            ParseFloat(element.Elements().FirstOrDefault(child => child.Name.LocalName == channel)?.Value);
        color = new(Channel("r"), Channel("g"), Channel("b"), Channel("a"));
        return true;
    }

    /// <summary>
    /// Only the word counts, so " True " is true and "1" is false.
    /// </summary>
    public static bool ParseBool(string? text) =>
        string.Equals(text?.Trim(), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The invariant culture reads "0.5" alike on every machine; "0,5" does not parse and gives 0.
    /// </summary>
    public static float ParseFloat(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;
}

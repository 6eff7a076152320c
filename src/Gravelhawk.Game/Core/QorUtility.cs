/*
 * Collects small static helpers for prices, rewards, random names, checksums, vehicle documents,
 * text, units and timing. Most turn their arguments straight into a result, but the reward,
 * found-parts and timer helpers also read game state, DataStore or the frame time. The vehicle
 * document helpers share one table of word pairs, which CompressXMLData applies in one direction
 * and DecompressXMLData in the other. FoundAllParts and ResetFoundParts meet only through the
 * stored text under FoundPartsKey plus an id.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Gravelhawk.Game.Core;

/// <summary>The game's small shared helpers.</summary>
public static partial class QorUtility
{
    /// <summary>
    /// Money per piece of gold. CashToGold rounds up, so 200 costs 1 gold and 201 costs 2, while 0
    /// still costs 1.
    /// </summary>
    public const int CashToGoldRatio = 200;
    public const int MemberBonusMultiplier = 2;
    public const string MemberBonusLocale = "x2";
    /// <summary>
    /// A prefix, not a whole key: the crate's id is appended, and the value is a comma-separated
    /// list of part numbers.
    /// </summary>
    public const string FoundPartsKey = "FoundPartsFF";

    private const int GoldRushMultiplier = 2;

    private static readonly string[] NameStarts =
    [
        "Trail",
        "Winch",
        "Diesel",
        "Mud",
        "Tread",
        "Rut",
        "Dirt",
        "Bog",
        "Gear",
        "Fast",
        "Quick",
        "Rock",
        "Stone",
        "Water",
        "Sand",
    ];
    private static readonly string[] NameEnds =
    [
        "Dog",
        "Master",
        "Hawk",
        "Killer",
        "Man",
        "Boss",
        "Rig",
        "Smoke",
        "Dust",
    ];

    /// <summary>
    /// Both directions walk this table, so a new pair needs a short form that is neither part of
    /// another one nor found in raw documents. Otherwise decompressing would not give back the text
    /// that was compressed.
    /// </summary>
    private static readonly (string Word, string Short)[] XmlShortForms =
    [
        ("FloatValue", "@F"),
        ("IntValue", "@I"),
        ("SuspensionValue", "@SV"),
        ("ValueName", "@VN"),
        ("valueType", "@vT"),
    ];

    private static readonly HashSet<FieldFindId> FieldFinds = [.. FieldFindId.Constants.AllIds];

    public static CultureInfo UsCultureInfo => GameCultures.English;
    public static bool IsMenuScene => Whereabouts.InYard;

    /// <summary>The gold price of a money price: rounded up, and never free.</summary>
    public static int CashToGold(int cashAmount) => Math.Max(1, Scalar.CeilToInt(cashAmount / (float)CashToGoldRatio));

    /// <summary>A reward after the member's and the gold rush's bonuses.</summary>
    public static int AdjustedWinnings(int amount, bool isGold)
    {
        // Missing stats count as not being a member, so the reward is then left without that
        // bonus.
        var isMember = GameState.LoadStatsData()?.IsMember ?? false;
        // The rush touches gold only, and only for members or holders of the purchased stake.
        var inRush = isGold && GameState.isGoldRush && (isMember || GameState.purchasedStake);
        // The bonuses multiply each other: 50 gold for a member during a rush becomes 50 * 2 * 2 =
        // 200, and 50 money for the same member becomes 100.
        return amount * (isMember ? MemberBonusMultiplier : 1) * (inRush ? GoldRushMultiplier : 1);
    }

    /// <summary>
    /// Returned as text, so leading zeros survive. A length of 0 gives an empty string, and a
    /// negative one throws.
    /// </summary>
    public static string RandomDigits(int length) =>
        string.Concat(Enumerable.Range(0, length).Select(_ => SeededRandom.Shared.Range(0, 10)));

    /// <summary>
    /// Nothing checks for names already in use, so two calls can give the same one.
    /// </summary>
    public static string GenerateName() =>
        SeededRandom.Shared.Pick(NameStarts) + SeededRandom.Shared.Pick(NameEnds) + SeededRandom.Shared.Range(0, 500);

    /// <summary>A checksum against damage, not a protection for secrets.</summary>
    public static string MD5(string data) =>
        Convert.ToHexStringLower(CryptographicOperations.HashData(HashAlgorithmName.MD5, Encoding.UTF8.GetBytes(data)));

    /// <summary>
    /// The comparison is exact and MD5 gives lowercase hex, so an uppercase hash does not match,
    /// nor does null.
    /// </summary>
    public static bool HashMatch(string check, string? hash) => MD5(check) == hash;

    public static bool FoundAllParts(string id)
    {
        // Whole items are compared, so a stored "12" does not count as part 2. An absent key
        // yields one empty item, which matches no part.
        var found = DataStore.GetString(FoundPartsKey + id, "").Split(',');
        return Enum.GetValues<CratePartType>().All(part => found.Contains(part.ToString("D")));
    }

    public static void ResetFoundParts(int id) => DataStore.SetString(FoundPartsKey + id, "");

    public static bool IsFieldFind(string name) => FieldFinds.Contains(new(name));

    /// <summary>Finds the model's name in a vehicle document without parsing it. Empty when it has none.</summary>
    public static string FastGetVehicleNameFromXML(string xml)
    {
        const string opening = "<VehicleName>";
        // Both tags are searched from the beginning of the text. An opening tag at 10 puts the
        // name at 23, and a closing tag that comes before the opening one gives an empty name.
        var start = xml.IndexOf(opening, StringComparison.Ordinal);
        var end = xml.IndexOf("</VehicleName>", StringComparison.Ordinal);
        return start >= 0 && end > start ? xml[(start + opening.Length)..end] : "";
    }

    public static string CompressXMLData(string rawXMLData) =>
        XmlShortForms.Aggregate(rawXMLData, (text, form) => text.Replace(form.Word, form.Short));

    public static string DecompressXMLData(string compressedData) =>
        XmlShortForms.Aggregate(compressedData, (text, form) => text.Replace(form.Short, form.Word));

    /// <summary>
    /// One short form anywhere is enough. A document that held none of the table's words is the
    /// same text after compression and reports false.
    /// </summary>
    public static bool IsXMLDataCompressed(string xmlData) => XmlShortForms.Any(form => xmlData.Contains(form.Short));

    public static string CleanBadWords(string text) => ProfanityFilter.Mask(text);

    public static bool HasBadWord(string text) => CleanBadWords(text) != text;

    public static string AddOrdinal(int num)
    {
        if (num <= 0)
            return num.ToString(CultureInfo.InvariantCulture);
        // 11, 12 and 13 are sent to 0 to get the "th" ending: 112 gives 12 and so "th", while 21
        // gives 1 and so "st".
        var suffix = (num % 100 is >= 11 and <= 13 ? 0 : num % 10) switch
        {
            1 => LocalizationKeys.ORDINAL_ST,
            2 => LocalizationKeys.ORDINAL_ND,
            3 => LocalizationKeys.ORDINAL_RD,
            _ => LocalizationKeys.ORDINAL_TH,
        };
        return num + suffix.GetLocalization();
    }

    /// <summary>
    /// A value outside the enum is shown as Gold instead of producing a key with a bare number in
    /// it.
    /// </summary>
    public static string AwardLevelString(AwardLevel awardLevel) =>
        $"Award.{(Enum.IsDefined(awardLevel) ? awardLevel : AwardLevel.Gold)}".GetLocalization();

    public static float FeetToMeters(float feet) => feet * 0.3048f;

    public static float MetersToFeet(float meters) => meters * 3.28084f;

    public static float InchToMeters(float inches) => inches * 0.0254f;

    public static float MetersToInch(float meters) => meters * 39.3701f;

    /// <summary>A repeating timer: true once every <paramref name="tick"/> seconds. The overshoot carries over.</summary>
    public static bool TickUpdate(ref float time, float tick)
    {
        // The remainder is taken before the frame time is added, so the full value stays in time
        // until the next call. With a tick of 1, a time of 1.25 and a frame of 0.5 give 0.75 and
        // false. A frame longer than several ticks still reports true once. The tick must be above
        // zero.
        time = time % tick + GameTime.Delta;
        return time >= tick;
    }

    public static void SetActiveSafe(this SceneObject target, bool active)
    {
        // The setter runs only on a real change, so repeated calls with the same state cost just a
        // read.
        if (target.Active != active)
            target.Active = active;
    }

    public static List<T> FindObjectsOfTypeAll<T>()
        where T : class => Scene.FindAll<T>(includeInactive: true);
}

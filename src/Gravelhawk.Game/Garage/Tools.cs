/*
 * Gathers helpers for mirroring, random ids, vectors as text, angles, interpolation, layer lookup,
 * currency text and enum flags. Join writes the vector texts and Split reads them back, so the
 * divider and number format must change in both together or existing texts no longer load. Reading
 * does not throw on bad text: a wrong number of parts gives zero, or the identity for a rotation.
 */
using System.Globalization;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Garage;

/// <summary>Odds and ends that began in the garage and are used everywhere.</summary>
public static partial class Tools
{
    public const string divideSymbol = "/";

    private const string Digits = "0123456789";
    /// <summary>
    /// None of these characters is the divideSymbol, so an id cannot break up a text that is split
    /// on it.
    /// </summary>
    private const string IdCharacters = "abcdefghijklmnopqrstuvwxyz" + Digits + "!@#$%^&*()";
    /// <summary>
    /// The limit itself is still written in full. 100001 is the first amount to be shortened, to
    /// "100K", because the whole-number division drops the remainder; negative amounts are not
    /// shortened.
    /// </summary>
    private const int LargestPlainAmount = 100_000;

    public static Texture clearTex => Texture.Clear;

    private static CultureInfo Invariant => CultureInfo.InvariantCulture;

    /// <summary>The same point on the other side of a body.</summary>
    public static Vector3 MirroredPos(Vector3 originalPos, Transform targetTransform) =>
        targetTransform.TransformPoint(targetTransform.InverseTransformPoint(originalPos) * new Vector3(-1f, 1f, 1f));

    /// <summary>
    /// A reflection is not itself a rotation, so the forward and up directions are reflected and a
    /// proper rotation is built from the two. The normal should have unit length and be in the same
    /// space as the rotation.
    /// </summary>
    public static Quaternion MirroredRot(Quaternion originalRot, Vector3 mirrorNormal) =>
        Quaternion.Looking(
            Vector3.Reflect(originalRot * Vector3.Forward, mirrorNormal),
            Vector3.Reflect(originalRot * Vector3.Up, mirrorNormal)
        );

    public static string GenerateRandomID(int length, bool onlyNumbers = false)
    {
        var alphabet = onlyNumbers ? Digits : IdCharacters;
        // The alphabet is handed over as state, which lets the lambda be static and capture
        // nothing while it fills the new string in place.
        return string.Create(
            length,
            alphabet,
            static (id, alphabet) =>
            {
                for (var i = 0; i < id.Length; i++)
                    id[i] = alphabet[SeededRandom.Shared.Range(0, alphabet.Length)];
            }
        );
    }

    public static void ClearRT(RenderTexture rt) => rt.Clear();

    public static string SerializeVector2(Vector2 v) => Join(v.X, v.Y);

    public static string SerializeVector3(Vector3 v) => Join(v.X, v.Y, v.Z);

    public static string SerializeQuaternion(Quaternion q) => Join(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// The pattern asks for exactly two parts: "1/2" gives (1, 2), but "1/2/3" gives zero.
    /// </summary>
    public static Vector2 DeserializeVector2(string? s) => Split(s) is [var x, var y] ? new(x, y) : Vector2.Zero;

    public static Vector3 DeserializeVector3(string? s) =>
        Split(s) is [var x, var y, var z] ? new(x, y, z) : Vector3.Zero;

    /// <summary>
    /// The fallback is the identity, since a quaternion of four zeros is not a rotation.
    /// </summary>
    public static Quaternion DeserializeQuaternion(string? s) =>
        Split(s) is [var x, var y, var z, var w] ? new(x, y, z, w) : Quaternion.Identity;

    /// <summary>Above -360 and at most 180.</summary>
    public static float ClampAngle(float angle) => angle % 360f is var rest && rest > 180f ? rest - 360f : rest;

    /// <summary>
    /// The remainder keeps the sign of the angle, so -90 stays -90 and is lifted to 270, while 450
    /// becomes 90.
    /// </summary>
    public static float ClampAngle360(float angle) => angle % 360f is var rest && rest < 0f ? rest + 360f : rest;

    /// <summary>
    /// The ends must differ, as their difference is the divisor. Values outside them go beyond
    /// 0..1: 15 between 0 and 10 gives 1.5.
    /// </summary>
    public static float InverseLerpUnclamped(float from, float to, float value) => (value - from) / (to - from);

    public static float LerpUnclamped(float from, float to, float value) => to * value + (1f - value) * from;

    /// <summary>One step beyond either end of a list lands on the other end.</summary>
    public static int WrapAround(int index, int last) =>
        index > last ? 0
        : index < 0 ? last
        : index;

    /// <summary>
    /// Layers are matched by id, so a separate copy of a layer counts as being in the list.
    /// </summary>
    public static bool IsDecalLayerInList(List<DecalLayer> list, DecalLayer layer) =>
        list.Exists(other => other.id == layer.id);

    public static bool IsWrapLayerInList(List<Wrap> list, Wrap layer) =>
        list.Exists(other => other.uniqueId == layer.uniqueId);

    /// <summary>Smooth noise in -1..1.</summary>
    public static float NormNoise(float x, float y) => 2f * Noise.Perlin(x, y) - 1f;

    public static Color ColorWithAlpha1(Color source) => source.WithAlpha(1f);

    /// <summary>Equal to the nearest hundredth, whatever their alphas.</summary>
    public static bool CompareRgb(Color a, Color b) => Hundredths(a) == Hundredths(b);

    /// <summary>"1 234 567".</summary>
    public static string GetFormattedCurrency(long amount) => GetFormattedCurrencyComma(amount).Replace(',', ' ');

    /// <summary>"1,234,567".</summary>
    public static string GetFormattedCurrencyComma(long amount) => amount.ToString("n0", Invariant);

    /// <summary>"100000", but "150K".</summary>
    public static string FormatCurrencyToKilo(long count) =>
        count > LargestPlainAmount ? $"{count / 1000}K" : count.ToString(Invariant);

    /// <summary>The named single bits that are set, lowest first.</summary>
    public static IEnumerable<T> GetUniqueFlags<T>(T flags)
        where T : struct, Enum => EnumCache<T>.Flags.Where(flag => flags.HasFlag(flag));

    // These texts travel in maps and between players, so they never follow the machine's decimal mark.
    private static string Join(params IEnumerable<float> parts) =>
        string.Join(divideSymbol, parts.Select(part => part.ToString(Invariant)));

    /// <summary>
    /// Null becomes a single part, which fits no vector. A comma is read as a decimal point, so
    /// "1,5/2" gives 1.5 and 2, and a part that is not a number becomes 0 without moving the
    /// others.
    /// </summary>
    private static float[] Split(string? text) =>
        Array.ConvertAll(
            (text ?? "").Split(divideSymbol),
            part => float.TryParse(part.Replace(',', '.'), NumberStyles.Any, Invariant, out var value) ? value : 0f
        );

    /// <summary>
    /// Dropping the fourth component leaves alpha out. Rounding makes 0.501 and 0.504 both 50, yet
    /// 0.5049 and 0.5051 differ, because they fall on either side of a boundary.
    /// </summary>
    private static Vector3 Hundredths(Color color) => Vector3.Round(color.ToVector().AsVector3() * 100f);

    /// <summary>
    /// Being generic and static, this works out its lists once for each enum type, not on each
    /// call.
    /// </summary>
    public static class EnumCache<T>
        where T : struct, Enum
    {
        /// <summary>
        /// Must stay above Flags, which reads it: static initialisers run in the order they are
        /// written. Flags goes through hexadecimal text so that the top bit of a signed enum is
        /// read as one unsigned bit and not as a negative number.
        /// </summary>
        public static IReadOnlyList<T> Values { get; } = Enum.GetValues<T>();

        /// <summary>The values that are exactly one bit.</summary>
        public static IReadOnlyList<T> Flags { get; } =
        [.. Values.Distinct().Where(value => ulong.IsPow2(Convert.ToUInt64(value.ToString("X"), 16)))];
    }
}

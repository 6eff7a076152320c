/*
 * Holds the tunable values of the popup's card and of its photo capture, and turns them into
 * per-slot sizes, offsets, order and a signature. Instance loads the record from ResourcesPath and
 * caches it until ResetStaticState. The layout methods take the number of photos and work from the
 * centre index (count - 1) / 2, which ResolveShowcaseStackLayer measures from: five photos have
 * layers 2, 1, 0, 1, 2 and are drawn in the order 0, 4, 1, 3, 2. The slot order is checked against
 * the count first, and falls back to the lineup's own order when it does not fit.
 */
namespace Gravelhawk.Game.Shop.Offers;

/// <summary>
/// The look of the limited-edition popup's card, and how the photos for it are taken: a row of up to five photos that
/// overlap, the centre one on top. Any capture value or the slot order changes <see cref="CaptureSignature"/>, so
/// photos taken with other values are not reused.
/// </summary>
public sealed record LimitedBundlePopupPresentation
{
    public const string ResourcesPath = "Configs/LimitedBundlePopupPresentation";
    public const string SeasonalResourcesPath = "Configs/Halloween2026BundlePopupPresentation";

    public string _cardCategoryLabel { get; init; } = "Limited.Bundle.Label";
    public string _titleKey { get; init; } = "New LE are available";

    /// <summary>The load path of a promotional picture that replaces the photo row; none by default.</summary>
    public string? _promoImage { get; init; }
    /// <summary>
    /// The size for a slot that has no positive entry of its own in _showcaseIconSizes.
    /// </summary>
    public float _showcaseIconSize { get; init; } = 177f;
    /// <summary>
    /// A negative gap makes neighbouring photos overlap.
    /// </summary>
    public float _showcaseIconSpacing { get; init; } = -68.5f;
    /// <summary>
    /// Read by slot from the left; an entry of zero or less counts as unset.
    /// </summary>
    public float[] _showcaseIconSizes { get; init; } = [100f, 140f, 177f, 140f, 100f];
    /// <summary>
    /// The horizontal offsets are given for the right side of the row: GetShowcaseSlotOffset
    /// negates them on the left. Vertical offsets are used as they are on both sides.
    /// </summary>
    public float _innerShowcaseHorizontalOffset { get; init; }
    public float _innerShowcaseVerticalOffset { get; init; }
    public float _outerShowcaseHorizontalOffset { get; init; }
    public float _outerShowcaseVerticalOffset { get; init; }
    public float _imageSpacingTop { get; init; }
    public float _imageSpacingBottom { get; init; }
    public float _rewardBannerHeight { get; init; } = 40f;
    public float _headOnCameraPitch { get; init; } = 8f;
    public float _headOnCameraYaw { get; init; }
    public float _dealershipSideCameraPitch { get; init; } = 8f;
    public float _dealershipSideCameraYaw { get; init; }
    public float _sideVehicleYawDegrees { get; init; } = 45f;
    public float _photoCaptureFillFraction { get; init; } = 0.92f;
    public float _photoCaptureFramePadding { get; init; } = 0.06f;
    /// <summary>
    /// Counted in stops, not as a factor: 0 gives a gain of 1, 1 gives 2 and -1 gives 0.5.
    /// </summary>
    public float _photoCaptureExposureStops { get; init; }
    public float _photoCaptureContrast { get; init; } = 1f;
    public float _photoCaptureBrightness { get; init; }
    public float _captureKeyLightIntensity { get; init; } = 1.2f;
    public float _captureFillLightIntensity { get; init; } = 0.45f;
    public float _captureRimLightIntensity { get; init; } = 0.7f;
    public float _captureReflectionIntensity { get; init; } = 1f;
    /// <summary>
    /// Entry i names the lineup index shown in slot i. It takes effect only when it is a full
    /// permutation for the number of photos at hand.
    /// </summary>
    public int[]? _popupSlotOrder { get; init; }

    public string CardCategoryLabel => _cardCategoryLabel;
    public string TitleKey => _titleKey;
    public bool HasPromoImage => !string.IsNullOrEmpty(_promoImage);
    public float ShowcaseIconSize => _showcaseIconSize;
    public float ShowcaseIconSpacing => _showcaseIconSpacing;
    public float RewardBannerHeight => _rewardBannerHeight;
    public float HeadOnCameraPitch => _headOnCameraPitch;
    public float HeadOnCameraYaw => _headOnCameraYaw;
    public float DealershipSideCameraPitch => _dealershipSideCameraPitch;
    public float DealershipSideCameraYaw => _dealershipSideCameraYaw;
    public float SideVehicleYawDegrees => _sideVehicleYawDegrees;
    public float PhotoCaptureFillFraction => _photoCaptureFillFraction;
    public float PhotoCaptureFramePadding => _photoCaptureFramePadding;
    public float PhotoCaptureContrast => _photoCaptureContrast;
    public float PhotoCaptureBrightness => _photoCaptureBrightness;
    public float CaptureKeyLightIntensity => _captureKeyLightIntensity;
    public float CaptureFillLightIntensity => _captureFillLightIntensity;
    public float CaptureRimLightIntensity => _captureRimLightIntensity;
    public float CaptureReflectionIntensity => _captureReflectionIntensity;

    /// <summary>Each stop doubles the brightness.</summary>
    public float PhotoCaptureExposureGain => MathF.Pow(2f, _photoCaptureExposureStops);

    /// <summary>The default presentation; while it is missing every call tries again.</summary>
    public static LimitedBundlePopupPresentation? Instance =>
        cached ??= AssetRegistry.Load<LimitedBundlePopupPresentation>(ResourcesPath);

    private static LimitedBundlePopupPresentation? cached;

    /// <summary>
    /// Dropping the cached record makes the next read of Instance load it again.
    /// </summary>
    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState() => cached = null;

    /// <summary>
    /// True when the order names each slot from 0 to count - 1 exactly once. For a count of 3, [2,
    /// 0, 1] passes, [0, 0, 1] fails on the duplicate and [1, 2, 3] fails on the range.
    /// </summary>
    public static bool IsSlotPermutation(int[]? order, int count) =>
        order is not null
        && order.Length == count
        && order.All(slot => slot >= 0 && slot < count)
        && order.Distinct().Count() == count;

    /// <summary>
    /// Returns a new array each time, so a caller that changes it does not alter the configured
    /// order. An order of five entries asked for three photos does not fit, and gives 0, 1, 2.
    /// </summary>
    public int[] ResolvePopupSlotOrder(int count) =>
        count < 1 ? []
        : IsSlotPermutation(_popupSlotOrder, count) ? [.. _popupSlotOrder!]
        : [.. Enumerable.Range(0, count)];

    /// <summary>
    /// The inverse of the slot order: with [2, 0, 1], lineup index 2 goes to slot 0 and index 0 to
    /// slot 1. An index that is not in the order comes back unchanged.
    /// </summary>
    public int CaptureSlotForLineupIndex(int lineupIndex, int count) =>
        Array.IndexOf(ResolvePopupSlotOrder(count), lineupIndex) is >= 0 and var slot ? slot : lineupIndex;

    /// <summary>
    /// With the order [2, 0, 1] the keys a, b, c become c, a, b. A null or empty list is handed
    /// back as it came; otherwise the result is a new list and the given one keeps its order.
    /// </summary>
    public List<string>? OrderPhotoKeysForPopup(List<string>? keys) =>
        keys is not { Count: > 0 } ? keys : [.. ResolvePopupSlotOrder(keys.Count).Select(index => keys[index])];

    public float GetShowcaseIconSize(int index) =>
        index >= 0 && index < _showcaseIconSizes.Length && _showcaseIconSizes[index] > 0f
            ? _showcaseIconSizes[index]
            : _showcaseIconSize;

    /// <summary>
    /// Slots past the end of the configured sizes take the single size: with the defaults, a count
    /// of 6 gives the five listed sizes and then 177.
    /// </summary>
    public float[] BuildResolvedShowcaseIconSizes(int count) =>
        count < 1 ? [] : [.. Enumerable.Range(0, count).Select(GetShowcaseIconSize)];

    /// <summary>How far a photo is from the centre of the row: 0 for the centre.</summary>
    public static int ResolveShowcaseStackLayer(int index, int count) =>
        count < 2 ? 0 : Math.Abs(index - (count - 1) / 2);

    public Vector2 GetShowcaseSlotOffset(int index, int count)
    {
        var layer = ResolveShowcaseStackLayer(index, count);
        // The centre photo, or a lone one, stays in place whatever offsets are configured.
        if (count < 2 || layer == 0)
            return Vector2.Zero;
        // Layer 1 takes the inner offsets and every layer beyond it the outer ones, so a row
        // longer than five would share the outer values.
        var (x, y) =
            layer == 1
                ? (_innerShowcaseHorizontalOffset, _innerShowcaseVerticalOffset)
                : (_outerShowcaseHorizontalOffset, _outerShowcaseVerticalOffset);
        // Slots left of the centre mirror the horizontal offset. With five photos and an inner
        // offset of 10, slot 1 moves by -10 and slot 3 by 10.
        return new(index < (count - 1) / 2 ? -x : x, y);
    }

    public float[] BuildResolvedShowcaseHorizontalOffsets(int count) =>
        count < 1 ? [] : [.. Enumerable.Range(0, count).Select(index => GetShowcaseSlotOffset(index, count).X)];

    public float[] BuildResolvedShowcaseVerticalOffsets(int count) =>
        count < 1 ? [] : [.. Enumerable.Range(0, count).Select(index => GetShowcaseSlotOffset(index, count).Y)];

    /// <summary>Drawing in this order leaves the centre photo on top.</summary>
    public static int[] GetShowcaseDrawOrder(int count) =>
        count < 1
            ? []
            :
            [
                .. Enumerable
                    .Range(0, count)
                    .OrderByDescending(index => ResolveShowcaseStackLayer(index, count))
                    .ThenBy(index => index),
            ];

    /// <summary>
    /// Uses the order as configured, even one that ResolvePopupSlotOrder would turn down. [2, 0, 1]
    /// gives "|order:2,0,1"; no order adds nothing.
    /// </summary>
    public string PopupSlotOrderSignature =>
        _popupSlotOrder is not { Length: > 0 } order ? "" : "|order:" + string.Join(",", order);

    /// <summary>
    /// Joins the capture values by position, so adding or moving one changes the signature for all
    /// photos. Sizes, spacing and offsets are left out because they only lay out photos already
    /// taken. The defaults give "8|0|8|0|45|0.92|0.06|0|1|0|1.2|0.45|0.7|1".
    /// </summary>
    public string CaptureSignature
    {
        get
        {
            // A fixed culture keeps the text the same whatever the device's language. Values are
            // rounded, so a pitch of 8.001 still reads "8" and leaves the signature unchanged.
            static string F(float value, string format) => value.ToString(format, GameCultures.English);
            return string.Join(
                    "|",
                    F(_headOnCameraPitch, "0.##"),
                    F(_headOnCameraYaw, "0.##"),
                    F(_dealershipSideCameraPitch, "0.##"),
                    F(_dealershipSideCameraYaw, "0.##"),
                    F(_sideVehicleYawDegrees, "0.##"),
                    F(_photoCaptureFillFraction, "0.###"),
                    F(_photoCaptureFramePadding, "0.###"),
                    F(_photoCaptureExposureStops, "0.##"),
                    F(_photoCaptureContrast, "0.##"),
                    F(_photoCaptureBrightness, "0.###"),
                    F(_captureKeyLightIntensity, "0.##"),
                    F(_captureFillLightIntensity, "0.##"),
                    F(_captureRimLightIntensity, "0.##"),
                    F(_captureReflectionIntensity, "0.##")
                ) + PopupSlotOrderSignature;
        }
    }
}

/*
 * Builds flags and an antenna from the vehicle's CarFlagsSaveData and blows the flags about each
 * frame. ApplyXmlData fills the record from saved text, or with default positions, and then
 * UpdateFlags and UpdateAntenna bring the spawned objects into line with it; ExportData writes it
 * out again. The record is the source of truth: editing it changes nothing on screen until an
 * update method runs, and a flag's size needs RespawnFlag. OnFrame drives the cloth through Wave,
 * using the vehicle's velocity and a random offset drawn in OnStart.
 */
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Vehicles.Accessories;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>Turns a vehicle's flag record into up to two waving flags and an antenna.</summary>
public sealed partial class FlagsController : VehiclePart
{
    public const int SlotCount = 2;

    private const float defaultLongForce = 5f;
    private const float customizeFlagsLongForce = 80f;
    private const float longForceNoiseRate = 2f;
    private const float latForceNoiseRate = 2f;
    private const float speedSideForce = 0.03f;

    private readonly CarFlag?[] flags = new CarFlag?[SlotCount];
    private bool isMenuScene;
    /// <summary>
    /// Offsets the noise in Wave, so that vehicles with different draws do not wave in step.
    /// </summary>
    private float random;

    public FlagsResources resources { get; init; } = FlagsResources.Stock;

    /// <summary>A box, by its position and scale, that flags and antenna may be moved in.</summary>
    public Transform? flagAreaBoundsMarker { get; init; }
    public Transform? defaultFlagPosition { get; init; }
    public float perCarFlagScaleMult { get; init; } = 1f;
    public CarFlagsSaveData data { get; init; } = new();
    public CarFlag? flag0 => flags[0];
    public CarFlag? flag1 => flags[1];

    /// <summary>Where flags and antenna may stand, in the vehicle's frame.</summary>
    public Bounds MovableArea =>
        flagAreaBoundsMarker is { } marker
            ? Bounds.Around(InOwnFrame(marker), marker.WorldScale)
            : new(new(float.NegativeInfinity), new(float.PositiveInfinity));

    /// <summary>Eases noise towards its ends, which makes gusts of it.</summary>
    public static float GetBiasedNoise(float x) => x * x * x * (x * (6f * x - 15f) + 10f);

    /// <summary>
    /// Empty text means no saved choice, so only the positions are set, and both flags get the same
    /// one. If deserialising yields null the record stays as it was. The objects are updated in
    /// every one of these cases.
    /// </summary>
    public void ApplyXmlData(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            if (defaultFlagPosition != null)
                data.flag0Data.localPosition = data.flag1Data.localPosition = InOwnFrame(defaultFlagPosition);
            if (defaultAntennaPosition != null)
                data.antennaData.antennaLocalPos = InOwnFrame(defaultAntennaPosition);
        }
        else if (XmlSerialization.DeserializeData<CarFlagsSaveData>(text) is { } saved)
            data.Inherit(saved);
        UpdateFlags();
        UpdateAntenna();
    }

    public string ExportData() => XmlSerialization.SerializeData(data);

    /// <summary>
    /// A flag that already stands is kept and dressed again. Its size is not touched, since the
    /// scale is applied only when it is spawned.
    /// </summary>
    public void UpdateFlags()
    {
        for (var slot = 0; slot < SlotCount; slot++)
        {
            var choice = data.Flag(slot);
            if (choice.flagEnabled)
                Dress(flags[slot] ??= SpawnFlag(choice), choice);
            else
                RemoveFlag(slot);
        }
    }

    /// <summary>Starts a flag afresh, at the size that its record now gives.</summary>
    public void RespawnFlag(int slot)
    {
        // The slot must be emptied first, or UpdateFlags would keep the old flag and its old size.
        // A slot whose record is disabled stays empty afterwards.
        RemoveFlag(slot);
        UpdateFlags();
    }

    /// <summary>
    /// Changes only the record's position, angle and extra length, so UpdateFlags must follow for
    /// it to show. Without a default position nothing is reset, not even the angle.
    /// </summary>
    public void ResetFlagData(int slot)
    {
        if (defaultFlagPosition == null)
            return;
        var choice = data.Flag(slot);
        (choice.localPosition, choice.angle, choice.flagstockExtraLength) = (InOwnFrame(defaultFlagPosition), 0f, 0f);
    }

    protected override void OnStart() =>
        (isMenuScene, random) = (Whereabouts.InYard, SeededRandom.Shared.Range(0f, 100f));

    protected override void OnEnable()
    {
        for (var slot = 0; slot < SlotCount; slot++)
            RespawnFlag(slot);
    }

    protected override void OnFrame()
    {
        if (flag0 != null || flag1 != null)
            Wave();
    }

    /// <summary>
    /// True within 0.00001 of the vehicle's origin, so a position left at zero counts as not chosen
    /// and gives way to the default marker where there is one.
    /// </summary>
    private static bool IsUnplaced(Vector3 position) => position.LengthSquared() < 1e-10f;

    /// <summary>
    /// Goes through the marker's world position, so the marker need not be a direct child of the
    /// vehicle.
    /// </summary>
    private Vector3 InOwnFrame(Transform marker) => Transform.InverseTransformPoint(marker.Position);

    private CarFlag SpawnFlag(FlagData choice)
    {
        var flag = AssetRegistry.Instantiate(CarFlag.TemplatePath, Transform);
        // Multiplies the template's own scale: a modifier of 0 keeps it and 0.5 makes it half as
        // large again, before the vehicle's own factor. Running this twice on one flag would
        // compound the size.
        flag.Transform.LocalScale *= perCarFlagScaleMult * (1f + choice.sizeModifier);
        return flag.Require<CarFlag>();
    }

    private void RemoveFlag(int slot)
    {
        flags[slot].OrNull()?.Owner.DestroyNow();
        // Clearing the slot lets UpdateFlags spawn a new flag there and stops Wave from reaching
        // for the destroyed one.
        flags[slot] = null;
    }

    private void Dress(CarFlag flag, FlagData choice)
    {
        // The default is stored in the record, so it is exported as if it had been chosen.
        if (IsUnplaced(choice.localPosition) && defaultFlagPosition != null)
            choice.localPosition = InOwnFrame(defaultFlagPosition);
        flag.Transform.LocalPosition = choice.localPosition;
        flag.SetFlagstockLength(choice.flagstockExtraLength + 1f);
        flag.ApplyFlagTexture(resources.Nearest(choice.flagPackId, choice.flagId));
        flag.SetFlagAngle(choice.angle);
    }

    private void Wave()
    {
        var velocity = carComponents.rb?.Velocity;
        var speedSquared = velocity?.LengthSquared() ?? 0f;
        // In the yard, or without a rigid body, the vehicle's forward direction stands in for its
        // direction of travel.
        var travel = !isMenuScene && velocity is { } moving ? moving.Normalized : Transform.Forward;
        var side = isMenuScene ? Transform.Right : Vector3.Cross(travel, Transform.Up);
        // The stronger pull applies while the flag customisation is showing, whether or not the
        // vehicle moves.
        var longForce = CustomizationController.IsShowing(CustomizationState.Flags)
            ? customizeFlagsLongForce
            : defaultLongForce;
        var time = (float)GameTime.Now;
        for (var slot = 0; slot < SlotCount; slot++)
        {
            // The slots read different noise rows, at 1 and 3 times the random offset for slot 0
            // and at 2 and 4 times for slot 1, so two flags do not move alike. The easing turns
            // 0.25 into about 0.10 and 0.75 into about 0.90.
            var gust = GetBiasedNoise(Noise.Perlin(longForceNoiseRate * time, random * (slot + 1)));
            var flutter = 2f * Noise.Perlin(latForceNoiseRate * time * speedSquared, random * (slot + 3)) - 1f;
            // The gust pushes against the direction of travel, so the cloth trails behind. The
            // sideways part grows with the square of the speed: at a speed of 10 its factor is
            // 0.03 * 100 = 3, at 20 it is 12, and at rest it vanishes.
            flags[slot]?.cloth.ExternalAcceleration =
                side * (speedSideForce * speedSquared * flutter) - travel * (longForce * gust);
        }
    }
}

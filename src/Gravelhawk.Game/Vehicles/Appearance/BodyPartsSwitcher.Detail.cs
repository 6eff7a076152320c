using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Damage;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>What a vehicle's levels of detail are held to, whatever their distance from the camera.</summary>
public enum DetailHold
{
    /// <summary>Each part follows its own distance: anyone else's vehicle on a map.</summary>
    Distance,

    /// <summary>
    /// The player's own vehicle: the body whole, being worked on, except at the two lowest quality levels, where its
    /// middle twin (dented as the whole one is) stands in; the wheels and suspension whole at the upper quality
    /// levels, coarse at the lowest, and following their distance between, the tyres no finer than their middle form.
    /// </summary>
    Own,

    /// <summary>Everything that has a coarse level at it: a vehicle parked round the yard.</summary>
    Coarsest,

    /// <summary>Everything whole: a picture of the vehicle.</summary>
    Finest,
}

// Which level of detail the body, the wheels and the suspension show.
public sealed partial class BodyPartsSwitcher
{
    /// <summary>The lowest quality level at which the player's own wheels and suspension are always drawn whole.</summary>
    public const int WholeGearFromLevel = 3;

    /// <summary>
    /// The highest quality level at which the player's own wheels and suspension are always drawn coarse: its view is
    /// drawn at a quarter of the window's size and stretched, which leaves a tread's blocks and a spring's coils a
    /// pixel or two each, while the fine forms are three times the triangles. At Low the chase camera's view of the
    /// rear tyres would lose its tread for little.
    /// </summary>
    public const int CoarseGearToLevel = 0;

    /// <summary>
    /// The highest quality level at which the player's own body is drawn from its middle twin, a little over half the
    /// triangles: the view is drawn at under half the window's size, so the large bevels and the finer steps along a
    /// curve are a pixel or less, even in the yard's close framing, while the shut lines, seals, plate, grille and
    /// mirrors that the twin keeps still read; it takes the same dents and dirt.
    /// </summary>
    public const int MiddleBodyToLevel = 1;

    public DetailHold Hold { get; private set; }

    /// <summary>The player's own vehicle, driven or dented.</summary>
    public void AlwaysUseLOD0() => HoldDetail(DetailHold.Own);

    /// <summary>Holds every level of detail on the vehicle, its wheels and suspension included.</summary>
    public void HoldDetail(DetailHold hold)
    {
        Hold = hold;
        AddMiddleBodyIfWanted();
        var body = Get<DetailGroup>();
        // The driver in the seat keeps to its own levels, and takes none of the vehicle's away with it.
        foreach (var group in Owner.GetAllInChildren<DetailGroup>(includeInactive: true))
            if (group.Get<DriverFigure>() is null)
                (group.ForcedLevel, group.FinestLevel) = (LevelOf(group, group == body), HasMiddleHeld(group) ? 1 : 0);
    }

    /// <summary>
    /// A tyre's second level is its middle form (the tread's blocks without their flanks), which the player's own
    /// vehicle shows in place of the fine one below <see cref="WholeGearFromLevel"/>: at Medium and Low the tread
    /// reads the same from the chase camera for under half the triangles.
    /// </summary>
    private bool HasMiddleHeld(DetailGroup group) =>
        Hold == DetailHold.Own && RenderQuality.Level < WholeGearFromLevel && group.Get<Tire>() is not null;

    /// <summary>Holds the body's level again, as the hold asks, once what takes its dents is known.</summary>
    public void HoldBodyDetail()
    {
        AddMiddleBodyIfWanted();
        if (Get<DetailGroup>() is { Levels.Length: > 0 } body)
            body.ForcedLevel = LevelOf(body, isBody: true);
    }

    private int? LevelOf(DetailGroup group, bool isBody) =>
        Hold switch
        {
            DetailHold.Finest => 0,
            DetailHold.Own when isBody => DrawsMiddleBody ? Array.FindIndex(group.Levels, ShowsMiddleBody) : 0,
            DetailHold.Own when RenderQuality.Level >= WholeGearFromLevel => 0,
            DetailHold.Own when RenderQuality.Level <= CoarseGearToLevel => CoarsestSeen(group),
            DetailHold.Coarsest when isBody && !ShowsDents(distantMesh) => null,
            DetailHold.Coarsest => CoarsestSeen(group),
            _ => null,
        };

    /// <summary>Whether the player's own body is to have a middle twin, made when it is first wanted.</summary>
    private bool WantsMiddleBody => Hold == DetailHold.Own && RenderQuality.Level <= MiddleBodyToLevel;

    private bool DrawsMiddleBody => WantsMiddleBody && middleMesh != null && ShowsDents(middleMesh);

    private bool ShowsMiddleBody(DetailLevel level) => Array.IndexOf(level.Renderers, middleMesh) >= 0;

    /// <summary>A twin takes the dents wherever the body can be dented; otherwise it would hide them.</summary>
    private bool ShowsDents(MeshRenderer? twin) =>
        Get<CPX_Deformation>() is not { Enabled: true } deformation || (twin != null && deformation.Dents(twin));

    /// <summary>
    /// The last level of a group that gets coarser with distance. A group whose levels are all at any distance has no
    /// coarse level to be seen: its later ones only cast shadows.
    /// </summary>
    private static int? CoarsestSeen(DetailGroup group) =>
        group.Levels is [{ Distance: < float.PositiveInfinity }, ..] ? group.Levels.Length - 1 : null;

    private void OnQualityLevel(int level)
    {
        if (Hold == DetailHold.Own)
            HoldDetail(Hold);
    }
}

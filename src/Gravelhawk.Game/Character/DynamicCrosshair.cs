using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The on-foot crosshair: four bars that part as the walker moves, in the air and less when crouched, showing how far
/// a shot from the hip may stray. It fades out while the weapon is up at the eye, put away, or there is none.
/// </summary>
public sealed class DynamicCrosshair : Component
{
    public required Widget l { get; init; }
    public required Widget r { get; init; }
    public required Widget u { get; init; }
    public required Widget d { get; init; }
    public required Widget canvasGroup { get; init; }

    /// <summary>How far each bar moves out at full spread, interface units.</summary>
    public float runningPosOffset = 20f;

    /// <summary>The spread shown standing still, crouching still and at full movement, 0..1.</summary>
    public float standingScatterMult = 0.2f;
    public float crouchScatterMult = 0.1f;
    public float runningScatterMult = 1f;

    private Vector2[] defPositions = [];
    private Vector2[] offsetPositions = [];
    public float scatterMultSmooth { get; private set; }

    private Widget[] Bars => field ??= [l, r, u, d];

    private static CharacterComponents? character => VehicleLoader.Instance?.playerCharacter;

    protected override void OnStart()
    {
        defPositions = [.. Bars.Select(bar => bar.Offset)];
        Vector2[] outwards = [new(-1f, 0f), new(1f, 0f), new(0f, 1f), new(0f, -1f)];
        offsetPositions = [.. defPositions.Select((rest, i) => rest + outwards[i] * runningPosOffset)];
    }

    /// <summary>The spread the crosshair heads for: movement (full in the air) between still and running.</summary>
    public float TargetSpread(float movement, bool inAir, bool crouching)
    {
        var m = inAir ? 1f : MathF.Min(movement, 1f);
        var still = crouching ? crouchScatterMult : standingScatterMult;
        return still + (runningScatterMult - still) * m;
    }

    protected override void OnFrame()
    {
        if (character?.characterFpsController is not { } walker)
            return;
        var dt = GameTime.UnscaledDelta;
        var target = TargetSpread(walker.inputVectorSmooth.Length(), !walker.onTheGround, walker.crouch);
        scatterMultSmooth = Scalar.Blend(scatterMultSmooth, target, dt * 5f);
        var spread = Scalar.Clamp01(scatterMultSmooth);
        var bars = Bars;
        for (var i = 0; i < bars.Length && i < defPositions.Length; i++)
            bars[i].Offset = Vector2.Lerp(defPositions[i], offsetPositions[i], spread);
        var shown =
            character.characterManager.state == CharacterState.Walking
            && walker.Weapon is not null
            && !walker.weaponHolstered
            && !(walker.aiming && walker.SeesThroughEyes);
        canvasGroup.Alpha = Scalar.Blend(canvasGroup.Alpha, shown ? 1f : 0f, dt * 10f);
    }
}

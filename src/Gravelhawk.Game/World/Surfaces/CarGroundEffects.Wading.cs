/*
 * Works out what mud and water do to one wheel in one frame. Process calls FeelMud first and then
 * FeelWater, whose drag replaces the mud's; null from either means that it has no say. The results
 * are targets that Approach eases the wheel towards, while wetness, progress and the last contact
 * stay in WheelData between frames.
 */
using Gravelhawk.Game.World.Surfaces.Deformable;
using Gravelhawk.Game.World.Surfaces.Effects;

namespace Gravelhawk.Game.World.Surfaces;

// Mud and water.
public sealed partial class CarGroundEffects
{
    // Of a full coat, in a second, for each wheel.
    private const float dirtinessSpeed = 0.005f;
    private const float cleaningSpeed = 0.01f;

    /// <summary>
    /// Wetness lost in a second at a churn of 1: a soaked wheel is dry after about 3.3 seconds, and
    /// one that does not churn stays wet.
    /// </summary>
    private const float DryingSpeed = 0.3f;

    // Metres. In each lap of rolling, first the front and then the rear meets a stretch with next to no grip.
    private const float MudLap = 20f;
    private static readonly FloatRange FrontSlick = (5f, 8f);
    private static readonly FloatRange RearSlick = (15f, 18f);

    // Metres a second.
    private static readonly FloatRange MudTravel = (2f, 5f);
    private static readonly FloatRange SplashSpeeds = (0.5f, 4f);

    /// <summary>Null unless the wheel is in a bog.</summary>
    private Targets? FeelMud(GroundManager ground, int index, in WheelState state)
    {
        var (data, wheel) = (wheels[index], state.Wheel);
        var mud = wheel.hitCollider?.Owner is { Layer: Layers.Mud } bed ? bed.GetInParents<MudSurface>() : null;
        // Read before it is overwritten. It is null on the first frame in mud, so the rut starts
        // at the contact and not where the wheel last left a bog.
        var cameFrom = data.LastInMud;
        (data.wheelInMud, data.LastInMud) = (mud is not null, mud is null ? null : state.Contact);
        if (mud is null)
            return null;
        (currentMudSurface, Sound) = (mud, RollingSound.Mud);
        data.Progress = (data.Progress + wheel.localVelocity.Length() * GameTime.Delta) % MudLap;
        mud.Plough(cameFrom ?? state.Contact, state.Contact, wheel.wheelRadius, data.Sink);
        ThrowMud(ground, state);

        // Noise gives each wheel its own uneven bed, and sinking pulls it towards 1. With noise at
        // 0.25, the depth is 0.5 for a wheel that has not sunk and 1 for one fully sunk.
        var depth = MathF.Sqrt(Scalar.Blend(Noise.Perlin(index, data.Progress), 1f, data.Sink));
        // The sink target needs slip above 1 and a speed below 0.3: slip 1.5 at speed 0.225 gives
        // 0.5 * 0.5 = 0.25.
        return new()
        {
            Drag = Scalar.Blend(mud.Phys.minWheelDrag, mud.Phys.maxWheelDrag, depth),
            Grip = Scalar.Blend(mud.Phys.minGripMult, mud.Phys.maxGripMult, IsOnSlick(index) ? 1f : depth),
            Offset = -MathF.Max(wheel.wheelRadius, 0.3f) * data.Sink,
            // It digs in by spinning on the spot.
            Sink = Scalar.Clamp01(state.SlipSpeed - 1f) * Scalar.InverseBlend(0.3f, 0.15f, state.Speed),
        };
    }

    private bool IsOnSlick(int index)
    {
        var frontWheels = wheels.Length < 4 ? 1 : 2;
        // All wheels of a group read one leader's progress, so they lose grip together. With four
        // wheels the leaders are 0 and 2, with two wheels 0 and 1.
        var (leader, slick) = index < frontWheels ? (0, FrontSlick) : (wheels.Length == 2 ? 1 : 2, RearSlick);
        return wheels[leader].Progress > slick.Min && wheels[leader].Progress < slick.Max;
    }

    private void ThrowMud(GroundManager ground, in WheelState state)
    {
        var power = state.Churn(MudTravel);
        if (power == 0f)
            return;
        ground.wheelMudParticles.Throw(state, power, GroundColor.Under(ground.mainTerrain, state.Contact));
        // At a power of 1, four wheels add 0.02 a second, a full coat in 50 seconds.
        if (dirt.Soil(carComponents, power * dirtinessSpeed * GameTime.Delta))
            OnCarGotFullyDirty?.Invoke();
    }

    /// <summary>Returns the water's drag, or null on dry land.</summary>
    private float? FeelWater(GroundManager ground, WheelData data, in WheelState state)
    {
        var (wheel, churn) = (state.Wheel, WheelState.Power(SplashSpeeds, state.RimSpeed));
        var water = (WaterBody?)currentWaterSurface ?? ground.deprecatedWater;
        // A wheel off the ground counts as dry, even above water.
        var depth = wheel.grounded ? water?.DepthAt(wheel.realHitPoint) ?? 0f : 0f;
        data.wheelInWater = depth > 0f;
        if (data.wheelInWater && water is WaterSurface)
            data.Wetness = MathF.Max(data.Wetness, Scalar.InverseBlend(0f, wheel.wheelRadius, depth));
        // Comes before the return for dry land, so that a wet wheel goes on throwing water there.
        Drip(ground, data, state, churn);
        if (!data.wheelInWater || water is null)
            return null;

        doWaterSounds = true;
        if (water is DeprecatedWater && churn > 0f)
            ground.oldWaterParticles.Emit(
                wheel.realHitPoint,
                wheel.worldVelocity,
                water.Transform.Position,
                churn,
                wheel.wheelRadius
            );
        if (dirt.Wash(carComponents, churn * cleaningSpeed * GameTime.Delta))
            OnCarWashedInWater?.Invoke();
        // Full drag comes at a depth of one wheel diameter: with a radius of 0.4, a depth of 0.2
        // gives a quarter.
        return Scalar.InverseBlend(0f, 2f * wheel.wheelRadius, depth) * water.Phys.maxWheelDrag;
    }

    private static void Drip(GroundManager ground, WheelData data, in WheelState state, float churn)
    {
        var (wheel, power) = (state.Wheel, churn * data.Wetness);
        if (power > 0f)
            ground.waterParticles.Emit(state.Contact, state.Heading, wheel.worldVelocity, power, wheel.wheelRadius);
        data.Wetness = Scalar.MoveTowards(data.Wetness, 0f, churn * DryingSpeed * GameTime.Delta);
    }
}

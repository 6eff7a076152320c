/*
 * Works out how far a tuning slider may move at a given upgrade stage. OfGear and OfControl each
 * find a stock value and the full range, then hand them to Around, which opens a share of the
 * distance to either bound. SetUp passes the result to a slider.
 */
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Garage.Tuning;

/// <summary>The whole range of a value, and the part of it that the player has paid to reach.</summary>
public readonly record struct TuningWindow(float Min, float Max, float Lower, float Upper)
{
    /// <summary>Each stage, from 0, opens another fifth of the way from the default to either bound.</summary>
    public static TuningWindow Around(float stock, float min, float max, int stage)
    {
        // With min 2, stock 4, max 7 and five stages, stage 1 gives a share of 0.4, so Lower is
        // 3.2 and Upper 5.2; the last stage reaches both bounds.
        var share = (stage + 1f) / (PowerParts.MaxStage + 1);
        return new(
            min,
            max,
            MathF.Max(min, stock - (stock - min) * share),
            MathF.Min(max, stock + (max - stock) * share)
        );
    }

    public static TuningWindow OfGear(int gear, int stage) =>
        Around(
            GearsManager.GetDefaultGear(gear),
            GearsManager.GetMinLimit(gear),
            GearsManager.GetMaxLimit(gear),
            stage
        );

    public static TuningWindow OfControl(
        CarComponents car,
        Side side,
        SuspensionValue control,
        SuspensionControlLimit limit,
        int stage
    )
    {
        // The last override of that name wins; fDef serves when there is none.
        var stock =
            car.Get<OverrideStockValues>()?.Of(side).FindLast(own => own.ValueName == control.ValueName)?.FloatValue
            ?? limit.fDef;
        var max = limit.fMax;
        if (BikeStageVisuals.IsMiniDirtBike(car) || BikeStageVisuals.IsMiniSnowBike(car))
        {
            if (control.ValueName == "Travel" && BikeStageVisuals.TryGetMiniTravelMax(side, out var longest))
                max = longest;
            // These bikes centre the window on the present setting, capped by the max settled just
            // above.
            stock = MathF.Min(control.FloatValue, max);
        }
        return Around(stock, limit.fMin, max, stage);
    }

    public void SetUp(AdjustmentSlider slider, string nameKey, float current) =>
        slider.SetupFloatValue(nameKey.GetLocalization(), Min, Max, Lower, Upper, current);
}

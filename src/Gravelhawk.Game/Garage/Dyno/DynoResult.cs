using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Garage.Dyno;

/// <summary>What a run measured. The points of the curves are revs and horsepower, or revs and pound-feet.</summary>
public sealed record DynoResult(
    float maxHP,
    float avgHP,
    float maxTQ,
    float avgTQ,
    Vector2[] hpCurve,
    Vector2[] tqCurve
)
{
    private const float TorqueCurveMultiplier = 0.5f;

    /// <summary>Where horsepower and pound-feet are the same figure.</summary>
    private const float CrossoverRpm = 5252f;
    private const float HorsepowerPerOutput = 2f;
    private const int KeysPerPoint = 4;

    // Relative output over revs. Torque is divided by the revs, so none of them starts at 0.
    private static readonly Curve GasTruckCurve = Output(1000f, 6000f, 0.14f, 0.39f, 0.66f, 0.89f, 1f, 0.91f);
    private static readonly Curve DieselTruckCurve = Output(1000f, 5000f, 0.22f, 0.59f, 0.87f, 1f, 0.95f, 0.76f);
    private static readonly Curve CrawlersCurve = Output(1000f, 6500f, 0.19f, 0.5f, 0.77f, 0.94f, 1f, 0.89f);
    private static readonly Curve UtvCurve = Output(2000f, 8500f, 0.18f, 0.4f, 0.65f, 0.87f, 1f, 0.95f);
    private static readonly Curve AtvCurve = Output(2000f, 9000f, 0.16f, 0.37f, 0.63f, 0.88f, 1f, 0.87f);
    private static readonly Curve BikeCurve = Output(3000f, 11000f, 0.15f, 0.31f, 0.56f, 0.88f, 1f, 0.83f);

    public static Curve CurveOf(CarComponents car) =>
        car.vehicleDataManager.vehicleType switch
        {
            VehicleType.ATV => AtvCurve,
            VehicleType.SideBySide => UtvCurve,
            VehicleType.Crawler => CrawlersCurve,
            VehicleType.Bike => BikeCurve,
            _ => car.engineController is { Diesel: true } ? DieselTruckCurve : GasTruckCurve,
        };

    /// <summary>Stretches a curve so that its highest key is the engine's peak.</summary>
    public static DynoResult Measure(Curve output, float peak)
    {
        var maxHP = HorsepowerPerOutput * peak;
        var scale = maxHP / output.Keys.Max(key => key.Value);
        Vector2[] power = [.. output.Keys.Select(key => new Vector2(key.Time, key.Value * scale))];
        Vector2[] torque =
        [
            .. power.Select(point => point with { Y = TorqueCurveMultiplier * point.Y * CrossoverRpm / point.X }),
        ];
        return new(
            maxHP,
            power.Average(point => point.Y),
            torque.Max(point => point.Y),
            torque.Average(point => point.Y),
            power,
            torque
        );
    }

    /// <summary>A smooth line through evenly spaced values, with enough keys to be drawn from them alone.</summary>
    private static Curve Output(float fromRpm, float toRpm, params float[] values)
    {
        var shape = Curve.Smooth([.. values.Select((value, i) => ((float)i, value))]);
        var steps = (values.Length - 1) * KeysPerPoint;
        return new(
            Enumerable
                .Range(0, steps + 1)
                .Select(i => new CurveKey(
                    Scalar.Blend(fromRpm, toRpm, i / (float)steps),
                    shape.Evaluate(i / (float)KeysPerPoint)
                ))
        );
    }
}

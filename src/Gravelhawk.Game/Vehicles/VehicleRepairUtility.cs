/*
 * Reads health from CarController and dents from its optional CPX_Deformation, joins them into one
 * percentage, and bases both the repair decision and the price on it.
 */
using Gravelhawk.Game.Vehicles.Damage;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Vehicles;

/// <summary>Measures, prices and mends a vehicle's damage: the worse of its lost health and its dents.</summary>
public static class VehicleRepairUtility
{
    private const float FullHealth = 100f;
    private const float NoticeableDamage = 0.5f;

    public static float GetDamagePercent(CarController? controller)
    {
        if (controller == null)
            return 0f;
        // Without a CPX_Deformation the vehicle counts as undented. Health 80 with a
        // DamageFraction of 0.35 gives the larger of 20 and 35, so 35.
        var dents = 100f * (controller.Get<CPX_Deformation>()?.DamageFraction ?? 0f);
        return Scalar.Clamp(MathF.Max(FullHealth - controller.CarHealth, dents), 0f, 100f);
    }

    public static bool NeedsRepair(CarController? controller) => GetDamagePercent(controller) > NoticeableDamage;

    public static bool HasVisualBodyDamage(CarController? controller) =>
        controller.OrNull()?.Get<CPX_Deformation>() is { Contacts.Count: > 0 };

    /// <summary>Damage that needs repair costs at least 1.</summary>
    public static int GetMoneyRepairCost(int fullRepairPrice, CarController? controller)
    {
        // At 0.8 percent damage and a full price of 50, 0.4 rounds to 0 and is raised to 1.
        var cost = Scalar.RoundToInt(GetDamagePercent(controller) * fullRepairPrice / 100f);
        return cost <= 0 && NeedsRepair(controller) ? 1 : cost;
    }

    public static void Repair(CarController? controller)
    {
        if (controller == null)
            return;
        // Health and dents are both reset, since the worse of the two would otherwise keep the
        // percentage up.
        controller.CarHealth = FullHealth;
        controller.Get<CPX_Deformation>()?.Repair();
    }
}

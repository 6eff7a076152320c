using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Racing;

/// <summary>What a route pays by award level for one vehicle type, measured against a reference time.</summary>
public sealed class RouteGoal
{
    public int BaseCashPayment { get; init; }
    public int BaseGoldPayment { get; init; }
    public int BaseXPPayment { get; init; }
    public int TrailblazerGoldBonus { get; init; }
    public int LevelUpCashIncrement { get; init; }
    public int LevelUpGoldIncrement { get; init; }
    public int LevelUpXPPayment { get; init; }

    /// <summary>Hundredths of a second; 0 or less means none.</summary>
    public long RecordTime { get; init; }

    public Route? Route { get; init; }
    public long GoldPercentage { get; init; } = 20;
    public long SilverPercentage { get; init; } = 40;
    public long CopperPercentage { get; init; } = 100;

    /// <summary>Seconds added per winch use, and per flip.</summary>
    public int WinchPenalty { get; init; } = 10;

    public int FlipPenalty { get; init; } = 20;
    public VehicleType VehicleType { get; init; } = VehicleType.Any;

    /// <summary>The goal of a route that has none of its own for the vehicle type, scaled by how long its record is.</summary>
    public static RouteGoal Default(long record, Route? route, VehicleType type)
    {
        var adjustment = record switch
        {
            0 when route is { TrailblazerEligible: false } => -500,
            < 1 => 0,
            < 3000 => -1000,
            < 7500 => -500,
            <= 18000 => 0,
            <= 24000 => 500,
            _ => 1000,
        };
        var (cash, gold, trailblazer, cashStep, goldStep) = type switch
        {
            VehicleType.Crawler => (Math.Max(adjustment, -750) + 1500, 1, 10, 150, 1),
            _ when type.IsTruckLike() => (Math.Max(adjustment, -450) + 1200, 0, 10, 100, 1),
            VehicleType.SideBySide => (Math.Max(adjustment, -600) + 1100, 0, 5, 75, 0),
            _ => (Math.Max(adjustment, -350) + 750, 0, 5, 50, 0),
        };
        return new()
        {
            BaseCashPayment = cash,
            BaseGoldPayment = gold,
            BaseXPPayment = 5,
            TrailblazerGoldBonus = trailblazer,
            LevelUpCashIncrement = cashStep,
            LevelUpGoldIncrement = goldStep,
            LevelUpXPPayment = 5,
            RecordTime = record,
            Route = route,
        };
    }

    /// <summary>Level 4 is a time at or under the reference itself.</summary>
    public RouteGoalLimit GetLimits(int awardLevel)
    {
        var percentage = awardLevel switch
        {
            1 => CopperPercentage,
            2 => SilverPercentage,
            3 => GoldPercentage,
            _ => 0L,
        };
        var limit = RecordTime + (long)(percentage / 100f * RecordTime);
        return new((AwardLevel)awardLevel, Math.Max(limit, 0L));
    }

    /// <summary>The highest level whose limit the time, with its penalties, does not pass; 0 when none.</summary>
    /// <param name="time">Hundredths of a second.</param>
    public int GetAwardLevelAchieved(int time, int winches, int flips, float damage)
    {
        var adjusted = time + 100L * (winches * WinchPenalty + flips * FlipPenalty);
        for (var level = 4; level >= 1; level--)
            if (GetLimits(level).TimeLimit >= adjusted)
                return level;
        return 0;
    }

    public RoutePayment GetPayment(int time, int winches, int flips, float damage)
    {
        var payment = new RoutePayment();
        if (RecordTime >= 1)
            payment.AwardLevel = GetAwardLevelAchieved(time, winches, flips, damage);
        else if (Route is { TrailblazerEligible: true })
            (payment.AwardLevel, payment.Trailblazer, payment.TrailblazerGoldBonus) = (3, true, TrailblazerGoldBonus);
        var level = payment.AwardLevel;
        payment.Cash = BaseCashPayment + level * LevelUpCashIncrement;
        payment.Gold = BaseGoldPayment + level * LevelUpGoldIncrement;
        payment.XP = BaseXPPayment + level * LevelUpXPPayment;
        return payment;
    }
}

/// <summary>The time limit of one award level, in hundredths of a second.</summary>
public sealed record RouteGoalLimit(
    AwardLevel AwardLevel,
    long TimeLimit,
    int WinchLimit = 0,
    int FlipLimit = 0,
    float DamageLimit = 0f
);

/// <summary>What a run on a route earned. The trailblazer's gold bonus is reported, not added.</summary>
public sealed class RoutePayment
{
    /// <summary>0 to 3 as <see cref="Core.AwardLevel"/>, and 4 for a time at or under the reference.</summary>
    public int AwardLevel { get; set; }

    public int Cash { get; set; }
    public int Gold { get; set; }
    public int XP { get; set; }

    /// <summary>Paid for finishing at all, apart from the award; nothing sets them yet.</summary>
    public int CompletionCash { get; set; }

    public int CompletionXP { get; set; }
    public bool Trailblazer { get; set; }
    public int TrailblazerGoldBonus { get; set; }

    public string AwardLevelString => QorUtility.AwardLevelString((Core.AwardLevel)AwardLevel);
}

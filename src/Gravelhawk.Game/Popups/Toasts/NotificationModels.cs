using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Game.Popups.Toasts;

/// <summary>What a toast says. Models never change, so they can be queued without copying.</summary>
public interface INotificationModel;

public sealed record DefaultNotificationModel(string Label, string Description = "", VectorIcon? Icon = null)
    : INotificationModel;

/// <param name="Icon">Null for the usual trophy.</param>
public sealed record AchievementNotificationModel(string Title, string Reward, VectorIcon? Icon = null)
    : INotificationModel;

public sealed record CrateNotificationModel(
    PickupableType PickupableType,
    int Xp = 0,
    int Money = 0,
    int Gold = 0,
    int Multiplier = 1,
    string MissingPartName = ""
) : INotificationModel;

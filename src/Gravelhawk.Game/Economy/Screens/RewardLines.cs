/*
 * Turns a reward into icon-and-text rows, in a fixed order: cars, tokens, gold, money, experience.
 * Of yields them lazily, and DailyRewardCardView stacks them on a day's card. Amount and Grouped
 * also serve other screens that show a sum.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy.Art;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Screens;

/// <summary>A reward as an icon and a few words for each thing in it.</summary>
public static class RewardLines
{
    public static IEnumerable<Widget> Of(Reward reward)
    {
        // A car without a blueprint is left out, as its icon and name both come from the model's
        // type.
        foreach (var car in reward.Cars ?? [])
            if (VehicleBlueprints.Find(car.CarId.ToString()) is { } model)
                yield return Named(
                    IconStorage.Instance!.GetVehicleIcon(model.Type),
                    LocalizationKeys.GetVehicleKey(model.Type)
                );
        foreach (var token in Tokens(reward))
            yield return Named(token.Sprite, token.LocalizedDescriptionKey);
        if (reward.TryGetCurrency(CurrencyId.Constants.Gold, out var gold))
            yield return Amount(Icons.Gold, gold, Theme.Gold);
        if (reward.TryGetCurrency(CurrencyId.Constants.Money, out var money))
            yield return Amount(Icons.Money, money, Theme.Money);
        // A reward without experience gets no line for it, rather than a zero.
        if (reward.Xp > 0)
            yield return Amount(Icons.Xp, reward.Xp, Theme.Xp);
    }

    /// <summary>The cards of the currencies other than money and gold.</summary>
    public static IEnumerable<CardData> Tokens(Reward? reward) =>
        (reward?.Currencies ?? [])
            .Keys.Where(id => id.ToCurrency() is null)
            .Select(CurrencyIdDefinitionStorage.Instance!.TryGet)
            .Where(card => card != default);

    public static Widget Amount(VectorIcon icon, int amount, Color color) =>
        Row(Icon(icon, 22f), Number(Grouped(amount)).FontSize(20f).Colored(color)).Gap(6f);

    /// <summary>
    /// The culture is fixed, so 12500 reads 12,500 whatever the device's language.
    /// </summary>
    public static string Grouped(int amount) => amount.ToString("n0", QorUtility.UsCultureInfo);

    /// <summary>
    /// Takes a localization key, where Amount shows finished text.
    /// </summary>
    private static Widget Named(VectorIcon? icon, string key) =>
        Row(Icon(icon, 26f), Label(key).Styled(Theme.Action).FontSize(15f)).Gap(6f);
}

using Gravelhawk.Engine.UI;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Tournaments.Views;

/// <summary>The texts and panels that every tournament view is made of.</summary>
public static class ScreenFrame
{
    public static Label TextElement(string? text, params string[] classes) =>
        TournamentStyleSheet.Apply(Text(text ?? "").Verbatim(), classes);

    /// <summary>A panel: a surface whose first child is its title.</summary>
    public static Widget Panel(string titleKey, params IEnumerable<Widget?> content) =>
        TournamentStyleSheet.Apply(
            Column([TextElement(TournamentUiLocalizer.T(titleKey), "qor-title"), .. content]),
            "qor-surface"
        );

    public static Widget Row(params IEnumerable<Widget?> content) =>
        TournamentStyleSheet.Apply(Widgets.Kit.Ui.Row(content), "qor-row");

    internal static string T(string key) => TournamentUiLocalizer.T(key);

    internal static string Tf(string key, params object?[] arguments) => TournamentUiLocalizer.Tf(key, arguments);
}

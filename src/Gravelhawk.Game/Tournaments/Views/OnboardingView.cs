using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Tournaments.Views.ScreenFrame;

namespace Gravelhawk.Game.Tournaments.Views;

/// <summary>The first panel: a welcome, the spectator's sign-in, a wrong car, a late joiner or a closed week.</summary>
public static class OnboardingView
{
    public static readonly (string TermKey, string DefKey)[] GlossaryKeys =
    [
        ("glossary.your_group.term", "glossary.your_group.def"),
        ("glossary.stand_in.term", "glossary.stand_in.def"),
        ("glossary.blind_run.term", "glossary.blind_run.def"),
    ];

    public static Widget Build(TournamentUiState state, Action? onSignIn)
    {
        var title = TitleFor(state.Onboarding);
        List<Widget?> content = [TextElement(BodyAfterTitle(T(title), state.OnboardingCopy ?? ""), "qor-body")];
        if (onSignIn is not null && state.Onboarding == OnboardingKind.LoggedOutSpectatorCta)
            content.Add(
                TournamentStyleSheet
                    .Apply(Ui.PrimaryButton("", onSignIn), "qor-cta-button")
                    .Set(button => button.Label.Text = T("onboarding.spectator.cta"))
                    .Named("TournamentSignIn")
                    .AlignSelf(Align.Start)
            );
        if (state.Onboarding == OnboardingKind.FirstEverExplain)
            content.Add(
                TournamentStyleSheet.Apply(
                    Ui.Column(
                        GlossaryKeys.Select(pair =>
                            Ui.Column(
                                    TextElement(T(pair.TermKey), "qor-body", "qor-accent"),
                                    TextElement(T(pair.DefKey), "qor-caption")
                                )
                                .Gap(2f)
                        )
                    ),
                    "qor-surface-alt"
                )
            );
        return Panel(title, content).Named("OnboardingPanel");
    }

    /// <summary>
    /// The body without a first sentence that only says the heading again ("This week's qualifier has closed."), so
    /// that the card's second line says something new; a body that starts otherwise stands whole.
    /// </summary>
    public static string BodyAfterTitle(string title, string body)
    {
        if (title.Length == 0 || !body.StartsWith(title, StringComparison.Ordinal))
            return body;
        var after = body.AsSpan(title.Length);
        var rest = after.TrimStart(".!。").TrimStart();
        // The heading must end a sentence there: with a full stop, or in a script without one (Thai) with a space
        // before a word that could begin a sentence, not before a lower-case word that carries the heading on.
        var ended = rest.Length < after.Length && rest.Length > 0 && (after[0] != ' ' || !char.IsLower(rest[0]));
        return ended ? rest.ToString() : body;
    }

    public static string TitleFor(OnboardingKind kind) =>
        kind switch
        {
            OnboardingKind.FirstEverExplain => "onboarding.first_ever.title",
            OnboardingKind.LoggedOutSpectatorCta => "onboarding.spectator.title",
            OnboardingKind.IneligibleCar => "onboarding.ineligible.title",
            OnboardingKind.JoinedLate => "onboarding.joined_late.title",
            OnboardingKind.PostFreezeCountdown => "onboarding.post_freeze.title",
            _ => "",
        };
}

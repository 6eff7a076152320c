using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets;

/// <summary>Darkens the whole screen over a change of view. It runs on unscaled time and dies with its scene.</summary>
public sealed partial class FadeController : SceneHub<FadeController>
{
    public const float DefaultDuration = 0.15f;
    public const int HoldFrames = 2;
    public const float LoadingLabelDelay = 0.5f;

    private const string TemplatePath = "Screens/FadeController";

    private Routine? fadeRoutine;
    private Routine? labelRoutine;
    private int coverCount;

    public required Widget Curtain { get; init; }
    public required Widget LoadingLabel { get; init; }

    public static FadeController GetInstance() =>
        Instance ?? Claim(AssetRegistry.Instantiate(TemplatePath).Require<FadeController>());

    /// <summary>Takes one cover, to be released by <see cref="FadeOut"/>. Yield it: it ends once the screen is dark.</summary>
    public static IEnumerator FadeIn(float duration = DefaultDuration)
    {
        var fade = GetInstance();
        fade.TakeCover(duration);
        while (fade != null && fade.Curtain.Alpha < 1f)
            yield return null;
    }

    public static void FadeOut(float duration = DefaultDuration)
    {
        if (Instance is not { coverCount: > 0 } fade || --fade.coverCount > 0)
            return;
        fade.labelRoutine?.Stop();
        // The screen under it is in place: a key or a click from now on is for it, and not lost in the fade, as are the
        // keys pressed while it darkened.
        fade.Curtain.BlocksPointer = fade.Curtain.IsModal = InputFeed.HoldsPresses = false;
        fade.Play(fade.HoldThenFadeOut(duration));
    }

    /// <summary>Cuts to black and fades back, without blocking input. Under a cover it does nothing.</summary>
    public static void Flash(float duration = DefaultDuration)
    {
        if (GetInstance() is not { coverCount: 0 } fade)
            return;
        fade.LoadingLabel.Visible = false;
        fade.Curtain.Alpha = 1f;
        fade.Play(fade.HoldThenFadeOut(duration));
    }

    /// <summary>Runs the action while the screen is dark.</summary>
    public static void Cover(Action? action, float duration = DefaultDuration)
    {
        GetInstance().StartRoutine(Steps());

        IEnumerator Steps()
        {
            yield return FadeIn(duration);
            Log.Guard(action);
            FadeOut(duration);
        }
    }

    /// <summary>Runs the action once the screen is no longer dark or darkening, so that what it shows is not seen through the curtain.</summary>
    public static void WhenClear(Action action)
    {
        if (Instance is not { } fade || fade.IsClear)
        {
            action();
            return;
        }
        fade.StartRoutine(Wait.Then(Wait.Until(() => fade.IsClear), action));
    }

    private bool IsClear => coverCount == 0 && Curtain.Alpha == 0f;

    /// <summary>Goes black, runs the action, waits for the condition and comes back, without blocking input.</summary>
    /// <param name="step">The change of opacity in each frame.</param>
    public static void Activate(
        Func<bool>? allowFadeOutCondition = null,
        Action? actionOnFaded = null,
        bool smooth = false,
        float step = 0.08f
    )
    {
        var fade = GetInstance();
        if (fade.coverCount > 0)
        {
            actionOnFaded?.Invoke();
            return;
        }
        fade.Uncover();
        fade.Play(fade.Blackout(allowFadeOutCondition, actionOnFaded, smooth, step));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Uncover();
    }

    protected override void OnDestroy()
    {
        if (!IsInstance)
            return;
        base.OnDestroy();
        InputFeed.HoldsPresses = false;
    }

    private void TakeCover(float duration)
    {
        if (coverCount++ == 0)
        {
            LoadingLabel.Visible = false;
            labelRoutine = StartRoutine(
                Wait.Then(Wait.UnscaledSeconds(LoadingLabelDelay), () => LoadingLabel.Visible = true)
            );
        }
        Curtain.BlocksPointer = Curtain.IsModal = InputFeed.HoldsPresses = true;
        Play(FadeTo(1f, duration));
    }

    private void Uncover()
    {
        Curtain.Alpha = 0f;
        Curtain.BlocksPointer = Curtain.IsModal = LoadingLabel.Visible = InputFeed.HoldsPresses = false;
    }

    private void Play(IEnumerator fade)
    {
        fadeRoutine?.Stop();
        fadeRoutine = StartRoutine(fade);
    }

    private IEnumerator FadeTo(float target, float duration)
    {
        var step = duration > 0f ? GameTime.UnscaledDelta / duration : 1f;
        while (Curtain.Alpha != target)
        {
            Curtain.Alpha = Scalar.MoveTowards(Curtain.Alpha, target, step);
            yield return null;
        }
    }

    private IEnumerator HoldThenFadeOut(float duration)
    {
        yield return Wait.Frames(HoldFrames);
        yield return FadeTo(0f, duration);
        Uncover();
    }

    private IEnumerator Blackout(Func<bool>? mayEnd, Action? action, bool smooth, float step)
    {
        for (var alpha = 0f; smooth && alpha <= 1f; alpha += step)
        {
            Curtain.Alpha = alpha;
            yield return null;
        }
        Curtain.Alpha = 1f;
        yield return null;
        Log.Guard(action);
        if (mayEnd is not null)
            yield return Wait.Until(mayEnd);
        for (var alpha = 1f; alpha >= 0f; alpha -= step)
        {
            Curtain.Alpha = alpha;
            yield return null;
        }
        Curtain.Alpha = 0f;
    }
}

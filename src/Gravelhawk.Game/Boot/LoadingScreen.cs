using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Boot;

/// <summary>The overlay that covers start-up and scene changes. Whatever it was waiting for hides it.</summary>
public sealed class LoadingScreen : SceneHub<LoadingScreen>
{
    private const string TemplatePath = "Screens/LoadingScreen";
    private const float FadeSpeed = 5f;
    private const float MaxFillSpeed = 1.5f;
    private const float FinishFillSpeed = FadeSpeed * 1.25f;

    private readonly Label label = Heading().Shadowed();
    private readonly Label labelSecondary = Text().Muted();
    private readonly Label playerGuid = Text().Styled(Theme.Small).Colored(Theme.Faint).Verbatim();
    private readonly Meter progress = Meter().Height(6f);
    private readonly Button cancelButton = Button("Cancel").Cancels();
    private readonly Picture backdrop = Picture(fit: PictureFit.Cover).Stretched();
    private readonly Widget cover;
    private Task<Texture>? painting;
    private float currentProgress;
    private bool hiding;
    private bool tutorialOverlaySuppressed;

    public LoadingScreen() =>
        cover = Stack(
                backdrop,
                BrandArt.Logo(96f).At(Anchor.Center, y: 150f),
                Column(
                        Row(Spinner(26f), label, labelSecondary, Spacer(), cancelButton)
                            .Gap(14f)
                            .Height(Theme.ControlHeight),
                        progress,
                        playerGuid
                    )
                    .Pad(56f, 0f, 56f, 24f)
                    .Docked(Anchor.Bottom)
            )
            .Stretched()
            .Background(Theme.Backdrop);

    public static bool IsShown =>
        Instance != null && Instance is { Owner.Active: true, hiding: false, cover.Alpha: > 0f };

    /// <summary>Whether any of the overlay is on the screen, its fade out included.</summary>
    public static bool Covers => Instance != null && Instance is { Owner.Active: true, cover.Visible: true };

    /// <param name="actionAfterFaded">Given one, the overlay only flashes: it fades at once, and the action runs a frame later.</param>
    public static void ShowUp(
        string label,
        string secondaryLabel = "",
        Action? actionAfterFaded = null,
        Action? onCancelAction = null
    )
    {
        var screen = Instance ?? Claim(AssetRegistry.Instantiate(TemplatePath).Require<LoadingScreen>());
        screen.Show(label, secondaryLabel, onCancelAction);
        if (actionAfterFaded is null)
            return;
        Hide();
        screen.StartRoutine(Wait.Then(Wait.Frames(1), actionAfterFaded));
    }

    /// <summary>Fades the overlay out; a bar that is showing fills to its end as it fades, as what it waited for is done.</summary>
    public static void Hide(bool immediately = false)
    {
        if (Instance == null)
            return;
        if (Instance.currentProgress > 0f)
            Instance.currentProgress = 1f;
        Instance.hiding = true;
        Instance.SetBlocking(false);
        if (immediately)
            Instance.NotifyFullyHidden();
    }

    public static void ReportProgress(float done) => Instance.OrNull()?.currentProgress = done;

    public static void UpdateStatus(string secondaryLabel, string? label = null)
    {
        if (Instance == null)
            return;
        Instance.labelSecondary.Text = secondaryLabel;
        Instance.label.Text = label ?? Instance.label.Text;
    }

    /// <summary>Waits for a scene, showing its progress on a stretch of the bar.</summary>
    public static IEnumerator Follow(SceneLoad load, float from, float to)
    {
        while (!load.IsDone)
        {
            ReportProgress(Scalar.Blend(from, to, load.Progress));
            yield return null;
        }
        ReportProgress(to);
    }

    protected override void OnFrame()
    {
        if (!cover.Visible)
            return;
        TakePainting();
        progress.Alpha = currentProgress > 0f ? 1f : 0f;
        // Done, the bar runs to its end within the fade, so that the screen never fades on a bar part-way.
        var fill = hiding ? FinishFillSpeed : MaxFillSpeed;
        progress.Value = Scalar.MoveTowards(progress.Value, currentProgress, fill * GameTime.UnscaledDelta);
        if (hiding)
            cover.Alpha = Scalar.MoveTowards(cover.Alpha, 0f, FadeSpeed * GameTime.UnscaledDelta);
        if (cover.Alpha == 0f)
            NotifyFullyHidden();
    }

    private void Show(string text, string secondaryText, Action? cancel)
    {
        playerGuid.Text = VersionLine(
            Device.AppVersion,
            string.IsNullOrEmpty(DataStore.UserGuid) ? UserManager.UserGuidAnonymous : DataStore.UserGuid
        );
        (label.Text, labelSecondary.Text) = (text, secondaryText);
        // Shown again while it covers (a map's screen says so as it starts), it goes on with the bar it has.
        if (!(Owner.Active && cover.Visible && !hiding && cover.Alpha > 0f))
            progress.Value = currentProgress = 0f;
        (Owner.Active, cover.Visible, cover.Alpha, hiding) = (true, true, 1f, false);
        if (backdrop.Texture is null)
            painting ??= BackgroundWork.Run(BrandArt.PaintDusk);
        cancelButton.ClearClickListeners();
        cancelButton.OnClick(cancel).Hidden(cancel is null);
        SetBlocking(true);
        SetTutorialOverlaySuppressed(true);
    }

    // The version and the player's id, as support asks for them; a player with no id yet sees the version alone.
    internal static string VersionLine(string version, string? playerId) =>
        string.IsNullOrEmpty(playerId) ? "v" + version : "v" + version + "  \u00b7  " + playerId;

    // The picture is painted afresh each time it shows, so that nothing holds it in between; until it is ready the
    // backdrop's colour stands in, and it fades in over that.
    private void TakePainting()
    {
        if (painting is { IsCompletedSuccessfully: true })
            (backdrop.Texture, backdrop.Alpha, painting) = (painting.Result, 0f, null);
        backdrop.Alpha = Scalar.MoveTowards(backdrop.Alpha, 1f, FadeSpeed * GameTime.UnscaledDelta);
    }

    private void NotifyFullyHidden()
    {
        (cover.Alpha, cover.Visible, hiding, backdrop.Texture) = (0f, false, false, null);
        SetTutorialOverlaySuppressed(false);
    }

    private void SetBlocking(bool blocks) => (cover.IsModal, cover.IgnoresPointer) = (blocks, !blocks);

    private void SetTutorialOverlaySuppressed(bool suppressed)
    {
        if (tutorialOverlaySuppressed != suppressed)
            TutorialGraphRunner.Instance?.SetSuppressedByLoadingScreen(suppressed);
        tutorialOverlaySuppressed = suppressed;
    }

    [Asset(TemplatePath)]
    private static void Build(SceneObject root)
    {
        root.Persistent = true;
        Canvas("LoadingCanvas", CanvasOrder.Loading, root.Add<LoadingScreen>().cover).Under(root);
    }
}

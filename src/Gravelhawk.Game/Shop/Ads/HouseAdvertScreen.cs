/*
 * Runs one advert at a time as a countdown on a modal menu window. Play stores the callbacks,
 * picks the next reel and shows the window; OnFrame then counts down and redraws. Both the timeout
 * and the close button finish in End, but only the timeout invokes the reward. A held hidden
 * callback is what marks the screen as playing, so Play needs a non-null one.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy.Art;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.MenuWindows;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.Ads;

/// <summary>
/// Our own advert, played as a rewarded video or between screens: a vehicle turning on its stand, a line about the game
/// and a countdown. Watched to the end a rewarded one rewards, then closes; closed early it only closes.
/// </summary>
public sealed class HouseAdvertScreen : MenuWindow<HouseAdvertScreen>
{
    public const float Seconds = 10f;
    private const float TurnsPerSecond = 0.25f;

    private static readonly (VectorIcon Art, string Line)[] Reels =
    [
        (RewardArt.MonsterTruck, "HouseAdvert.Monster"),
        (RewardArt.Atv, "HouseAdvert.Atv"),
        (RewardArt.Emblem(Icons.Map, Theme.Info), "HouseAdvert.Maps"),
    ];

    private readonly Icon vehicle = Icon(null, 300f);
    private readonly Label line = Title();
    private readonly Label countdown = Heading().Colored(Theme.Accent);
    private Action? onRewarded;
    private string countdownKey = "HouseAdvert.RewardIn";
    private Action? onHidden;
    private float left;
    private int reel;

    public bool IsPlaying => onHidden is not null;

    /// <param name="onRewarded">Null for an advert between screens, which rewards nothing.</param>
    public void Play(string placement, Action? onRewarded, Action onHidden)
    {
        countdownKey = onRewarded is null ? "HouseAdvert.EndsIn" : "HouseAdvert.RewardIn";
        (this.onRewarded, this.onHidden, left) = (onRewarded, onHidden, Seconds);
        (vehicle.Symbol, var key) = Reels[reel++ % Reels.Length];
        line.SetKey(key);
        Show();
        Refresh();
    }

    protected override Widget Layout() =>
        Stack(
                Column(
                        Stack(
                                Box(Theme.Raised).Size(420f, 60f).Rounded(30f).At(Anchor.Bottom, 0f, 0f),
                                vehicle.At(Anchor.Bottom, 0f, 30f)
                            )
                            .Size(420f, 360f),
                        line.Centered(),
                        Caption("HouseAdvert.Brand").Colored(Theme.Accent)
                    )
                    .Gap(18f)
                    .Centered(),
                countdown.Named("AdvertCountdown").At(Anchor.TopLeft, Theme.ScreenMargin, Theme.ScreenMargin),
                IconButton(Icons.Close, CloseEarly)
                    .Named("AdvertClose")
                    .Cancels()
                    .At(Anchor.TopRight, Theme.ScreenMargin, Theme.ScreenMargin)
            )
            .Named("HouseAdvert")
            .Stretched()
            .Background(Color.Hex(0x20303F), Color.Hex(0x07090C))
            .Modal();

    protected override void OnFrame()
    {
        if (!IsPlaying)
            return;
        left -= GameTime.Delta;
        if (left <= 0f)
        {
            // The reward is taken out and cleared before it runs, so it is given once, and it runs
            // before End so that listeners hear of it before the hiding.
            var reward = onRewarded;
            onRewarded = null;
            reward?.Invoke();
            End();
            return;
        }
        Refresh();
    }

    [Asset("MenuScreens/HouseAdvert")]
    private static void BuildTemplate(SceneObject root) => Build(root, CanvasOrder.Messages - 10);

    /// <summary>
    /// Derives the text and pose from the time left. At 9 seconds left, turn is 1 × 0.25 × tau, a
    /// quarter turn, giving rotation 6 and scale 1; at 8 it is half a turn, giving rotation 0 and
    /// scale 0.94.
    /// </summary>
    private void Refresh()
    {
        // Rounding up makes 9.2 read as 10, and keeps 0 from showing while time remains.
        countdown.SetKey(countdownKey, MathF.Ceiling(left));
        // The stand turns: the vehicle rocks and breathes as it comes round.
        var turn = (Seconds - left) * TurnsPerSecond * MathF.Tau;
        (vehicle.Rotation, vehicle.Scale) = (MathF.Sin(turn) * 6f, 1f + 0.06f * MathF.Cos(turn));
    }

    private void CloseEarly()
    {
        onRewarded = null;
        End();
    }

    private void End()
    {
        var hidden = onHidden;
        // Cleared and hidden before the callback runs, so the callback finds the screen free and
        // may start another advert without this method then wiping or hiding it.
        onHidden = null;
        Hide();
        hidden?.Invoke();
    }
}

using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Popups;

/// <summary>Shows a new player what the first trail has paid.</summary>
public sealed class FtueTrailRewardPopup : Component
{
    private readonly Label _moneyText = Number();
    private readonly Label _xpText = Number();
    private readonly Widget _xp;
    private Action? dismissed;

    // The trail's lobby promised both, so the popup shows both side by side.
    private FtueTrailRewardPopup() =>
        _xp = CompensationPopup.Amount(Icons.Xp, _xpText.Colored(Theme.Xp)).Named("Xp").Hidden();

    /// <summary>A new player is looking at what the first trail paid.</summary>
    public static bool IsShowing => showing > 0;

    private static int showing;

    /// <param name="xpReward">The experience the trail paid with the money; none shows no experience.</param>
    public void Setup(int moneyReward, Action? callback, int xpReward = 0)
    {
        (_moneyText.Text, dismissed) = ($"{moneyReward}", callback);
        (_xpText.Text, _xp.Visible) = ($"{xpReward}", xpReward > 0);
    }

    [Asset("Screens/FtueTrailRewardPopup")]
    private static void Build(SceneObject root)
    {
        var popup = root.Add(new FtueTrailRewardPopup());
        Canvas(
                "TrailReward",
                CanvasOrder.Dialogs,
                Dialog(
                    "Reward.Trail.Title",
                    Paragraph("Reward.Trail.Message"),
                    CompensationPopup.AmountCard(
                        CompensationPopup.Amount(Icons.Money, popup._moneyText.Colored(Theme.Money)),
                        popup._xp.Margin(Theme.Gap * 2f, 0f, 0f, 0f)
                    ),
                    Actions(PrimaryButton("Reward.Collect", popup.Dismiss).Confirms())
                )
            )
            .Under(root);
    }

    protected override void OnCreate() => showing++;

    protected override void OnDestroy() => showing--;

    private void Dismiss()
    {
        dismissed?.Invoke();
        Owner.Destroy();
    }
}

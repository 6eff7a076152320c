using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Popups;

/// <summary>Shows a new player what the first trail has paid.</summary>
public sealed class FtueTrailRewardPopup : Component
{
    private readonly Label _moneyText = Number();
    private Action? dismissed;

    /// <summary>A new player is looking at what the first trail paid.</summary>
    public static bool IsShowing => showing > 0;

    private static int showing;

    public void Setup(int moneyReward, Action? callback) => (_moneyText.Text, dismissed) = ($"{moneyReward}", callback);

    [Asset("Screens/FtueTrailRewardPopup")]
    private static void Build(SceneObject root)
    {
        var popup = root.Add<FtueTrailRewardPopup>();
        Canvas(
                "TrailReward",
                CanvasOrder.Dialogs,
                Dialog(
                    "Reward.Trail.Title",
                    Paragraph("Reward.Trail.Message"),
                    CompensationPopup.AmountCard(Icons.Money, popup._moneyText.Colored(Theme.Money)),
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

/*
 * Thanks the player when the subscription level changes to anything but None. The event sets owed
 * and asks the module for the next popup; owed stays set until Show clears it, so the thank-you
 * can wait for its view or its turn.
 */
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Popups.Models;

/// <summary>The thank-you when a membership becomes active.</summary>
public sealed class MembershipPurchasedPopup : Popup<MembershipPurchasedPopup>
{
    private readonly ISubscriptionModule subscriptions = SubscriptionsModule.Instance;
    private bool owed;

    public MembershipPurchasedPopup(IPopupsModule module)
        : base(module) => subscriptions.SubscriptionLevelChanged += OnLevelChanged;

    public override void Dispose()
    {
        subscriptions.SubscriptionLevelChanged -= OnLevelChanged;
        // The base drops its own subscription to view registration.
        base.Dispose();
    }

    protected override bool CanShow() => owed && base.CanShow();

    protected override void Show()
    {
        base.Show();
        owed = false;
    }

    private void OnLevelChanged(SubscriptionLevel level)
    {
        if (level == SubscriptionLevel.None)
            return;
        owed = true;
        Module.TryShowNextPopup();
    }
}

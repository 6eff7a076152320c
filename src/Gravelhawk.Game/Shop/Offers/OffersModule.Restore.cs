namespace Gravelhawk.Game.Shop.Offers;

// Offers that ran when the game closed, and offers that the remote configuration hides and shows again.
public sealed partial class OffersModule
{
    private void UnpackOffersFromStateData()
    {
        foreach (var item in _state.OffersState.Values.ToList())
        {
            if (item.DontShow || item.EndTime is not { } endStamp || !_offers.TryGetValue(item.Id, out var record))
                continue;
            var end = OffersStateItem.FromTimeStamp(endStamp);
            if (end < Now)
            {
                var expired = Running(record, end);
                Add(expired);
                Consume(expired, ConsumeReason.Ended);
                continue;
            }
            if (RemoteOfferControl.IsHidden(item.Id, Now))
                continue;
            if (record.Group is { } group && IsGroupSlotTaken(group.Id))
                MarkOfferConsumed(item.Id, ConsumeReason.Ended);
            else
                Add(Running(record, end));
        }
    }

    private void SyncRemoteVisibility()
    {
        foreach (var offer in _currentOffers.ToList())
            if (RemoteOfferControl.IsHidden(offer.Id, Now))
                Suspend(offer);
        foreach (var item in _state.OffersState.Values.ToList())
        {
            if (
                item.DontShow
                || item.EndTime is not { } endStamp
                || _currentOffersIds.Contains(item.Id)
                || !_offers.TryGetValue(item.Id, out var record)
            )
                continue;
            var end = OffersStateItem.FromTimeStamp(endStamp);
            if (end > Now && RemoteOfferControl.IsHidden(item.Id, Now))
                continue;
            if (end > Now && (record.Group is not { } group || !IsGroupSlotTaken(group.Id)))
            {
                var resumed = Running(record, end);
                resumed.Resumed = true;
                Add(resumed);
                Log.GuardEach(OfferTriggered, resumed);
            }
            else
                MarkOfferConsumed(item.Id, ConsumeReason.Ended);
        }
        ScheduleRemoteBoundaryCheck();
    }

    // A hidden offer's time keeps running in the state; it comes back if it is shown again before its end.
    private void Suspend(OfferData offer)
    {
        if (Detach(offer))
            Log.GuardEach(OfferCanceled, offer.Id);
    }

    private void ScheduleRemoteBoundaryCheck()
    {
        _remoteBoundarySchedule?.Dispose();
        _remoteBoundarySchedule = RemoteOfferControl.NextBoundaryAfter(Now) is { } boundary
            ? _scheduler.ScheduleAt(boundary, ApplyRemoteOfferOverlay)
            : null;
    }
}

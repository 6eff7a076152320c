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
            if (IsEarlyActivation(record, item))
            {
                _state.ResetActivation(item.Id);
                continue;
            }
            var end = OffersStateItem.FromTimeStamp(endStamp);
            if (end < Now)
            {
                var expired = UnpackOffer(record, end);
                Consume(expired, ConsumeReason.Ended);
                continue;
            }
            if (RemoteOfferControl.IsHidden(item.Id, Now))
                continue;
            if (record.Group is { } group && IsGroupSlotTaken(group.Id))
                MarkOfferConsumed(item.Id, ConsumeReason.Ended);
            else
                UnpackOffer(record, end);
        }
    }

    // A running offer back from the state, with its own end; nobody is told.
    private OfferData UnpackOffer(ShopOfferData record, DateTime end)
    {
        var offer = Running(record, end);
        Add(offer);
        return offer;
    }

    private void SyncRemoteVisibility()
    {
        foreach (var offer in _currentOffers.ToList())
            if (_state.TryGetItem(offer.Id) is { } running && IsEarlyActivation(offer.ShopData, running))
                CancelActivation(offer.Id);
            else if (RemoteOfferControl.IsHidden(offer.Id, Now))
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
            if (IsEarlyActivation(record, item))
            {
                _state.ResetActivation(item.Id);
                continue;
            }
            var end = OffersStateItem.FromTimeStamp(endStamp);
            if (end > Now && RemoteOfferControl.IsHidden(item.Id, Now))
                continue;
            if (end > Now && (record.Group is not { } group || !IsGroupSlotTaken(group.Id)))
            {
                var resumed = UnpackOffer(record, end);
                resumed.Resumed = true;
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

    /// <summary>Stops the offer if it runs and forgets that it ever started.</summary>
    public void CancelActivation(OfferId id)
    {
        if (GetOfferData(id) is { } running)
            Suspend(running);
        _state.ResetActivation(id);
    }

    /// <summary>
    /// A bundle's offer that started while its calendar was shut (a clock set back, a window moved) and is shut now:
    /// it is undone wherever it is found.
    /// </summary>
    public bool IsEarlyActivation(ShopOfferData record, IOfferStateData item)
    {
        if (record.DealershipBundle is not { } bundle || item.DontShow || item.EndTime is not { } endStamp)
            return false;
        if (bundle.IsCalendarWindowOpen(Now))
            return false;
        if (item.ActivatedAt is { } started)
            return !bundle.IsCalendarWindowOpen(OffersStateItem.FromTimeStamp(started));
        var end = OffersStateItem.FromTimeStamp(endStamp);
        return !bundle.IsCalendarWindowOpen(end - (TimeSpan)record.Duration)
            && !bundle.IsCalendarWindowOpen(end.AddMinutes(-1));
    }

    private void ScheduleRemoteBoundaryCheck()
    {
        _remoteBoundarySchedule?.Dispose();
        _remoteBoundarySchedule = RemoteOfferControl.NextBoundaryAfter(Now) is { } boundary
            ? _scheduler.ScheduleAt(boundary, ApplyRemoteOfferOverlay)
            : null;
    }
}

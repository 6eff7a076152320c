namespace Gravelhawk.Game.Analytics.Milestones;

/// <summary>
/// Carries an event that happens once through sends that may fail or be cut off. Every attempt has the same id, so the
/// receiver can drop repeats, and only attempts that never came back count towards giving up.
/// </summary>
public sealed class OneShotDelivery(IOneShotStore store)
{
    public const int MaxDeliveryAttempts = 5;
    public const string OneShotIdSuffix = "_OneShotId";
    public const string DeliveryAttemptsSuffix = "_DeliveryAttempts";
    public const string OneShotIdParameterKey = "oneshotId";
    public const string DeliveryAttemptParameterKey = "deliveryAttempt";

    public IOneShotStore Store => store;

    /// <returns>False when it was ever armed before.</returns>
    public bool Arm(string pendingKey)
    {
        if (store.HasKey(pendingKey))
            return false;
        store.SetBool(pendingKey, true);
        return true;
    }

    public bool IsPending(string pendingKey) => store.GetBool(pendingKey);

    /// <param name="send">Takes the delivery id and the attempt's number.</param>
    public bool TryDeliver(string pendingKey, Func<string, int, bool> send)
    {
        if (!IsPending(pendingKey))
            return false;
        var attemptsKey = pendingKey + DeliveryAttemptsSuffix;
        var attempt = store.GetInt(attemptsKey) + 1;
        if (attempt > MaxDeliveryAttempts)
        {
            store.SetBool(pendingKey, false);
            return false;
        }
        store.SetInt(attemptsKey, attempt);
        var delivered = TrySend(pendingKey, attempt, send);
        if (delivered)
            store.SetBool(pendingKey, false);
        else
            store.SetInt(attemptsKey, attempt - 1);
        return delivered;
    }

    private bool TrySend(string pendingKey, int attempt, Func<string, int, bool> send)
    {
        var idKey = pendingKey + OneShotIdSuffix;
        if (store.GetString(idKey) == "")
            store.SetString(idKey, Guid.NewGuid().ToString("N"));
        try
        {
            return send(store.GetString(idKey), attempt);
        }
        catch (Exception problem)
        {
            Log.Warning($"[OneShotDelivery] {pendingKey} send threw: {problem.Message}");
            return false;
        }
    }
}

/*
 * Carries out the operator's actions on a chosen vehicle: staging, publishing to the dealership,
 * removing entries, banning owners and issuing codes. Apart from GenerateCode, which reports
 * through its own callbacks, the actions go through Send, which checks for the operator's token,
 * makes the call and drops the outcome if the controller is gone. Outcomes are announced by Raise,
 * which exposes the target's description while the handlers run. Actions that remove something
 * from a list reload the page after announcing success.
 */
using System.Globalization;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;

namespace Gravelhawk.Game.Admin;

// Staging, pushing to the dealership, deletions, bans and codes: one backend call each, with the operator's token.
public sealed partial class AdminController
{
    /// <summary>What the call that raised the current notification was asked to do; read inside the handler.</summary>
    public string OutcomeDescription { get; private set; } = "";

    /// <summary>The selected vehicle as a target, or null when no vehicle is selected.</summary>
    public AdminTarget? SelectedTarget(string description = "") =>
        SelectedCar is { } car && SelectedSource is { } source ? new(car, SelectedEntry, source, description) : null;

    /// <summary>
    /// Document and name are read when the request is built, so a change of selection while waiting
    /// does not alter what is staged. The vehicle's object name is sent as its prefab name.
    /// </summary>
    public void StageVehicle(AdminTarget target) =>
        Send(
            target,
            Endpoints.StagedVehicleSave,
            new StagedVehicleSaveRequest
            {
                Vehicle = new() { VehicleData = target.Document(), PrefabName = target.Car.Owner.Name },
            },
            _ => Raise(target, OnVehicleStaged)
        );

    public void SaveDealershipSport(AdminTarget target) => Publish(target, Endpoints.SaveDealershipSport);

    public void SaveDealershipMonster(AdminTarget target) => Publish(target, Endpoints.SaveDealershipMonster);

    /// <summary>
    /// Sport and Monster differ just in the endpoint; the request has the same shape as for
    /// staging, and success raises OnVehicleDealershipSaved.
    /// </summary>
    private void Publish(AdminTarget target, Endpoint<StagedVehicleSaveRequest, StagedVehicleSaveResult> endpoint)
    {
        var document = target.Document();
        Send(
            target,
            endpoint,
            new StagedVehicleSaveRequest
            {
                Vehicle = new() { VehicleData = document, PrefabName = target.Car.Owner.Name },
            },
            _ => Raise(target, OnVehicleDealershipSaved)
        );
    }

    /// <summary>Takes a vehicle off the staged list it was loaded from; nothing for a vehicle of another list.</summary>
    public void UnstageVehicle(AdminTarget target)
    {
        if (target.Source is not (AdminSortType.Staged or AdminSortType.StagedByUsers) || target.Entry is not { } entry)
            return;
        // NumberStyles.None accepts plain digits: "12" passes, while "", "-1" and " 12" are
        // refused and nothing is sent.
        if (!int.TryParse(entry.showCarId, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            return;
        // The two staged lists have separate remove calls, so the id must go to the one matching
        // the list the vehicle was loaded from.
        Send(
            target,
            target.Source == AdminSortType.Staged ? Endpoints.StagedVehicleRemove : Endpoints.StagedVehicleByUserRemove,
            new StagedVehicleRemoveRequest { StagedVehicleId = id },
            _ =>
            {
                // Announced before the reload, so handlers run while the old page is still in
                // place.
                Raise(target, OnVehicleUnstaged);
                ReloadPage();
            }
        );
    }

    public void DeleteShowEntry(AdminTarget target)
    {
        // An entry without a guid cannot be named to the server, so the method ends without a call
        // or a notification.
        if (target.Entry is not { entryGuid.Length: > 0 } entry)
            return;
        switch (target.Source)
        {
            case AdminSortType.CarShowLive:
                Delete(
                    target,
                    "Delete Car Show Entry",
                    Endpoints.GravelhawkCarShowEntryRemove,
                    new() { EntryGuid = entry.entryGuid }
                );
                break;
            case AdminSortType.BoatShowLive:
                Delete(
                    target,
                    "Delete Boat Show Entry",
                    Endpoints.BoatShowEntryRemove,
                    new() { EntryGuid = entry.entryGuid }
                );
                break;
        }
    }

    /// <summary>
    /// The hall-of-fame counterpart of DeleteShowEntry. A target from a running show matches no
    /// case and nothing happens, so the two methods cannot remove each other's entries.
    /// </summary>
    public void DeleteShowWinner(AdminTarget target)
    {
        if (target.Entry is not { entryGuid.Length: > 0 } entry)
            return;
        switch (target.Source)
        {
            case AdminSortType.CarShowHallOfFame:
                Delete(
                    target,
                    "Delete Car Show Winner",
                    Endpoints.GravelhawkCarShowWinnerRemove,
                    new() { EntryGuid = entry.entryGuid }
                );
                break;
            case AdminSortType.BoatShowHallOfFame:
                Delete(
                    target,
                    "Delete Boat Show Winner",
                    Endpoints.BoatShowWinnerRemove,
                    new() { EntryGuid = entry.entryGuid }
                );
                break;
        }
    }

    /// <summary>
    /// Adds a loading state around Send. On success the reload leads out of state 0; on failure the
    /// failed callback sets state 1, so the list can be used again.
    /// </summary>
    private void Delete<TRequest, TResult>(
        AdminTarget target,
        string line,
        Endpoint<TRequest, TResult> endpoint,
        TRequest request
    )
        where TRequest : SelvarinRequestCommon
        where TResult : SelvarinResultCommon
    {
        // Send checks the token too, but its refusal does not run the failed callback. Without
        // this earlier check the state would be set to 0 and stay there.
        if (!HasOperatorAccessToken)
        {
            RefuseWithoutSession(target);
            return;
        }
        ChangeState(0);
        Log.Info(line);
        Send(
            target,
            endpoint,
            request,
            _ =>
            {
                Raise(target, OnShowEntryRemoved);
                ReloadPage();
            },
            failed: () => ChangeState(1)
        );
    }

    /// <summary>
    /// Bans the owner of a live entry from both shows for a week and takes the entry down. A ban the server answers
    /// without naming whom it banned did nothing, and is reported as a failure.
    /// </summary>
    public void BanShowUser(AdminTarget target)
    {
        if (target.Entry is not { entryGuid.Length: > 0 } entry)
            return;
        // Handles the running shows; a target from another list matches no case. The anonymous id
        // in the answer decides in Banned whether the ban counts.
        switch (target.Source)
        {
            case AdminSortType.CarShowLive:
                Send(
                    target,
                    Endpoints.CarShowBanUser,
                    new CarShowBanUserRequest { EntryGuid = entry.entryGuid },
                    result => Banned(target, result.UserGuidAnonymous),
                    Unbanned
                );
                break;
            case AdminSortType.BoatShowLive:
                Send(
                    target,
                    Endpoints.BoatShowBanUser,
                    new BoatShowBanUserRequest { EntryGuid = entry.entryGuid },
                    result => Banned(target, result.UserGuidAnonymous),
                    Unbanned
                );
                break;
        }
    }

    /// <summary>
    /// An answer without an id goes the way of a failure: error text, OnError and no reload, even
    /// though the call itself succeeded.
    /// </summary>
    private void Banned(AdminTarget target, string? anonymousId)
    {
        if (string.IsNullOrEmpty(anonymousId))
        {
            // Set before the notification, so a handler that shows resultText finds the text of
            // this outcome.
            resultText = "Error".GetLocalization();
            Log.Info("Error: the ban was answered without an id, so nobody was banned.");
            Raise(target, OnError);
            return;
        }
        // The localised text is used as a format string, with the anonymous id as its argument 0.
        resultText = string.Format(CultureInfo.InvariantCulture, "Banned".GetLocalization(), anonymousId);
        Raise(target, OnBannedUser);
        ReloadPage();
    }

    /// <summary>
    /// Runs when the ban call fails, before Send raises OnError. Clearing resultText keeps the text
    /// of an earlier ban from being shown with this error.
    /// </summary>
    private void Unbanned()
    {
        resultText = "";
        ChangeState(1);
    }

    /// <summary>Saves the vehicle under a fresh code that a player can type on the keypad to get it.</summary>
    public void GenerateCode(AdminTarget target, Action<string> onSaved, Action<string?> onFailed)
    {
        // onFailed gets null when there is no session and the error text when the server refuses,
        // so the caller can tell a pending login from a real failure.
        if (!HasOperatorAccessToken)
        {
            BeginOperatorLogin();
            onFailed(null);
            return;
        }
        // The code is made here, not by the server, and reaches the caller once the save has
        // succeeded. A draw of 42 gives "#1000042"; the upper bound is exclusive, so the largest
        // is "#1999999".
        var code = NewCode(new Random());
        Endpoints.GravelhawkCloudRigsGenerateCode.Call(
            new GravelhawkCloudRigsGenerateCodeRequest { Code = code, XmlData = target.Document() },
            _ => onSaved(code),
            error =>
            {
                Log.Info("Error: " + error);
                onFailed(error.ToString());
            },
            extraHeaders: OperatorHeaders
        );
    }

    /// <summary>"#1" and six digits, leading zeros kept.</summary>
    public static string NewCode(Random random) =>
        "#1" + random.Next(0, 1_000_000).ToString("D6", CultureInfo.InvariantCulture);

    /// <summary>
    /// The common path of the calls. The optional failed callback restores state before OnError; it
    /// is not run when the token is missing.
    /// </summary>
    private void Send<TRequest, TResult>(
        AdminTarget target,
        Endpoint<TRequest, TResult> endpoint,
        TRequest request,
        Action<TResult> succeeded,
        Action? failed = null
    )
        where TRequest : SelvarinRequestCommon
        where TResult : SelvarinResultCommon
    {
        if (!HasOperatorAccessToken)
        {
            RefuseWithoutSession(target);
            return;
        }
        endpoint.Call(
            request,
            result =>
            {
                if (!IsDestroyed)
                    succeeded(result);
            },
            error =>
            {
                // Logged before the destroyed check, so a failure leaves a trace even when nobody
                // is left to be told.
                Log.Info("Error: " + error);
                if (IsDestroyed)
                    return;
                // Comes before Raise, so OnError handlers see the state and texts already put
                // right.
                failed?.Invoke();
                Raise(target, OnError);
            },
            extraHeaders: OperatorHeaders
        );
    }

    /// <summary>
    /// Opens the login and also reports an error, so the screen waiting for an outcome is released.
    /// The action is not repeated after signing in.
    /// </summary>
    private void RefuseWithoutSession(AdminTarget target)
    {
        BeginOperatorLogin();
        Raise(target, OnError);
    }

    private void Raise(AdminTarget target, DelegateNoArg? notification)
    {
        // Valid just while the handlers run, since it is emptied straight after. A handler that
        // needs it later must copy it.
        OutcomeDescription = target.Description;
        notification?.Invoke();
        OutcomeDescription = "";
    }
}

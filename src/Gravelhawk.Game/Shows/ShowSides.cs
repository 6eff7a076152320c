/*
 * Fills in the two ShowSide objects that the show screens work through, one for cars and one for
 * boats. Both are built once, when the class is first used, but nearly everything in them is a
 * delegate, so settings, menu state and vehicle data are looked up at the moment of each call.
 * Calls to the server go through the matching ShowWire, and what the player did is kept in the
 * matching entries, ratings and reports. A value changed for one show leaves the other as it was,
 * so a rule meant for both has to be written twice.
 */
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Shows;

/// <summary>The two shows: the car show, and the boat show on the car show's rules with its own records.</summary>
public static class ShowSides
{
    /// <summary>
    /// Figures builds a new struct from GameState on each call, and ShowSide's Stage, EntryFee and
    /// the like each call it again, so two reads can differ if a page's settings were copied in
    /// between. Prepare, TintStars, SelectsEmptyStands and ShowsWinnerAtOnce are not set here and
    /// keep ShowSide's defaults: no preparation, no tint, empty stands selectable, winner shown on
    /// arrival. Entries and reports are stamped with the UTC time of the call, ratings carry no
    /// time.
    /// </summary>
    public static readonly ShowSide Car = new()
    {
        MenuState = MenuState.CarShow,
        TitleKey = "Shows.CarShowTitle",
        Sorts = [CarShowSortType.Newest, CarShowSortType.TopRated, CarShowSortType.HallOfFame, CarShowSortType.Random],
        VotingAwardReason = CurrencyChangeReason.CARSHOW_VOTING_AWARD,
        AwardReason = CurrencyChangeReason.CARSHOW_AWARD,
        EntryFeeReason = CurrencyChangeReason.CARSHOW_ENTRY_FEE,
        EntryFeeReturnedReason = CurrencyChangeReason.CARSHOW_ENTRY_FEE_RETURNED,
        RatingsTodayKey = "MyShowCarRatingsToday",
        Wording = new(
            Closed: "Car show closed",
            VoteLog: "Rated for car with showCarID ",
            InvalidRating: "Invalid Car Show Rating",
            SlotEmpty: "[VEHICLE_SWITCHER] slotCar is null",
            VoteRewardCounter: "Vote Reward Counter",
            Faq: "OpenFaq.Description",
            RemoveRig: "RemoveRig.Description",
            Full: "Car show is full",
            EntryLimit: "Only one entry allowed",
            Submitted: "Youve submitted rig",
            Banned: "banned for violating the car show rules",
            Allowed: "[MenuManager][SubmitForCarShow] ALLOWED - User can submit to car show",
            SentLog: "Submitted car with ID {0} to the car show",
            FeeEntryPoint: "CarShowEntryFeeDontEnough"
        ),
        Wire = ShowWire.Car,
        Activity = new(
            MyShowCarEntries.Get,
            MyShowCarEntries.IsEntryOnDevice,
            MyShowCarEntries.IsMostRecentSubmission,
            (entryGuid, vehicleId) => MyShowCarEntries.Add(new(entryGuid, vehicleId, WallClock.UtcNow)),
            MyShowCarRatings.GetMyRating,
            (entryGuid, stars) => MyShowCarRatings.Add(new(entryGuid, stars)),
            MyShowCarRatings.Remove,
            MyShowCarReports.IsReportOnDevice,
            entryGuid => MyShowCarReports.Add(new(entryGuid, WallClock.UtcNow))
        ),
        NewData = () => new ShowCarData(),
        Figures = () =>
            new(
                GameState.carShowEnabled,
                GameState.carShowStage,
                GameState.carShowMaxEntries,
                GameState.carShowVotingTimeLeft,
                GameState.carShowInfoUpdateLocalTime,
                GameState.carShowEntryFee,
                GameState.carShowRequireFacebook
            ),
        CopyConfig = config =>
        {
            // The type test also fails on null, so a page without settings, or with the boat
            // show's, leaves the current car show settings in place.
            if (config is RemoteConfigCarShow car)
                BackendConfigCopier.Copy(car);
        },
        UpdateTimer = menu => menu?.Countdowns.ShowCarShow(),
        IsOffered = menu => menu.IsCarShowOffered,
        WinnerSettingChanged = (menu, subscribe, handler) =>
        {
            // Removal works only with a delegate equal to the one added, the same method on the
            // same object. A lambda written anew for the second call would match nothing and the
            // first would stay subscribed.
            if (subscribe)
                menu.OnShowCarShowWinnerChanged += handler;
            else
                menu.OnShowCarShowWinnerChanged -= handler;
        },
        SubmitRequested = (menu, subscribe, handler) =>
        {
            if (subscribe)
                menu.SubmitForCarShowRequested += handler;
            else
                menu.SubmitForCarShowRequested -= handler;
        },
        WinnerKeys = CarWinnerKeys,
        DataOf = car => car.vehicleDataManager.showCarData,
        Attach = (car, data, winner) =>
        {
            // Data of another type becomes null here, which leaves the vehicle without a car show
            // entry instead of throwing.
            car.vehicleDataManager.showCarData = data as ShowCarData;
            // The flag is written on each attach, so a vehicle reused for an ordinary entry loses
            // its winner mark. The guid below is written for a winner only and otherwise keeps its
            // earlier value, so it means something only while the flag is true.
            car.vehicleDataManager.isShowWinnerCar = winner;
            if (winner)
                car.vehicleDataManager.winnerCarEntryGuid = data.entryGuid;
        },
        ShowAwardWindow = (gold, money, place) => MenuManager.Instance?.ShowCarShowAwardWindow(gold, money, place),
        SendOpened = () =>
        {
            // These two names are static and outlive the call, so they are set before the event is
            // sent and stay until other code sets them.
            VantorAnalyticsController.ClickButtonName = "CarShow";
            VantorAnalyticsController.ClickScreenName = "Yard";
            VantorAnalyticsController.SendClickedOnEvent(AnalyticsEventNames.ClickedOnCarShow);
            AppsFlyerController.SendCarShowOpenedEvent();
        },
        SendVote = (car, stars) =>
        {
            // The star count goes to AppsFlyer only; the boat show does the reverse and passes it
            // to the Vantor event.
            VantorAnalyticsVehicleBridge.SendVoteInCarShowEvent(car);
            AppsFlyerController.SendVoteCarShowEvent(stars);
        },
        SendEntered = (car, accepted) =>
        {
            // A refused car is still reported to Vantor, without word of the refusal, while
            // AppsFlyer hears of accepted ones only. The boat show reports no refusals at all.
            if (accepted)
                AppsFlyerController.SendEnterCarShowEvent(car);
            VantorAnalyticsVehicleBridge.SendEnteredVehicleInCarShowEvent(car);
        },
    };

    /// <summary>
    /// The stage is cast by number, so the boat show's stages must keep the same numeric values as
    /// CarShowStage, or screens would show the wrong phase. IsOffered is the exact opposite of the
    /// car show's, so for a given menu one of the two is offered at any moment, whether or not that
    /// show is enabled. Random is missing from the sorts, and WinnerKeys keeps its default, which
    /// returns null.
    /// </summary>
    public static readonly ShowSide Boat = new()
    {
        MenuState = MenuState.BoatShow,
        TitleKey = "Shows.BoatShowTitle",
        Sorts = [CarShowSortType.Newest, CarShowSortType.TopRated, CarShowSortType.HallOfFame],
        VotingAwardReason = CurrencyChangeReason.BOATSHOW_VOTING_AWARD,
        AwardReason = CurrencyChangeReason.BOATSHOW_AWARD,
        EntryFeeReason = CurrencyChangeReason.BOATSHOW_ENTRY_FEE,
        EntryFeeReturnedReason = CurrencyChangeReason.BOATSHOW_ENTRY_FEE_RETURNED,
        RatingsTodayKey = "MyShowBoatRatingsToday",
        Wording = new(
            Closed: "Boat show closed",
            VoteLog: "Rated for boat with ShowBoatID ",
            InvalidRating: "Invalid Boat Show Rating",
            SlotEmpty: "[VEHICLE_SWITCHER] slotBoat is null",
            VoteRewardCounter: "Boat Show Vote Reward Counter",
            Faq: "Boat Show OpenFaq.Description",
            RemoveRig: "Boat Show RemoveRig.Description",
            Full: "Boat show is full",
            EntryLimit: "Boat Show Only one entry allowed",
            Submitted: "Boat Show Youve submitted rig",
            Banned: "banned for violating the boat show rules",
            Allowed: "[MenuManager][SubmitForBoatShow] ALLOWED - User can submit to boat show",
            SentLog: "Submitted boat with ID {0} to the boat show",
            FeeEntryPoint: "BoatShowEntryFeeDontEnough"
        ),
        Wire = ShowWire.Boat,
        Activity = new(
            MyShowBoatEntries.Get,
            MyShowBoatEntries.IsEntryOnDevice,
            MyShowBoatEntries.IsMostRecentSubmission,
            (entryGuid, vehicleId) => MyShowBoatEntries.Add(new(entryGuid, vehicleId, WallClock.UtcNow)),
            MyShowBoatRatings.GetMyRating,
            (entryGuid, stars) => MyShowBoatRatings.Add(new(entryGuid, stars)),
            MyShowBoatRatings.Remove,
            MyShowBoatReports.IsReportOnDevice,
            entryGuid => MyShowBoatReports.Add(new(entryGuid, WallClock.UtcNow))
        ),
        NewData = () => new ShowBoatData(),
        Figures = () =>
            new(
                GameState.boatShowEnabled,
                (CarShowStage)GameState.boatShowStage,
                GameState.boatShowMaxEntries,
                GameState.boatShowVotingTimeLeft,
                GameState.boatShowInfoUpdateLocalTime,
                GameState.boatShowEntryFee,
                GameState.boatShowRequireFacebook
            ),
        CopyConfig = config =>
        {
            // Only the boat show's own settings pass; null or the car show's are ignored.
            if (config is RemoteConfigBoatShow boat)
                BackendConfigCopier.Copy(boat);
        },
        UpdateTimer = menu => menu?.Countdowns.ShowBoatShow(),
        IsOffered = menu => !menu.IsCarShowOffered,
        WinnerSettingChanged = (menu, subscribe, handler) =>
        {
            if (subscribe)
                menu.OnShowBoatShowWinnerChanged += handler;
            else
                menu.OnShowBoatShowWinnerChanged -= handler;
        },
        SubmitRequested = (menu, subscribe, handler) =>
        {
            if (subscribe)
                menu.SubmitForBoatShowRequested += handler;
            else
                menu.SubmitForBoatShowRequested -= handler;
        },
        DataOf = car => car.vehicleDataManager.showBoatData,
        Attach = (car, data, winner) =>
        {
            // The boat entry, flag and guid have their own fields, so attaching here leaves a
            // vehicle's car show marks alone. As there, the guid is kept when the entry is not the
            // winner's.
            car.vehicleDataManager.showBoatData = data as ShowBoatData;
            car.vehicleDataManager.isShowWinnerBoat = winner;
            if (winner)
                car.vehicleDataManager.winnerBoatEntryGuid = data.entryGuid;
        },
        Prepare = car => car.boatController?.Initialize(),
        TintStars = RedToGreen,
        SelectsEmptyStands = false,
        ShowsWinnerAtOnce = false,
        ShowAwardWindow = (gold, money, place) => MenuManager.Instance?.ShowBoatShowAwardWindow(gold, money, place),
        SendOpened = () =>
        {
            VantorAnalyticsController.ClickButtonName = "BoatShow";
            VantorAnalyticsController.ClickScreenName = "Yard";
            VantorAnalyticsController.SendClickedOnEvent(AnalyticsEventNames.ClickedOnBoatShow);
            AppsFlyerController.SendBoatShowOpenedEvent();
        },
        SendVote = (car, stars) =>
        {
            VantorAnalyticsVehicleBridge.SendVoteInBoatShowEvent(car, stars);
            AppsFlyerController.SendVoteBoatShowEvent();
        },
        SendEntered = (car, accepted) =>
        {
            if (!accepted)
                return;
            // A missing vehicle skips only the event that describes it; the accepted entry still
            // counts in AppsFlyer, whose call takes no vehicle.
            if (car != null)
                VantorAnalyticsVehicleBridge.SendEnteredVehicleInBoatShowEvent(car);
            AppsFlyerController.SendEnterBoatShowEvent();
        },
    };

    /// <summary>
    /// Gives a block even when there is no winner, so a crash while handling an empty reply still
    /// carries the keys.
    /// </summary>
    private static CrashlyticsKeysBlock? CarWinnerKeys(ShowEntryData? winner)
    {
        var keys = new CrashlyticsKeysBlock("CarShowController.LoadWinnerCar.ApiCallback");
        // A missing winner and a winner with a missing field both give the text "null", so the
        // keys alone do not tell the two apart.
        keys.Set("EntryGuid", winner?.entryGuid ?? "null");
        keys.Set("OwnerName", winner?.ownerName ?? "null");
        keys.Set("RigName", winner?.rigName ?? "null");
        keys.Set("XmlData", winner?.vehicleXmlData ?? "null");
        // The pattern fails for a null winner as well as for a price of 0, and both read "zero". A
        // price of 1500 is written as "1500", in US format whatever the device's language.
        keys.Set(
            "MainMenuPrice",
            winner is { moneyPrice: not 0 } ? winner.moneyPrice.ToString(QorUtility.UsCultureInfo) : "zero"
        );
        return keys;
    }

    private static void RedToGreen(Engine.UI.Widget stars, float fill)
    {
        // Widgets other than star icons are passed over, so this can be called on whatever widget
        // is at hand. The fill is a share from 0 to 1 and is clamped: 0.25 gives red 0.75 and
        // green 0.25, and 1.2 counts as 1, pure green.
        if (stars is Engine.UI.Icon { Symbol: var symbol } icon && symbol == Widgets.Kit.Icons.Star)
            icon.Color = new(1f - Math.Clamp(fill, 0f, 1f), Math.Clamp(fill, 0f, 1f), 0f, 1f);
    }
}

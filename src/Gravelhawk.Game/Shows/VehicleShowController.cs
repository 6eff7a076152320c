using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Shows;

public enum CarShowState
{
    LoadingDatas,
    Home,
}

public enum CarShowSortType
{
    Newest,
    TopRated,
    HallOfFame,
    Random,
}

/// <summary>
/// A show in the yard: six stands of vehicles that players entered, paged from the server in four orders, with stars
/// under a play-time rule and daily caps, reports, the player's own entry taken back while entries are open, awards
/// claimed at every opening, and the last round's winner on the yard's podium. The car show and the boat show differ
/// only in what <see cref="ShowSide"/> says.
/// </summary>
public abstract partial class VehicleShowController<TSelf> : MenuScreenController<TSelf>, IShowStands
    where TSelf : VehicleShowController<TSelf>
{
    public const int votesToGetReward = 10;
    public const int votesGoldReward = 10;
    public const float HALF_TURN = 180f;
    public const int pageSize = 6;
    public const string VotesCounterKey = "VotesCounter";
    public const string FirstLaunchKey = DataStore.FIRST_LAUNCH_DATE_TIME_KEY;

    private readonly CarComponents?[] loadedSlots = new CarComponents?[pageSize];

    public event Action? OnVehiclesStartLoad;
    public event Action? OnPageLoaded;
    public event Action? OnChangedVehicle;
    public event Action? OnStateChanged;
    public event Action? OnWinnerLoaded;
    public event Action? OnSortTypeChanged;
    public event Action? OnRatingUpdated;
    public event Action? OnReported;
    public event Action? OnRewardForVoting;

    public bool IsVisible { get; private set; }
    public CarShowState state { get; private set; }
    public CarShowSortType sortType { get; private set; }
    public int selectedIndex { get; private set; }
    public int selectedPageIndex { get; private set; }
    public int ParticipantsCount { get; set; }
    public int PagesCount { get; set; }
    public List<int> RandomPageOrder { get; set; } = [];

    /// <summary>The current page, in the server's order.</summary>
    public List<ShowEntryData> Entries { get; private set; } = [];

    public ShowEntryData? WinnerData { get; private set; }
    public CarComponents? LoadedWinner { get; private set; }
    public bool WinnerRequested { get; private set; }

    /// <summary>The previous/next service that the vehicle switcher uses while the show is open.</summary>
    public ShowVehiclesNavigation? vehiclesNavigation { get; private set; }

    /// <summary>What sets this show apart from its twin.</summary>
    protected abstract ShowSide Side { get; }

    /// <inheritdoc cref="Side"/>
    public ShowSide Rules => Side;

    /// <summary>The stage set, its six stands and the winner's spot, from the menu scene.</summary>
    protected abstract ShowStage? Stage { get; }

    public override MenuScreenSortOrder SortOrder => MenuScreenSortOrder.Window;

    public ShowEntryData? SelectedEntry => SelectedVehicle is { } car ? Side.DataOf(car) : null;

    public CarComponents? SelectedVehicle => loadedSlots.ElementAtOrDefault(selectedIndex).OrNull();

    public int GetVehiclesCount() => Entries.Count;

    /// <summary>Votes since the last reward, for both shows together; the tenth pays.</summary>
    public static int VotesCounter
    {
        get => DataStore.GetInt(VotesCounterKey);
        set
        {
            if (value >= votesToGetReward)
            {
                DataStore.SetInt(VotesCounterKey, 0);
                RewardDue?.Invoke();
            }
            else
                DataStore.SetInt(VotesCounterKey, value);
        }
    }

    private static event Action? RewardDue;

    protected override void OnInitialize()
    {
        vehiclesNavigation = new ShowVehiclesNavigation(this);
        RewardDue += RaiseRewardIfVisible;
        OnRewardForVoting += GiveRewardForVoting;
        Array.Clear(loadedSlots);
        Owner.Active = false;
    }

    protected override void OnCleanup()
    {
        vehiclesNavigation?.Dispose();
        RewardDue -= RaiseRewardIfVisible;
        OnRewardForVoting -= GiveRewardForVoting;
    }

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu) => SetVisible(state == Side.MenuState);

    // The show in which the tenth vote falls pays it.
    private void RaiseRewardIfVisible()
    {
        if (IsVisible)
            OnRewardForVoting?.Invoke();
    }

    private void GiveRewardForVoting()
    {
        GameState.AddCurrency(votesGoldReward, Currency.Gold, Side.VotingAwardReason);
        menuManager?.UpdateStats();
    }

    private void SetVisible(bool visible)
    {
        Owner.Active = visible;
        Stage?.environment.Active = visible;
        if (IsVisible == visible)
            return;
        IsVisible = visible;
        if (visible)
            Enter();
    }

    public void Enter(bool fromMenu = false)
    {
        Side.SendOpened();
        menuManager?.EnsureYardVehiclesController().DestroyYardVehicles();
        InitializeScreen();
    }

    public void InitializeScreen()
    {
        if (vehiclesNavigation is { } navigation)
            VehicleSwitcher.Instance?.SetVehicleSwitcher(navigation, VehicleSwitcher.ShowLift);
        ChangeSortType(CarShowSortType.Newest);
        RandomPageOrder = [];
        AimAtFirstStand();
        ChangeState(CarShowState.LoadingDatas);
        Entries = [];
        ClaimAwards();
        LoadPage(0);
    }

    private void AimAtFirstStand()
    {
        if (menuManager?.menuCamera is not { } camera || Stage?.positions.FirstOrDefault() is not { } first)
            return;
        camera.FrameStand(first.Position);
        camera.targetSideOffset = -0.5f;
    }

    public void OpenNewest() => Open(CarShowSortType.Newest);

    public void OpenTopRated() => Open(CarShowSortType.TopRated);

    public void OpenHallOfFame() => Open(CarShowSortType.HallOfFame);

    public void OpenRandom() => Open(CarShowSortType.Random);

    private void Open(CarShowSortType sort)
    {
        ChangeSortType(sort);
        LoadPage(0);
    }

    public void ChangeSortType(CarShowSortType sort)
    {
        sortType = sort;
        OnSortTypeChanged?.Invoke();
    }

    public void ChangeState(CarShowState newState)
    {
        state = newState;
        OnStateChanged?.Invoke();
    }

    public void LeaveShow()
    {
        menuManager?.LoadMainMenu(false);
        DestroyStandVehicles();
    }
}

using Gravelhawk.Backend;
using Gravelhawk.Engine.Web;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Admin;

/// <summary>
/// What the staff screen works on: the operator's session, the list being reviewed (which list, which page, the six
/// vehicles standing on the show stands), the selected vehicle and the outcome of the last moderation call. The
/// presenter <see cref="AdminUI"/> listens to its notifications and calls its operations. Lists, moderation and the
/// placing of vehicles are in the other files of this class.
/// </summary>
public sealed partial class AdminController : SceneHub<AdminController>, VehicleTags.IAdminVehicleViewer
{
    public const string LoginPath = StaffSite.LoginPath;
    public const string LogoutPath = StaffSite.LogoutPath;
    public const string AndroidAuthReturnUrl = StaffSite.AppReturn;
    public const int LaunchUrlLoginSettleFrames = 12;
    public const float ListLoadTimeoutSeconds = 30f;
    public const int SlotCount = 6;

    public delegate void DelegateNoArg();

    public DelegateNoArg? OnPageLoaded;
    public DelegateNoArg? OnChangedCar;
    public DelegateNoArg? OnSortTypeChanged;
    public DelegateNoArg? OnStateChanged;
    public DelegateNoArg? OnVehicleStaged;
    public DelegateNoArg? OnVehicleUnstaged;
    public DelegateNoArg? OnVehicleDealershipSaved;
    public DelegateNoArg? OnBannedUser;
    public DelegateNoArg? OnError;
    public DelegateNoArg? OnShowEntryRemoved;
    public DelegateNoArg? OnLoggedIn;
    public DelegateNoArg? OnLoginFailed;
    public DelegateNoArg? OnListLoadFailed;

    /// <summary>Raised after every change of the selected slot.</summary>
    public event Action? SelectedVehicleChanged;

    /// <summary>The stands the vehicles of a page stand on; index 0 is where the camera looks first.</summary>
    public required Transform[] carPositions { get; init; }

    public int PagesCount { get; set; }
    public int ParticipantsCount { get; set; }
    public int selectedPageIndex { get; private set; }
    public AdminSortType sortType { get; private set; }
    public ShowCarData[] showCarDatas { get; private set; } = [];
    public int selectedCarIndex { get; private set; }

    /// <summary>0 while a list loads or a show entry is being deleted, 1 when the screen is ready.</summary>
    public int state { get; private set; } = 1;

    public string resultText { get; private set; } = "";
    public int carShowEntryId { get; set; }
    public int boatShowEntryId { get; set; }
    private readonly Dictionary<AdminSortType, int> showTotals = [];
    public List<string> userRigs { get; private set; } = [];
    public List<string> userRigKeys { get; private set; } = [];
    public int ShowSortTypeId { get; private set; }
    public DateTime? UserRigsLastUpdated { get; private set; }
    public uint UserRigsDataVersion { get; private set; }
    public string LastListError { get; private set; } = "";
    public bool hasCustomTextChecked { get; private set; }

    private readonly CarComponents?[] loadedCarSlots = new CarComponents?[SlotCount];
    private List<int> randomPageOrder = [];
    private int pageLoadGeneration;
    private CarArrays? carArrays;

    // The operator's session lives in memory only, never in the save, the preferences or the log.
    private string? operatorAccessToken;
    private DateTimeOffset operatorTokenExpiresAt;
    private OperatorCallbackListener? callback;

    public string? OperatorEmail { get; private set; }
    public string? LoginFailureMessage { get; private set; }

    /// <summary>The staff site is ours: the server the game plays on.</summary>
    public static string LoginUrl => WebRequest.OnServer(LoginPath.TrimStart('/')).AbsoluteUri;

    public MenuCamera? menuCamera => MenuManager.Instance?.menuCamera;

    public bool HasOperatorAccessToken =>
        !string.IsNullOrEmpty(operatorAccessToken) && operatorTokenExpiresAt > DateTimeOffset.UtcNow;

    public bool IsOperatorSignedIn => HasOperatorAccessToken;

    public bool CustomTextFilterOn => hasCustomTextChecked;

    /// <summary>The staff screen draws as smoothly as the screen allows while it is open.</summary>
    public const int PictureRate = 120;

    public VehicleTags.VehicleTagService? VehicleTags { get; private set; }

    /// <summary>The tag catalogue's account and the tag tools' layouts.</summary>
    public VehicleTags.VehicleTagAssets? vehicleTagAssets { get; init; } = Admin.VehicleTags.VehicleTagAssets.Default;

    public VehicleTags.VehicleTagAssets? VehicleTagAssets => vehicleTagAssets;

    protected override void OnCreate()
    {
        base.OnCreate();
        Screen.PictureRateLimit = PictureRate;
        QualitySettingsUtils.SetQualityLevel(4);
        OperatorSession.Restore(this);
        if (vehicleTagAssets is null)
            Log.Error("[AdminController] No VehicleTagAssets assigned; tags can't load or save.");
        VehicleTags = Admin.VehicleTags.VehicleTagService.CreateDefault(vehicleTagAssets?.Database);
        VehicleTags.WriteAllowed = () => HasOperatorAccessToken;
        VehicleTags.OperatorToken = () => operatorAccessToken;
    }

    protected override void OnStart()
    {
        if (menuCamera is { } camera && carPositions.FirstOrDefault() is { } first)
            camera.FrameStand(first.Position);
        Array.Clear(loadedCarSlots);
    }

    protected override void OnFrame()
    {
        if (callback?.TakeArrived() is { } arrived)
        {
            callback.Dispose();
            callback = null;
            TryAcceptOperatorAuthFragment(arrived);
        }
    }

    protected override void OnDestroy()
    {
        callback?.Dispose();
        callback = null;
        DestroyLoadedCars();
        base.OnDestroy();
    }

    public void ChangeState(int newState)
    {
        state = newState;
        OnStateChanged?.Invoke();
    }

    private string Bearer => "Bearer " + operatorAccessToken;

    private Dictionary<string, string> OperatorHeaders => new() { ["Authorization"] = Bearer };
}

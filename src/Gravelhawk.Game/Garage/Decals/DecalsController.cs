/*
 * Runs the decal page of the garage: choosing a group and a picture, holding one decal in the
 * projector, and previewing it each late frame. Two states drive it: the menu state says which
 * list is open, and decalState says what is happening to the decal in hand. Changes to decalState
 * go through ChangeDecalState, which also clears up when the decal is dropped. Initialize(car)
 * must run before the page is used, as it sets the camera's middle point that the rest measures
 * from. Listeners learn of changes through the events.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Garage.Decals;

public enum DecalMenuState
{
    /// <summary>The list of groups.</summary>
    DecalsCategory,

    /// <summary>The decals of one group.</summary>
    Decals,
}

public enum DecalState
{
    None,

    /// <summary>The decal is cast from the viewpoint, onto whatever the camera looks at.</summary>
    Placed,
    /// <summary>
    /// The circle stays put while angle and size follow the pointer.
    /// </summary>
    Sizing,
    /// <summary>
    /// The circle follows the pointer, and the decal goes where the ray through it lands. A ray
    /// that lands nowhere leaves the decal at its last point.
    /// </summary>
    Moving,
    /// <summary>
    /// Entered from Placed while a stripe's up or down button is held, and left once neither or
    /// both are.
    /// </summary>
    FineTuningStripe,
}

/// <summary>
/// Stamps pictures and texts onto the paint. The decal in hand lives in the painter's projector and is only previewed;
/// applying bakes it and adds a layer to the body's data. Pricing and saving layers is the cart's business.
/// </summary>
public sealed partial class DecalsController : CustomizationPage
{
    private const float StartingSize = 0.5f;

    public event Action? OnInitialized;
    public event Action<DecalMenuState>? OnDecalSystemStateChanged;
    public event Action<DecalState>? OnDecalStateChanged;
    public event Action<bool>? OnMirrorModeChanged;
    public event Action<bool>? OnReversedModeChanged;
    public event Action<bool>? OnAffectBackfaceChanged;
    public event Action<bool>? OnDecalGlossinessChanged;

    public static DecalSystemSharedSettings settings => DecalSystemSharedSettings.Shared;

    public DecalMenuState state { get; private set; }
    public DecalState decalState { get; private set; }
    public int openedDecalGroupID { get; private set; }
    public DecalGroup openedDecalGroup => settings.decalGroups[openedDecalGroupID];
    /// <summary>
    /// Kept when a decal is dropped, unlike the custom text.
    /// </summary>
    public string? selectedDecalGuid { get; private set; }
    public string selectedDecalCustomText { get; private set; } = "";
    public bool mirror { get; private set; }
    public Color decalColor => Projector.color;
    public BodyPartsData bodyData => Body.data;

    private static MenuManager menu => Customization.menu;
    private static CarComponents car => Customization.car;
    private static BodyPartsSwitcher Body => Customization.Body;
    private static DecalProjector Projector => DecalPaintCore.Instance.projector;
    private static bool IsOpen =>
        CustomizationController.Instance is { IsVisible: true, state: CustomizationState.Decals };

    public static DecalsController Create(SceneObject garage, Widget page, ColorPicker picker)
    {
        var controller = garage.Add<DecalsController>();
        page.Add(new DecalsController_UI(controller, picker));
        return controller;
    }

    /// <summary>
    /// Subscribed here and not in the overload below, so that calling that one again does not add a
    /// second handler.
    /// </summary>
    public override void Initialize() => cam.OnCameraMoved += CameraMoved;

    public void Initialize(CarComponents car)
    {
        SetDecalColor(Color.White);
        // Has to come before ChangeDecalState, which copies this point into lastDraggedHitPos.
        camTarget.Position = defaultCameraPosition = cam.OrbitTargetPosition;
        cam.EnableDecalsCamera();
        lastSelectedCamPosID = NoView;
        // With the state already None, the ChangeState below has no decal to remove and starts no
        // camera move.
        ChangeDecalState(DecalState.None);
        ChangeState(DecalMenuState.DecalsCategory);
        ToggleDecalGlossiness(bodyData.GlossyPaint || bodyData.metallicPaint || bodyData.chromePaint);
        OnInitialized?.Invoke();
    }

    public override void GoBack()
    {
        if (state == DecalMenuState.Decals)
            ChangeState(DecalMenuState.DecalsCategory);
        else
            LeaveDecalsController();
    }

    public void LeaveDecalsController()
    {
        // Must come first: ChangeDecalState(None) forgets the edited layer, which is out of the
        // list at this point and would be lost.
        PutBackEditedLayer();
        ChangeDecalState(DecalState.None);
        StopMovingCamera();
        cam.SetDistanceShift(0f, true);
        // OnLateFrame does nothing once the page is closed, so the lock has to be lifted here.
        cam.SetDisallowCameraChanges(false);
        cam.DisableDecalsCamera();
        Customization.ChangeState(CustomizationState.Home);
    }

    public void ChangeState(DecalMenuState newState)
    {
        state = newState;
        if (state == DecalMenuState.DecalsCategory && decalState != DecalState.None)
        {
            // Put back before RemoveDecal, which would otherwise delete the layer under edit.
            PutBackEditedLayer();
            RemoveDecal();
        }
        OnDecalSystemStateChanged?.Invoke(state);
    }

    public void SelectDecalGroup(int groupID)
    {
        // Set before the state is announced, so that listeners already see the new group.
        openedDecalGroupID = groupID;
        ChangeState(DecalMenuState.Decals);
    }

    /// <summary>With a decal already in hand, only its picture changes.</summary>
    public void SelectDecalFromList(int decalID, int groupID)
    {
        // A layer under edit had its place before, so the limit is not asked about again.
        if (!editingLayer && !HasRoomForAnother())
            return;
        var group = settings.decalGroups[groupID];
        // Only a first pick enters stripe mode. With a decal in hand, the present mode and size
        // stay.
        if (decalState == DecalState.None && group.forceStripeMode)
            ToggleStripeMode(on: true, resetSize: true, stripeModeCameraModeID);
        selectedDecalGuid = group.decals[decalID].decalGuid;
        // Called for its texture lookup, with the text unchanged. It reads selectedDecalGuid, so
        // that must be set first.
        ChangeCustomTextDecal(selectedDecalCustomText);
        ChangeDecalState(DecalState.Placed);
    }

    public void ChangeCustomTextDecal(string text)
    {
        selectedDecalCustomText = text;
        // The texture is looked up through a temporary layer record, which carries the guid and,
        // in a custom text group, the words.
        Projector.decal = settings.TextureOf(DecalInHand(), miniature: false);
    }

    public void SetDecalColor(Color color) => Projector.color = color;

    public void ToggleMirrorMode(bool on) => Announce(OnMirrorModeChanged, mirror = on);

    public void ToggleReverse(bool on) => Announce(OnReversedModeChanged, Projector.reversed = on);

    public void ToggleAffectBackface(bool on) => Announce(OnAffectBackfaceChanged, Projector.affectBackface = on);

    public void ToggleDecalGlossiness(bool on)
    {
        // The body holds this setting, and DecalInHand reads it back from there when the decal is
        // applied.
        Body.SetDecalPreviewGlossiness(on);
        Announce(OnDecalGlossinessChanged, on);
    }

    protected override void OnLateFrame()
    {
        if (!IsOpen)
            return;
        // Goes first, since it places the projector that the preview copies and may change the
        // state that the camera lock depends on.
        DoDecals();
        cam.SetDisallowCameraChanges(
            stripeMode || movingCamera || decalState is DecalState.Moving or DecalState.Sizing
        );
        ShowPreview(decalState != DecalState.None && !movingCamera);
    }

    /// <summary>
    /// The callers assign their flag inside the argument. As this is a plain call, the assignment
    /// happens even with no listeners, whereas in a direct ?.Invoke it would be skipped.
    /// </summary>
    private static void Announce(Action<bool>? changed, bool on) => changed?.Invoke(on);

    private void ShowPreview(bool shown)
    {
        var twin = DecalPaintCore.Instance.mirrorProjector;
        // Mirrored anew at each call, so the twin follows the decal while it is dragged.
        twin.Mirror(Projector, Body.Transform, openedDecalGroup);
        (Projector.Enabled, twin.Enabled) = (shown, shown && mirror);
        Body.PreviewDecal(Projector, twin);
    }

    private void ChangeDecalState(DecalState newState)
    {
        decalState = newState;
        // An edited layer is forgotten here and not returned to the list, so a caller that wants
        // to keep it must put it back first.
        if (newState == DecalState.None)
        {
            (editedDecal, selectedDecalCustomText) = (null, "Custom text".GetLocalization());
            (Projector.size, Projector.angle, lastDraggedHitPos) = (StartingSize, 0f, defaultCameraPosition);
            ToggleStripeMode(on: false, resetSize: false, NoView);
            // Needed besides the line above, which does nothing outside stripe mode: a fixed view
            // may be on without it.
            CameraMoved();
            ShowPreview(false);
        }
        // Raised even when the state is the same as before, as when another picture is picked for
        // a placed decal.
        OnDecalStateChanged?.Invoke(newState);
    }
}

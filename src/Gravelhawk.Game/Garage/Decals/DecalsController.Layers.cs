using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Garage.Decals;

// The list of layers: applying, editing, its limit, and saved sets.
public sealed partial class DecalsController
{
    public const int ExtraLayersGoldPrice = 100;

    /// <summary>Metres to the right of its original at which a copy appears.</summary>
    private const float DuplicateShift = 0.2f;

    public event Action? OnLayersChanged;
    public event Action<DecalLayer>? OnDecalLayerSelected;

    /// <summary>The layer under edit, which is out of the list until it is applied again.</summary>
    public DecalLayer? editedDecal { get; private set; }

    /// <summary>Where it goes back.</summary>
    public int editedLayerID { get; private set; }
    public bool editingLayer => editedDecal is not null;

    public int DecalsLimit => settings.decalLayersLimit + (bodyData.extraDecalLayersBought ? ExtraLayers : 0);

    private static bool isExtraDecalLayers => GameFeaturesModule.Instance.GetGameFeatureState(Feature.ExtraDecalLayers);
    private static int ExtraLayers => settings.GetExtraDecalLayers(isExtraDecalLayers);

    public void ApplyDecal()
    {
        if (movingCamera)
            return;
        var layer = DecalInHand();
        if (editingLayer)
        {
            bodyData.decalLayers.Insert(editedLayerID, layer);
            Body.ApplyDecals();
        }
        else
        {
            bodyData.decalLayers.Add(layer);
            DecalPaintCore.Instance.BakeDecal(Body, layer);
        }
        RemoveDecal();
    }

    /// <summary>Drops the decal in hand. One that was under edit is thereby deleted.</summary>
    public void RemoveDecal()
    {
        ChangeDecalState(DecalState.None);
        MoveCameraTarget(defaultCameraPosition, distanceShift: 0f);
        OnLayersChanged?.Invoke();
    }

    /// <summary>
    /// Going back or leaving with a layer under edit puts it back as it was: only Remove deletes it, where Escape once
    /// lost a layer that had been applied, and paid for.
    /// </summary>
    private void PutBackEditedLayer()
    {
        if (editedDecal is not { } layer)
            return;
        bodyData.decalLayers.Insert(Math.Clamp(editedLayerID, 0, bodyData.decalLayers.Count), layer);
        editedDecal = null;
        Body.ApplyDecals();
    }

    /// <summary>Applies the decal in hand, and leaves a copy of it in hand.</summary>
    public void DuplicateDecal()
    {
        if (movingCamera)
            return;
        var original = DecalInHand();
        ApplyDecal();
        if (!HasRoomForAnother())
            return;
        StopMovingCamera();
        LoadDecalSettings(original);
        lastDraggedHitPos += DuplicateShift * Eye.Transform.Right;
        MoveCameraTarget(lastDraggedHitPos);
    }

    public void ClearAllDecals() => LoadDecals([]);

    public void LoadDecals(IEnumerable<DecalLayer> list)
    {
        bodyData.decalLayers = [.. list];
        Body.ApplyDecals();
        RemoveDecal();
    }

    public void SelectDecalLayer(int layerID)
    {
        if (movingCamera || decalState != DecalState.None)
            return;
        var layer = bodyData.decalLayers[layerID];
        SelectDecalGroup(Math.Max(0, settings.GetDecalGroupId(layer.decalGuid)));
        (editedDecal, editedLayerID) = (layer, layerID);
        bodyData.decalLayers.RemoveAt(layerID);
        Body.ApplyDecals();
        LoadDecalSettings(layer);
        OnLayersChanged?.Invoke();
        OnDecalLayerSelected?.Invoke(layer);
    }

    public void MoveLayerUp() => MoveLayer(1);

    public void MoveLayerDown() => MoveLayer(-1);

    public void SaveDecalSet(string name) => SavedDecalSets.Add(new(bodyData.decalLayers, name));

    public void RemoveDecalSet(int setID) => SavedDecalSets.Remove(setID);

    public void LoadDecalSet(int setID)
    {
        if (SavedDecalSets.GetDecalSets().ElementAtOrDefault(setID)?.decalLayers is not { } layers)
            return;
        if (layers.Count <= DecalsLimit)
            LoadDecals(layers);
        else
            ExplainLimit("not enough decals".GetLocalization(layers.Count, DecalsLimit));
    }

    public void PurchaseExtraDecalLayers()
    {
        if (!menu.ProcessPurchase(Currency.Gold, ExtraLayersGoldPrice, CurrencyChangeReason.VEHICLE_DECALS))
        {
            menu.RefusePurchase("DecalsDontEnough");
            return;
        }
        bodyData.extraDecalLayersBought = true;
        car.vehicleDataManager.SaveExtraDecalsPurchased();
        OnLayersChanged?.Invoke();
    }

    /// <summary>If there is none, the player is told.</summary>
    private bool HasRoomForAnother()
    {
        var room = bodyData.decalLayers.Count < DecalsLimit;
        if (!room)
            ExplainLimit("reached decal limit".GetLocalization());
        return room;
    }

    // The extra layers are only ever sold once for a vehicle.
    private void ExplainLimit(string problem)
    {
        if (!bodyData.extraDecalLayersBought)
            menu.ShowYesNoDialog(
                $"{problem} {"want to get extra".GetLocalization(ExtraLayers, ExtraLayersGoldPrice)}",
                PurchaseExtraDecalLayers
            );
        else
            MessageController.AddOkMessage(
                isExtraDecalLayers ? problem : $"{problem} {"Get extra layers".GetLocalization()}"
            );
    }

    private void MoveLayer(int steps)
    {
        editedLayerID = Math.Clamp(editedLayerID + steps, 0, bodyData.decalLayers.Count);
        OnLayersChanged?.Invoke();
    }

    /// <summary>The record always has a new id, so an edited layer is priced as a new one.</summary>
    private DecalLayer DecalInHand() =>
        new()
        {
            id = Tools.GenerateRandomID(5),
            projectorLocalPos = Body.Transform.InverseTransformPoint(Projector.Transform.Position),
            projectorLocalRot = Body.Transform.Rotation.Inverted * Projector.Transform.Rotation,
            decalGuid = selectedDecalGuid,
            decalColor = Projector.color,
            decalSize = Projector.size,
            decalAngle = Projector.angle,
            mirrored = mirror,
            reversed = Projector.reversed,
            backfaceAffected = Projector.affectBackface,
            glossy = Body.previewDecalGlossiness,
            stripeMode = stripeMode,
            camID = stripeMode || Eye.Orthographic ? lastSelectedCamPosID : NoView,
            camTargetPos = car.Transform.InverseTransformPoint(lastDraggedHitPos),
            camRotX = cam.decalX,
            camRotY = cam.decalY,
            customText = openedDecalGroup.customTextGroup ? selectedDecalCustomText : null,
        };

    private void LoadDecalSettings(DecalLayer layer)
    {
        RestoreView(layer);
        Projector.SetupForDecal(layer, mirrorPass: false, Body.Transform);
        (selectedDecalGuid, selectedDecalCustomText) = (layer.decalGuid, layer.customText ?? selectedDecalCustomText);
        // The camera casts it from now on, and does not lean with the body. Straight down there is no lean to speak of.
        if (MathF.Abs(Projector.Transform.Forward.Y) < 0.99f)
            Projector.angle += Projector.Transform.EulerAngles.Z;
        ToggleMirrorMode(layer.mirrored);
        ToggleReverse(layer.reversed);
        ToggleAffectBackface(layer.backfaceAffected);
        ToggleDecalGlossiness(layer.glossy);
        ChangeDecalState(DecalState.Placed);
    }
}

using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Character;

public enum CharacterState
{
    Menu,
    Driving,
    Walking,
}

/// <summary>Moves the avatar in and out of the driver's seat.</summary>
// Its late frame comes after the seat's solver has posed the driver, so that the head it turns stays turned.
[ExecutionOrder(LateOrder)]
public sealed class CharacterManager : Component
{
    /// <summary>After the body's own late frames: what follows the posed body comes later still.</summary>
    public const int LateOrder = 100;

    public event Action<CharacterState>? OnCharacterStateChanged;

    public CharacterState state { get; private set; }

    private CharacterComponents comp => field ??= Require<CharacterComponents>();

    /// <summary>It mirrors another player.</summary>
    public bool networked { get; private set; }
    public CarComponents? myCar { get; private set; }

    /// <summary>The fingers round the steering wheel or the handlebars.</summary>
    public HandFingersPositions steeringWheelLeftFingerPositions = FingerPoses.WheelLeft;
    public HandFingersPositions steeringWheelRightFingerPositions = FingerPoses.WheelRight;

    /// <summary>Curls the fingers round the wheel, whenever the seat puts the character in place.</summary>
    public void ApplyFingerPositions()
    {
        if (Get<CharacterTpsController>() is not { } body)
            return;
        steeringWheelLeftFingerPositions.ApplyToHand(body.leftHandFingers);
        steeringWheelRightFingerPositions.ApplyToHand(body.rightHandFingers);
    }

    /// <summary>
    /// Takes the wheel grip from the hands as they are posed now. The poses are taken anew, not written into the shared
    /// ones, so that every other character keeps its own grip.
    /// </summary>
    public void ReadFingerPositions()
    {
        if (Get<CharacterTpsController>() is not { } body)
            return;
        steeringWheelLeftFingerPositions = HandFingersPositions.Read(body.leftHandFingers);
        steeringWheelRightFingerPositions = HandFingersPositions.Read(body.rightHandFingers);
    }

    /// <summary>Sets the seat's solver going and solves it once, so that the body is in place before it is drawn.</summary>
    public void InitBiped()
    {
        var ik = comp.bipedIk;
        ik.Enabled = true;
        ik.Solve();
    }

    /// <summary>However the body sways in the seat, the driver looks along the vehicle.</summary>
    protected override void OnLateFrame()
    {
        if (state == CharacterState.Driving && myCar.OrNull() is { } car)
            comp.bipedIk.Head.Rotation = car.Transform.Rotation;
    }

    /// <summary>A character that is given a vehicle starts in its seat.</summary>
    public void Initialize(bool networked, CarComponents car)
    {
        (this.networked, myCar) = (networked, car);
        ChangeState(CharacterState.Driving);
    }

    public void ChangeState(CharacterState newState)
    {
        state = newState;
        var components = comp;
        var walking = state == CharacterState.Walking;
        if (!networked && walking)
            components.characterFpsController?.Initialize();
        var driving = state == CharacterState.Driving && myCar.OrNull()?.carCharacterSettings is not null;
        if (driving && myCar!.carCharacterSettings is { } seat)
        {
            Transform.SetParent(seat.Transform);
            Transform.SetPose(seat.pelvisTarget.Position, seat.Transform.Rotation);
            // Sized before the limbs are solved onto the controls, so that the hands are on them at once.
            ApplyDrivingCharacterScale(true);
            seat.PutInPlace();
            ApplyFingerPositions();
            if (IsBikeVehicle())
                EnableCharacterMeshShadows();
        }
        else
        {
            Transform.SetParent(null);
            ApplyDrivingCharacterScale(false);
            Transform.Rotation = Quaternion.Around(Vector3.Up, Transform.EulerAngles.Y);
            components.figure.WearsHelmet = false;
            components.characterTpsController?.ToggleHandsOnly(false);
            components.animator.Take();
        }
        components.characterTpsController?.ToggleWeapon(state != CharacterState.Driving);
        if (!networked)
            components.characterFpsController?.ToggleRig(walking);
        components.figure.Seated = driving;
        components.bipedIk.Enabled = driving;
        components.animator.Enabled = !driving;
        components.characterController.Enabled = walking;
        OnCharacterStateChanged?.Invoke(state);
    }

    /// <summary>
    /// In the seat, the vehicle's driver size; on a bike, the bike's own scaling undone, so that the rider keeps a
    /// natural size. Out of a seat, or without one, natural size.
    /// </summary>
    public void ApplyDrivingCharacterScale(bool isDriving)
    {
        if (!isDriving || myCar.OrNull()?.carCharacterSettings is not { } seat)
            Transform.LocalScale = Vector3.One;
        else if (IsBikeVehicle())
        {
            var scale = myCar!.Transform.WorldScale;
            Transform.LocalScale = new(1f / NonZero(scale.X), 1f / NonZero(scale.Y), 1f / NonZero(scale.Z));
        }
        else
            Transform.LocalScale = Vector3.One * seat.characterScale;
    }

    /// <summary>A bike by its rider's seat, or by the vehicle's kind.</summary>
    public bool IsBikeVehicle() =>
        myCar.OrNull() is { } car
        && (
            car.carCharacterSettings?.behaviorType == CharacterBehaviorType.Bike
            || car.Get<VehicleDataManager>()?.vehicleType == VehicleType.Bike
        );

    /// <summary>A rider in the open casts a shadow with all of the body, though never with the hands-only arms.</summary>
    public void EnableCharacterMeshShadows()
    {
        var handsOnly = comp.figure.HandsOnlyParent.Transform;
        foreach (var renderer in Owner.GetAllInChildren<Engine.Rendering.Renderer>(includeInactive: true))
            if (!renderer.Transform.IsUnder(handsOnly))
                renderer.CastsShadows = true;
    }

    /// <summary>A scale axis too near nought to divide by counts as 1.</summary>
    public static float NonZero(float value) => MathF.Abs(value) < 0.0001f ? 1f : value;

    public const string characterDataSaveKey = "CharacterData";

    /// <summary>The saved text, or "null" when there is none.</summary>
    public static string GetCharacterJsonData() => DataStore.GetString(characterDataSaveKey) ?? "null";

    /// <summary>A text that is no character puts on the catalogue's default look and an empty inventory.</summary>
    public void ImportJsonData(string json)
    {
        if (CharacterData.FromJson(json) is { } data)
            ImportData(data);
        else
            ApplyDefaultData();
    }

    public void ImportData(CharacterData data)
    {
        Get<CharacterCustomization>()?.ImportData(data.customizationData);
        Get<CharacterInventory>()?.ImportData(data.inventoryData);
    }

    public void ApplyDefaultData()
    {
        Get<CharacterCustomization>()?.ApplyDefaultData();
        Get<CharacterInventory>()?.ApplyDefaultData();
    }

    /// <summary>The player's own look, inventory and carried weapon.</summary>
    public void LoadLocalCharacterData()
    {
        ImportJsonData(GetCharacterJsonData());
        Get<CharacterTpsController>()?.SpawnWeapon(WeaponSaveDataManager.LoadSelectedWeaponData());
    }

    /// <summary>The live records, not copies: later changes show in what it writes.</summary>
    public CharacterData GatherCharacterData()
    {
        var data = new CharacterData();
        if (Get<CharacterCustomization>() is { } look)
            data.customizationData = look.data;
        if (Get<CharacterInventory>() is { } inventory)
            data.inventoryData = inventory.data;
        return data;
    }

    public void SaveCharacterData() => DataStore.SetString(characterDataSaveKey, GatherCharacterData().ToJson());

    /// <summary>At the end of a drive: the magazine's rounds go back into the pocket, and the weapon is kept so.</summary>
    public void SaveCarriedWeapon()
    {
        if (networked || Get<CharacterFpsController>() is not { Weapon: { } weapon } walker)
            return;
        walker.ReturnMagBulletsIntoPocket();
        WeaponSaveDataManager.SaveWeaponData(weapon);
    }
}

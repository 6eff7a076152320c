using System.Globalization;
using System.Text;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Vehicles.Winch;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// One player's state as the others see it, sent as one "|"-separated text a tick. Which blocks a text carries follows
/// from flags earlier in the same text, so the writer and the reader always agree on its layout.
/// </summary>
public sealed class PlayerWebData
{
    private const string zeroString = "0";
    private const string oneString = "1";
    private const string divideSymbol = "|";

    private StringBuilder? stringBuilder;

    public GameplayState gameplayState;
    public TrailerState trailerState;
    public WinchState winchState;
    public CharacterState characterState;
    public bool hasSecondaryCar;
    public bool hasTrailer;
    public bool hasDrone;
    public bool trailerOccupied;
    public bool drivingBoat;
    public Vector3 mainVehiclePos;
    public Quaternion mainVehicleRot = Quaternion.Identity;
    public int otherTrailerId;
    public float heightOnOtherTrailer;
    public float xAngleOnOtherTrailer;
    public float steeringAngle;
    public float wheelsAngVel;
    public float dirtiness;
    public bool rollCoal;
    public int engineRpm;
    public int carSpeed;
    public Vector3 avgWheelsHitPos;
    public bool honking;
    public float boatYInput;
    public float ripplesEmitFactor;
    public Vector3 secondaryCarPos;
    public Quaternion secondaryCarRot = Quaternion.Identity;
    public Vector3 trailerPos;
    public Quaternion trailerRot = Quaternion.Identity;
    public int trailerDropHitchOffset;
    public Vector3 dronePos;
    public float droneAngle;
    public Vector3 characterPos;
    public float characterAngle;
    public Vector2 characterInput;
    public bool characterCrouch;
    public bool characterJump;
    public float characterLookAngle;
    public bool characterAiming;
    public bool weaponHolstered;

    /// <summary>Whether a text has been read yet. Never sent.</summary>
    public bool HasReadValue { get; private set; }

    private static CultureInfo Culture => CultureInfo.CurrentCulture;

    public string Serialize()
    {
        var text = stringBuilder ??= new(256);
        text.Clear();
        Int(text, (int)gameplayState);
        Int(text, (int)trailerState);
        Int(text, (int)winchState);
        Int(text, (int)characterState);
        Bool(text, hasSecondaryCar);
        Bool(text, hasTrailer);
        Bool(text, hasDrone);
        Bool(text, trailerOccupied);
        Bool(text, drivingBoat);
        if (trailerState == TrailerState.OnOtherTrailer)
        {
            Int(text, otherTrailerId);
            Float(text, heightOnOtherTrailer);
            Float(text, xAngleOnOtherTrailer);
        }
        else
        {
            Vector(text, mainVehiclePos);
            Rotation(text, mainVehicleRot);
        }
        if (drivingBoat)
        {
            Float(text, boatYInput);
            Float(text, ripplesEmitFactor);
        }
        else
        {
            Float(text, steeringAngle);
            Float(text, wheelsAngVel);
            Float(text, dirtiness);
            Bool(text, rollCoal);
            Int(text, engineRpm);
            Int(text, carSpeed);
            Vector(text, avgWheelsHitPos);
            Bool(text, honking);
        }
        if (hasTrailer)
        {
            Vector(text, trailerPos);
            Rotation(text, trailerRot);
            Int(text, trailerDropHitchOffset);
        }
        if (hasSecondaryCar)
        {
            Vector(text, secondaryCarPos);
            Rotation(text, secondaryCarRot);
        }
        if (hasDrone && gameplayState == GameplayState.Drone)
        {
            Vector(text, dronePos);
            Float(text, droneAngle);
        }
        if (gameplayState == GameplayState.Walking)
        {
            Vector(text, characterPos);
            Float(text, characterAngle);
            text.Append(characterInput.X.ToString(Culture)).Append('/');
            Float(text, characterInput.Y);
            Bool(text, characterCrouch);
            Bool(text, characterJump);
            Float(text, characterLookAngle);
            Bool(text, characterAiming);
            Bool(text, weaponHolstered);
        }
        return text.ToString();
    }

    /// <summary>
    /// A text cut short, which only a damaged or foreign sender makes, is applied up to its last whole token.
    /// </summary>
    public void Deserialize(string text)
    {
        var tokens = text.Split('|');
        // The part after the last "|" is never a token.
        var count = tokens.Length - 1;
        var counter = 0;
        string Next() => counter < count ? GetNext(ref counter, tokens) : "";
        bool More(int needed) => counter + needed <= count;

        if (!More(9))
            return;
        gameplayState = (GameplayState)ReadInt(Next());
        trailerState = (TrailerState)ReadInt(Next());
        winchState = (WinchState)ReadInt(Next());
        characterState = (CharacterState)ReadInt(Next());
        hasSecondaryCar = ReadBool(Next());
        hasTrailer = ReadBool(Next());
        hasDrone = ReadBool(Next());
        trailerOccupied = ReadBool(Next());
        drivingBoat = ReadBool(Next());
        HasReadValue = true;

        if (trailerState == TrailerState.OnOtherTrailer)
        {
            if (!More(3))
                return;
            otherTrailerId = ReadInt(Next());
            heightOnOtherTrailer = ReadFloat(Next());
            xAngleOnOtherTrailer = ReadFloat(Next());
        }
        else
        {
            if (!More(2))
                return;
            mainVehiclePos = ReadVector(Next());
            mainVehicleRot = ReadRotation(Next());
        }
        if (drivingBoat)
        {
            if (!More(2))
                return;
            boatYInput = ReadFloat(Next());
            ripplesEmitFactor = ReadFloat(Next());
        }
        else
        {
            if (!More(8))
                return;
            steeringAngle = ReadFloat(Next());
            wheelsAngVel = ReadFloat(Next());
            dirtiness = ReadFloat(Next());
            rollCoal = ReadBool(Next());
            engineRpm = ReadInt(Next());
            carSpeed = ReadInt(Next());
            avgWheelsHitPos = ReadVector(Next());
            honking = ReadBool(Next());
        }
        if (hasTrailer)
        {
            if (!More(3))
                return;
            trailerPos = ReadVector(Next());
            trailerRot = ReadRotation(Next());
            trailerDropHitchOffset = ReadInt(Next());
        }
        if (hasSecondaryCar)
        {
            if (!More(2))
                return;
            secondaryCarPos = ReadVector(Next());
            secondaryCarRot = ReadRotation(Next());
        }
        if (hasDrone && gameplayState == GameplayState.Drone)
        {
            if (!More(2))
                return;
            dronePos = ReadVector(Next());
            droneAngle = ReadFloat(Next());
        }
        if (gameplayState == GameplayState.Walking && More(8))
        {
            characterPos = ReadVector(Next());
            characterAngle = ReadUsFloat(Next());
            characterInput = ReadPair(Next());
            characterCrouch = ReadBool(Next());
            characterJump = ReadBool(Next());
            characterLookAngle = ReadUsFloat(Next());
            characterAiming = ReadBool(Next());
            weaponHolstered = ReadBool(Next());
        }
    }

    public static string GetNext(ref int counter, string[] tokens) => tokens[counter++];

    private static StringBuilder Int(StringBuilder text, int value) =>
        text.Append(value.ToString(Culture)).Append(divideSymbol);

    private static StringBuilder Bool(StringBuilder text, bool value) =>
        text.Append(value ? oneString : zeroString).Append(divideSymbol);

    private static StringBuilder Float(StringBuilder text, float value) =>
        text.Append(value.ToString(Culture)).Append(divideSymbol);

    private static void Vector(StringBuilder text, Vector3 value)
    {
        text.Append(value.X.ToString(Culture)).Append('/');
        text.Append(value.Y.ToString(Culture)).Append('/');
        Float(text, value.Z);
    }

    private static void Rotation(StringBuilder text, Quaternion value)
    {
        text.Append(value.X.ToString(Culture)).Append('/');
        text.Append(value.Y.ToString(Culture)).Append('/');
        text.Append(value.Z.ToString(Culture)).Append('/');
        Float(text, value.W);
    }

    private static int ReadInt(string token) => int.TryParse(token, NumberStyles.Integer, Culture, out var v) ? v : 0;

    private static float ReadFloat(string token) =>
        float.TryParse(token, NumberStyles.Float, Culture, out var v) && float.IsFinite(v) ? v : 0f;

    private static float ReadUsFloat(string token) =>
        float.TryParse(token, NumberStyles.Any, QorUtility.UsCultureInfo, out var v) && float.IsFinite(v) ? v : 0f;

    private static bool ReadBool(string token) => token == oneString;

    private static Vector3 ReadVector(string token) =>
        token.Split('/') is [var x, var y, var z] ? new(ReadFloat(x), ReadFloat(y), ReadFloat(z)) : Vector3.Zero;

    private static Quaternion ReadRotation(string token) =>
        token.Split('/') is [var x, var y, var z, var w]
            ? new(ReadFloat(x), ReadFloat(y), ReadFloat(z), ReadFloat(w))
            : Quaternion.Identity;

    private static Vector2 ReadPair(string token) =>
        token.Split('/') is [var x, var y] ? new(ReadPairPart(x), ReadPairPart(y)) : Vector2.Zero;

    private static float ReadPairPart(string part) =>
        float.TryParse(part.Replace(',', '.'), NumberStyles.Any, CultureInfo.InvariantCulture, out var v)
        && float.IsFinite(v)
            ? v
            : 0f;
}

/*
 * Holds one player's latest state and turns it into a compact text and back. PhotonTransformView
 * has the fields filled and calls Serialize on the sending side; on a copy it passes each received
 * text to Deserialize, and the fields then hold the result. Serialize writes nine leading flags
 * and then the blocks they call for, and the Read methods take those blocks in the same order
 * through one shared Tokens cursor. A value added or moved in Serialize therefore needs the same
 * change in its Read method and in that method's token count. Fields of a block that a text leaves
 * out keep their earlier values.
 */
using System.Globalization;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Vehicles.Winch;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// One player's state as the others see it, sent as one "|"-separated text a tick. Which blocks a text carries follows
/// from flags earlier in the same text, so the writer and the reader always agree on its layout. The text is written
/// and read as UTF-8 in place, so that sixty a second from every player make nothing new.
/// </summary>
public sealed class PlayerWebData
{
    private const byte zero = (byte)'0';
    private const byte one = (byte)'1';
    /// <summary>
    /// Ends a token, the last one included, so the reader can count whole tokens by counting this
    /// symbol.
    /// </summary>
    private const byte divideSymbol = (byte)'|';
    /// <summary>
    /// Separates the numbers inside one token: the vector (1, 2, 3) is written as "1/2/3|" and
    /// counts as one token.
    /// </summary>
    private const byte partSymbol = (byte)'/';

    // About 150 bytes while driving, 250 on foot with a trailer.
    private byte[] text = new byte[512];
    /// <summary>
    /// Bytes of the buffer in use by the text being written; what lies beyond is left from earlier
    /// texts.
    /// </summary>
    private int length;

    /// <summary>
    /// Besides being state of its own, it decides whether the drone block or the character block is
    /// in the text; the two can't both be.
    /// </summary>
    public GameplayState gameplayState;
    /// <summary>
    /// Only OnOtherTrailer alters the layout: it replaces the vehicle's pose with the three values
    /// of its place on that trailer.
    /// </summary>
    public TrailerState trailerState;
    public WinchState winchState;
    public CharacterState characterState;
    public bool hasSecondaryCar;
    public bool hasTrailer;
    /// <summary>
    /// Not enough for the drone block by itself, which also needs gameplayState to be Drone.
    /// </summary>
    public bool hasDrone;
    public bool trailerOccupied;
    public bool drivingBoat;
    public Vector3 mainVehiclePos;
    /// <summary>
    /// Starts as Identity because a default Quaternion is all zeros, which is not a rotation.
    /// </summary>
    public Quaternion mainVehicleRot = Quaternion.Identity;
    /// <summary>
    /// This and the next two are current only while trailerState is OnOtherTrailer; otherwise they
    /// keep what was last set.
    /// </summary>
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

    /// <summary>The text of the current values, valid until the next call.</summary>
    public ReadOnlySpan<byte> Serialize()
    {
        // Starts over in the same buffer, which overwrites the text that the previous call
        // returned.
        length = 0;
        // The nine flags come first, since the reader must know them all before it can tell which
        // blocks follow.
        Int((int)gameplayState);
        Int((int)trailerState);
        Int((int)winchState);
        Int((int)characterState);
        Bool(hasSecondaryCar);
        Bool(hasTrailer);
        Bool(hasDrone);
        Bool(trailerOccupied);
        Bool(drivingBoat);
        if (trailerState == TrailerState.OnOtherTrailer)
        {
            Int(otherTrailerId);
            Float(heightOnOtherTrailer);
            Float(xAngleOnOtherTrailer);
        }
        else
        {
            Vector(mainVehiclePos);
            Rotation(mainVehicleRot);
        }
        // A boat sends two values here and a land vehicle eight. On the receiving side the other
        // kind's fields stay as they were.
        if (drivingBoat)
        {
            Float(boatYInput);
            Float(ripplesEmitFactor);
        }
        else
        {
            Float(steeringAngle);
            Float(wheelsAngVel);
            Float(dirtiness);
            Bool(rollCoal);
            Int(engineRpm);
            Int(carSpeed);
            Vector(avgWheelsHitPos);
            Bool(honking);
        }
        if (hasTrailer)
        {
            Vector(trailerPos);
            Rotation(trailerRot);
            Int(trailerDropHitchOffset);
        }
        if (hasSecondaryCar)
        {
            Vector(secondaryCarPos);
            Rotation(secondaryCarRot);
        }
        if (hasDrone && gameplayState == GameplayState.Drone)
        {
            Vector(dronePos);
            Float(droneAngle);
        }
        if (gameplayState == GameplayState.Walking)
        {
            Vector(characterPos);
            Float(characterAngle);
            // Part and then Float make a single token, "x/y", which ReadPair takes apart again.
            Part(characterInput.X);
            Float(characterInput.Y);
            Bool(characterCrouch);
            Bool(characterJump);
            Float(characterLookAngle);
            Bool(characterAiming);
            Bool(weaponHolstered);
        }
        // A view of the buffer, not a copy, so the bytes have to be used before the next
        // Serialize.
        return text.AsSpan(0, length);
    }

    /// <summary>
    /// A text cut short, which only a damaged or foreign sender makes, is applied up to its last whole token.
    /// </summary>
    public void Deserialize(ReadOnlySpan<byte> utf8)
    {
        var tokens = new Tokens(utf8);
        // With fewer than nine tokens nothing is changed at all, not even HasReadValue.
        if (!ReadStates(ref tokens))
            return;
        // Set as soon as the flags are in, even if a later block is missing. PhotonTransformView
        // waits for it before it snaps a new copy into place.
        HasReadValue = true;
        // The chain stops at the first block that is short, because the tokens after it could no
        // longer be matched to their fields. Each block is checked before it is read, so it is
        // applied whole or not at all: nine flags and one more token change the flags and leave
        // the position alone.
        if (
            ReadPlacement(ref tokens)
            && ReadMotion(ref tokens)
            && ReadTowed(ref tokens)
            && ReadSecondaryCar(ref tokens)
            && ReadDrone(ref tokens)
        )
            ReadCharacter(ref tokens);
    }

    // Each part of the text below reads its values and says false when the text ends before them.

    private bool ReadStates(ref Tokens tokens)
    {
        // The count has to equal the number of Next calls below; the same holds for each Has in
        // the methods that follow.
        if (!tokens.Has(9))
            return false;
        gameplayState = (GameplayState)ReadInt(tokens.Next());
        trailerState = (TrailerState)ReadInt(tokens.Next());
        winchState = (WinchState)ReadInt(tokens.Next());
        characterState = (CharacterState)ReadInt(tokens.Next());
        hasSecondaryCar = ReadBool(tokens.Next());
        hasTrailer = ReadBool(tokens.Next());
        hasDrone = ReadBool(tokens.Next());
        trailerOccupied = ReadBool(tokens.Next());
        drivingBoat = ReadBool(tokens.Next());
        return true;
    }

    /// <summary>Where the main vehicle is: its own pose, or its place on another player's trailer.</summary>
    private bool ReadPlacement(ref Tokens tokens)
    {
        if (trailerState == TrailerState.OnOtherTrailer)
        {
            if (!tokens.Has(3))
                return false;
            otherTrailerId = ReadInt(tokens.Next());
            heightOnOtherTrailer = ReadFloat(tokens.Next());
            xAngleOnOtherTrailer = ReadFloat(tokens.Next());
            return true;
        }
        if (!tokens.Has(2))
            return false;
        mainVehiclePos = ReadVector(tokens.Next());
        mainVehicleRot = ReadRotation(tokens.Next());
        return true;
    }

    /// <summary>A boat's throttle and wake, or a land vehicle's wheels, engine and horn.</summary>
    private bool ReadMotion(ref Tokens tokens)
    {
        if (drivingBoat)
        {
            if (!tokens.Has(2))
                return false;
            boatYInput = ReadFloat(tokens.Next());
            ripplesEmitFactor = ReadFloat(tokens.Next());
            return true;
        }
        if (!tokens.Has(8))
            return false;
        steeringAngle = ReadFloat(tokens.Next());
        wheelsAngVel = ReadFloat(tokens.Next());
        dirtiness = ReadFloat(tokens.Next());
        rollCoal = ReadBool(tokens.Next());
        engineRpm = ReadInt(tokens.Next());
        carSpeed = ReadInt(tokens.Next());
        avgWheelsHitPos = ReadVector(tokens.Next());
        honking = ReadBool(tokens.Next());
        return true;
    }

    /// <summary>
    /// A block the flags leave out counts as success, so that reading goes on with the next one.
    /// </summary>
    private bool ReadTowed(ref Tokens tokens)
    {
        if (!hasTrailer)
            return true;
        if (!tokens.Has(3))
            return false;
        trailerPos = ReadVector(tokens.Next());
        trailerRot = ReadRotation(tokens.Next());
        trailerDropHitchOffset = ReadInt(tokens.Next());
        return true;
    }

    private bool ReadSecondaryCar(ref Tokens tokens)
    {
        if (!hasSecondaryCar)
            return true;
        if (!tokens.Has(2))
            return false;
        secondaryCarPos = ReadVector(tokens.Next());
        secondaryCarRot = ReadRotation(tokens.Next());
        return true;
    }

    /// <summary>
    /// Repeats the writer's condition exactly. Testing hasDrone alone would take two tokens that
    /// were never written and shift whatever follows.
    /// </summary>
    private bool ReadDrone(ref Tokens tokens)
    {
        if (!hasDrone || gameplayState != GameplayState.Drone)
            return true;
        if (!tokens.Has(2))
            return false;
        dronePos = ReadVector(tokens.Next());
        droneAngle = ReadFloat(tokens.Next());
        return true;
    }

    /// <summary>
    /// Returns nothing, as it is the last block and no other reading depends on it.
    /// </summary>
    private void ReadCharacter(ref Tokens tokens)
    {
        if (gameplayState != GameplayState.Walking || !tokens.Has(8))
            return;
        characterPos = ReadVector(tokens.Next());
        characterAngle = ReadUsFloat(tokens.Next());
        characterInput = ReadPair(tokens.Next());
        characterCrouch = ReadBool(tokens.Next());
        characterJump = ReadBool(tokens.Next());
        characterLookAngle = ReadUsFloat(tokens.Next());
        characterAiming = ReadBool(tokens.Next());
        weaponHolstered = ReadBool(tokens.Next());
    }

    private void Int(int value)
    {
        Number(value);
        Put(divideSymbol);
    }

    private void Bool(bool value)
    {
        Put(value ? one : zero);
        Put(divideSymbol);
    }

    private void Float(float value)
    {
        Number(value);
        Put(divideSymbol);
    }

    /// <summary>
    /// Writes a number that is not the last of its token; the last goes through Float, which ends
    /// the token.
    /// </summary>
    private void Part(float value)
    {
        Number(value);
        Put(partSymbol);
    }

    private void Vector(Vector3 value)
    {
        Part(value.X);
        Part(value.Y);
        Float(value.Z);
    }

    private void Rotation(Quaternion value)
    {
        Part(value.X);
        Part(value.Y);
        Part(value.Z);
        Float(value.W);
    }

    // As the number's ToString in the current culture would write it.
    private void Number<T>(T value)
        where T : IUtf8SpanFormattable
    {
        int written;
        // TryFormat fails when the number doesn't fit in the rest of the buffer. The buffer then
        // doubles, 512 to 1024 bytes, keeping what is written, and the same number is tried again
        // at the same place.
        while (!value.TryFormat(text.AsSpan(length), out written, default, Culture))
            Array.Resize(ref text, text.Length * 2);
        length += written;
    }

    private void Put(byte symbol)
    {
        if (length == text.Length)
            Array.Resize(ref text, text.Length * 2);
        text[length++] = symbol;
    }

    /// <summary>
    /// Anything that is no whole number in int's range gives 0, such as an empty token, "12.5" or
    /// "99999999999".
    /// </summary>
    private static int ReadInt(ReadOnlySpan<byte> token) =>
        int.TryParse(token, NumberStyles.Integer, Culture, out var v) ? v : 0;

    /// <summary>
    /// The finite check is needed because a number too large for a float, such as "1e50", parses
    /// successfully as infinity. It becomes 0 and so never reaches a position or an angle.
    /// </summary>
    private static float ReadFloat(ReadOnlySpan<byte> token) =>
        float.TryParse(token, NumberStyles.Float, Culture, out var v) && float.IsFinite(v) ? v : 0f;

    private static float ReadUsFloat(ReadOnlySpan<byte> token) =>
        float.TryParse(token, NumberStyles.Any, QorUtility.UsCultureInfo, out var v) && float.IsFinite(v) ? v : 0f;

    /// <summary>
    /// True only for the single byte "1"; an empty token, "01" or "true" is false.
    /// </summary>
    private static bool ReadBool(ReadOnlySpan<byte> token) => token is [one];

    /// <summary>
    /// Needs exactly two separators, so "1/2" gives zero as a whole, while in "1/x/3" only the
    /// unreadable part becomes 0.
    /// </summary>
    private static Vector3 ReadVector(ReadOnlySpan<byte> token)
    {
        if (token.Count(partSymbol) != 2)
            return Vector3.Zero;
        var x = NextPart(ref token);
        var y = NextPart(ref token);
        return new(ReadFloat(x), ReadFloat(y), ReadFloat(token));
    }

    private static Quaternion ReadRotation(ReadOnlySpan<byte> token)
    {
        // A wrong number of parts gives no rotation at all instead of a partly filled quaternion.
        if (token.Count(partSymbol) != 3)
            return Quaternion.Identity;
        var x = NextPart(ref token);
        var y = NextPart(ref token);
        var z = NextPart(ref token);
        return new(ReadFloat(x), ReadFloat(y), ReadFloat(z), ReadFloat(token));
    }

    private static Vector2 ReadPair(ReadOnlySpan<byte> token)
    {
        if (token.Count(partSymbol) != 1)
            return Vector2.Zero;
        var x = NextPart(ref token);
        return new(ReadPairPart(x), ReadPairPart(token));
    }

    // Read with either decimal mark.
    private static float ReadPairPart(ReadOnlySpan<byte> part)
    {
        const int OnTheStack = 64;
        // The stack holds the usual short number without an allocation. A longer part goes to the
        // heap, so that the sender's text can't decide how much stack is used.
        Span<byte> number = part.Length <= OnTheStack ? stackalloc byte[OnTheStack] : new byte[part.Length];
        number = number[..part.Length];
        // Copied first because the received bytes are read-only and the replacement is made in
        // place: "0,5" becomes "0.5", and both read as 0.5.
        part.CopyTo(number);
        number.Replace((byte)',', (byte)'.');
        return float.TryParse(number, NumberStyles.Any, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : 0f;
    }

    /// <summary>
    /// Cuts off the part before the first separator and moves the token past it. Callers count the
    /// separators beforehand, since without one the slice would throw.
    /// </summary>
    private static ReadOnlySpan<byte> NextPart(ref ReadOnlySpan<byte> token)
    {
        var end = token.IndexOf(partSymbol);
        var part = token[..end];
        token = token[(end + 1)..];
        return part;
    }

    /// <summary>The "|"-ended tokens of a text; the part after the last "|" is never a token.</summary>
    private ref struct Tokens(ReadOnlySpan<byte> text)
    {
        private ReadOnlySpan<byte> rest = text;
        /// <summary>
        /// Counted once at the start: "1|0|ab" has two tokens, and the unfinished "ab" is out of
        /// reach.
        /// </summary>
        private int left = text.Count(divideSymbol);

        /// <summary>
        /// Asks for a whole block at once without moving the cursor, so a short block can be
        /// refused before any of its fields change.
        /// </summary>
        public readonly bool Has(int needed) => needed <= left;

        /// <summary>
        /// Moves the cursor, so Tokens has to be passed by ref: a copy would hand the same tokens
        /// to the next block again.
        /// </summary>
        public ReadOnlySpan<byte> Next()
        {
            // With no tokens left it gives an empty one, which the readers turn into 0 or false.
            // Otherwise the count guarantees that a separator is found below.
            if (left == 0)
                return default;
            left--;
            var end = rest.IndexOf(divideSymbol);
            var token = rest[..end];
            rest = rest[(end + 1)..];
            return token;
        }
    }
}

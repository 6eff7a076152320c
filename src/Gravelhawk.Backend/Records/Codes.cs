/*
 * Carries a typed code to the service and brings back what it grants, with IsValid reported apart
 * from Data, which can be null.
 */
namespace Gravelhawk.Backend.Records;

// Codes typed on the keypad.

public sealed class PINClaimRequest : GameRequest
{
    public string? Code { get; set; }
}

public sealed class PINClaimResult : SelvarinResultCommon
{
    public PINData? Data { get; set; }
    public bool IsValid { get; set; }
}

public sealed class PINData
{
    public int Cash { get; set; }
    public int Gold { get; set; }
    public bool DisableAdvertisements { get; set; }
    public bool TesterAccess { get; set; }
}

namespace Kestrune.Gearcoat.Services.Ads;

/// <summary>Why an advertisement could not be loaded or shown.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NotInitializedCode = -1;
    public const int NoFillCode = 204;
    public const int NotReadyCode = -2;
    public const int AlreadyShowingCode = -3;
    public const int DisplayFailedCode = -4;
    public const int NetworkFailureCode = -5;
}

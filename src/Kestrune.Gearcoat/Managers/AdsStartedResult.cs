namespace Kestrune.Lanternfall.Managers;

/// <summary>Whether an advertisement made it onto the screen.</summary>
public static class AdsStartedResult
{
    public const string Start = "start";
    public const string Fail = "fail";
}

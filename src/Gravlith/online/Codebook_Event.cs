namespace Gravlith.Online;

/// <summary>Event codes of the server link (the ones the game already reports).</summary>
public static class Codebook_Event
{
    public const string Event_ExitMine = "ExitMine";
    public const string Event_EnterMine = "EnterMine";
    public const string Event_LearnSkill = "LearnSkill";
    public const string Event_Reborn = "12";
    public const string Event_S_SetOption = "22";
    public const string Event_S_Destruction = "23";
    public const string Event_AdsDaily = "5";
    public const string Event_RequestRepair = "803";
    public const string Event_Coupon = "904";
}

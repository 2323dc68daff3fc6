/*
 * Names the codes that tie a raise to its report: a caller passes one to GEventGenerator's
 * ActionEvent, and an event object returns the same one from GetEventCode, which goes into the
 * header of its line. The values are part of the exchange with the server, so changing one here
 * alone breaks the match. Each value is distinct, and a new one must be too.
 */
namespace Gravlith.Online;

/// <summary>
/// Event codes of the server link, both directions. Codes are compared as whole strings ("8" is not "800"); several
/// that gameplay raises have no event object and so are never sent.
/// </summary>
public static class Codebook_Event
{
    public const string Event_ConnectServer = "1";
    public const string Event_Login = "2";
    public const string Event_Logout = "3";
    /// <summary>
    /// Its payload carries the attendance day index as text, "-1" without the panel.
    /// </summary>
    public const string Event_AdsDaily = "5";
    public const string Event_SavePlayerData = "6";
    public const string Event_EnterMine = "7";
    public const string Event_ExitMine = "8";
    public const string Event_EnterGemDungeon = "9";
    public const string Event_ExitGemDungeon = "10";
    public const string Event_LearnSkill = "11";
    public const string Event_Reborn = "12";
    public const string Event_Flag = "15";
    public const string Event_AdsBox = "16";
    public const string Event_S_GradeItem = "21";
    public const string Event_S_SetOption = "22";
    public const string Event_S_Destruction = "23";
    public const string Event_NewUser = "700";
    /// <summary>
    /// A record longer than 300 * 1024 UTF-16 units is not sent; the player gets a notice instead.
    /// </summary>
    public const string Event_BetaBackup = "800";
    public const string Event_Finish_BetaBackup = "801";
    public const string Event_Load_BetaBackup = "802";
    public const string Event_RequestRepair = "803";
    public const string Event_RepairData = "804";
    public const string Event_RepairFinish = "805";
    public const string Event_ConnectSuccess = "900";
    public const string Event_LoginOtherDevice = "901";
    public const string Event_CheckConnected = "902";
    public const string Event_Report = "903";
    public const string Event_Coupon = "904";
    public const string Event_Notice = "998";
    public const string Event_Option = "999";
}

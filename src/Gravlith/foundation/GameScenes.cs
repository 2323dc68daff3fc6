namespace Gravlith.Foundation;

/// <summary>The scene names, for the loader and every caller that changes scenes, and the start-up order (what an
/// editor would have held on the loader).</summary>
public static class GameScenes
{
    public const string JSceneLoad = "JSceneLoad";
    public const string JCore = "JCore";
    public const string JDataLoad = "JDataLoad";
    public const string UI_Main = "UI_Main";
    public const string JCoreUI = "JCoreUI";
    public const string JConnect = "JConnect";
    public const string Login = "Login";
    public const string Town = "Town";
    public const string Mine = "Mine";
    public const string Dungeon = "Dungeon";
    public const string RailLoad = "RailLoad";
    public const string UI_Shop = "UI_Shop";

    /// <summary>The UI scenes the loader brings in between "JDataLoad" and "JCoreUI", in order.</summary>
    public static readonly List<string> UiSceneList = new() { UI_Main };

    /// <summary>The scene loaded last, in place of all the start-up scenes.</summary>
    public static string MainScene = Login;
}

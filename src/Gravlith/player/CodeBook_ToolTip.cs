namespace Gravlith.Player;

/// <summary>The tip codes of the old save form.</summary>
public static class CodeBook_ToolTip
{
    public const int Tip_Dash = 1;
    public const int Tip_Stat = 2;
    public const int Tip_Mission = 3;
    public const int Tip_LearnSkill = 4;
    public const int Tip_ActiveSkill = 5;
}

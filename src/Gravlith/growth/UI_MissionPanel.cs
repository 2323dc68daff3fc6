/*
 * Rewrites the prompt at each showing, so a language switched while the panel is hidden takes
 * effect when it next appears. The second label is blanked, and either may be absent.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Growth;

/// <summary>The caption over the mission list: a prompt to mine.</summary>
public class UI_MissionPanel : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Label? textMission1;
    public Label? textMission2;

    protected override void OnEnable()
    {
        if (textMission1 is not null) textMission1.Text = JOption.IsKorean ? "광물을 채광하세요" : "Please mining";
        if (textMission2 is not null) textMission2.Text = "";
    }
}

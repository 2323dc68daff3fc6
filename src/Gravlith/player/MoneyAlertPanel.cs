using System.Collections;
using Gravlith.Foundation;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Player;

/// <summary>
/// The latest coin and gem gains of a mine run, newest on line 0. Each gain restarts a two-tick idle count; on the
/// third one-second tick after the last gain every line is cleared.
/// </summary>
public sealed class MoneyAlertPanel : Behaviour
{
    public static MoneyAlertPanel? instance;

    public Label?[] texts = new Label?[4];
    public int removeCount = 2;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
    }

    protected override void OnEnable() => StartRoutine(CountTextRemove());

    public void ShowCoin(ulong money)
    {
        if (money == 0) return;
        SwitchText();
        SetLine(0, (JOption.Lang == 0 ? "  코인 +" : "  Coin +") + Tools.ToStringCommaGrade(money));
        removeCount = 2;
    }

    public void ShowGem(ulong gem)
    {
        if (gem == 0) return;
        SwitchText();
        SetLine(0, (JOption.Lang == 0 ? "젬스톤 +" : "Gemstone +") + Tools.ToStringCommaGrade(gem));
        removeCount = 2;
    }

    /// <summary>Moves every line one slot down, oldest first; the last line falls off.</summary>
    public void SwitchText()
    {
        for (int i = texts.Length - 2; i >= 0; i--)
        {
            string line = GetLine(i);
            if (line.Length != 0) SetLine(i + 1, line);
        }
    }

    private IEnumerator CountTextRemove()
    {
        var tick = Wait.Seconds(1f);
        while (true)
        {
            yield return tick;
            if (removeCount > 0) removeCount--;
            else for (int i = 0; i < texts.Length; i++) SetLine(i, "");
        }
    }

    private string GetLine(int i) => i < texts.Length && texts[i] is { } label ? label.Text : "";

    private void SetLine(int i, string line)
    {
        if (i < texts.Length && texts[i] is { } label) label.Text = line;
    }
}

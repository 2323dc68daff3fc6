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
    protected override FrameMethods? Overrides => FrameMethods.None;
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
        SetGain(JOption.IsKorean ? "  코인 +" : "  Coin +", money);
        removeCount = 2;
    }

    public void ShowGem(ulong gem)
    {
        if (gem == 0) return;
        SwitchText();
        SetGain(JOption.IsKorean ? "젬스톤 +" : "Gemstone +", gem);
        removeCount = 2;
    }

    /// <summary>Moves every line one slot down, oldest first; the last line falls off.</summary>
    public void SwitchText()
    {
        for (int i = texts.Length - 2; i >= 0; i--)
        {
            if (texts[i] is not { } from || texts[i + 1] is not { } to) continue;
            if (from.TextSpan.Length != 0) to.SetText(from.TextSpan);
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

    /// <summary>The newest line, "prefix amount", written through a character buffer: gains come several a second.</summary>
    private void SetGain(string prefix, ulong amount)
    {
        if (texts.Length == 0 || texts[0] is not { } label) return;
        Span<char> line = stackalloc char[prefix.Length + Tools.GradeTextMax];
        prefix.AsSpan().CopyTo(line);
        int n = prefix.Length + Tools.ToStringCommaGrade(amount, line[prefix.Length..]);
        label.SetText(line[..n]);
    }

    private void SetLine(int i, string line)
    {
        if (i < texts.Length && texts[i] is { } label) label.Text = line;
    }
}

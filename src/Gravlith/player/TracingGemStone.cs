using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;

namespace Gravlith.Player;

/// <summary>The label of the currency strip that shows the gem-stone balance.</summary>
public sealed class TracingGemStone : Behaviour, JObserver, JInit
{
    public Label? text;

    protected override void Awake()
    {
        text = GetComponent<Label>();
        JLoadSceneManager.RegisterUIInit(this);
    }

    public void Init()
    {
        var player = JPlayerManager.instance;
        if (!player.IsAlive())
        {
            Log.Error("TracingGemStone: no player object to follow");
            return;
        }
        player!.AccountManager.AttachJObserver(this);
        UpdateObserver();
    }

    public void UpdateObserver()
    {
        var player = JPlayerManager.instance;
        if (text is null || !player.IsAlive()) return;
        text.Text = Tools.ToStringCommaGrade(player!.AccountManager.gemStone);
    }
}

/*
 * Base of the strip's labels: a subclass only picks the balance, and this class keeps the text
 * current. Awake finds the label and registers for Init, which attaches to the account and the
 * language, and both then lead back to UpdateObserver.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;

namespace Gravlith.Player;

/// <summary>A label of the currency strip that follows one balance of the player's account.</summary>
public abstract class TracingCurrency : Behaviour, JObserver, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Label? text;

    /// <summary>The balance this label shows.</summary>
    protected abstract ulong Balance(AccountManager account);

    protected override void Awake()
    {
        text = GetComponent<Label>();
        JLoadSceneManager.RegisterUIInit(this);
    }

    public void Init()
    {
        // The player must exist by now; without one, the label follows nothing until Init runs
        // again.
        var player = JPlayerManager.instance;
        if (!player.IsAlive())
        {
            Log.Error($"{GetType().Name}: no player object to follow");
            return;
        }
        player!.AccountManager.AttachJObserver(this);
        JLanguageManager.Follow(this); // the units are the language's
        UpdateObserver();
    }

    protected override void OnDestroy() => JLanguageManager.Unfollow(this);

    public void UpdateObserver()
    {
        var player = JPlayerManager.instance;
        // Without a label or a player, the old text stays.
        if (text is null || !player.IsAlive()) return;
        Tools.SetCommaGradeText(text, Balance(player!.AccountManager));
    }
}

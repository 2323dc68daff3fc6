using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;

namespace Gravlith.DevTools;

/// <summary>
/// The signed-in player's name: each time the label shows it asks the game services to sign the player in, and reads
/// offline until (and unless) that succeeds.
/// </summary>
public class TestUI_ID : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string Offline = "ID : Offline";

    public Label? text;

    protected override void Awake() => text ??= GetComponent<Label>();

    protected override void OnEnable()
    {
        if (text is null) return;
        text.Text = Offline;
        var services = GameServices.Current;
        services.Authenticate(ok =>
        {
            // The answer comes a frame later; the label may be gone by then.
            if (!this.IsAlive() || text is null) return;
            text.Text = ok ? "ID : " + services.DisplayName : Offline;
        });
    }
}

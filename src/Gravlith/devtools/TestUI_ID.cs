using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.DevTools;

/// <summary>
/// The signed-in player's id, asked for each time the label shows. (Stand-in: the desktop build has no game-services
/// sign-in, so the answer is always the failure line; a sign-in seam replaces it.)
/// </summary>
public class TestUI_ID : Behaviour
{
    public const string Offline = "ID : Offline";

    public Label? text;

    protected override void Awake() => text ??= GetComponent<Label>();

    protected override void OnEnable()
    {
        if (text is not null) text.Text = SignedInName() is { } name ? "ID : " + name : Offline;
    }

    private static string? SignedInName() => null;
}

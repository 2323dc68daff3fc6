using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Online;

/// <summary>The rollback panel's button: asks the server for the stored backup, whose answer offers it against the
/// current data.</summary>
public class BtnRollback : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? btn;

    protected override void Awake()
    {
        btn ??= GetComponent<Button>();
        btn?.OnClick.AddListener(RequestBackup);
    }

    public void RequestBackup() => GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_Load_BetaBackup);
}

using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.Storage;
using Gravlith.Platform.UI;

namespace Gravlith.Online;

/// <summary>The policy panel's agree button: remembers the acceptance, closes the panel and lets the sign-in start.</summary>
public class BtnAgree : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string TextSaveFailed = "개인정보 동의파일 저장 실패";

    public SceneObject? panelPolicy;
    public Button? button;

    protected override void Awake() => button?.OnClick.AddListener(Agree);

    public void Agree()
    {
        SaveAgreeFile();
        panelPolicy?.SetActive(false);
        // A marker that could not be written still counts as accepted for this run; the panel asks again next start.
        LoginManager.instance.Alive()?.OnPolicyAgreed();
    }

    public static void SaveAgreeFile()
    {
        try
        {
            using var _ = new FileStream(DataFolder.Join(LoginManager.PolicyAgreeFile), FileMode.OpenOrCreate, FileAccess.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(TextSaveFailed);
        }
    }
}

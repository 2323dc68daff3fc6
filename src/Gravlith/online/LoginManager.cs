using System.Collections;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.Storage;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Online;

/// <summary>
/// The login screen: the privacy policy once, the sign-in with its count-down, offline mode when it fails or the
/// player stops waiting, then the local save and the town. Nothing reaches the network (sign-in, event link) before the
/// policy is accepted: at creation when the marker exists, otherwise at the agree press.
/// </summary>
public class LoginManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update | FrameMethods.Start;
    public const string PolicyAgreeFile = "/policyAgree.dat";
    public const string TextWaitKor = "로그인 대기중 {0}";
    public const string TextWaitEng = "Waiting for sign-in {0}";
    public const string TextOfflineKor = "오프라인 모드로 전환";
    public const string TextOfflineEng = "Switch to offline mode";
    public const string TextLocalLoadFailed = "로컬 데이터 로딩에 실패...";

    public static LoginManager? instance;

    public SceneObject? panelPolicy;
    public SceneObject? panelWaitLogin;
    public Button? btnCancleWaitLogin;
    public Label? textCancleWaitLogin;
    public Button? btnLogin;
    public Button? btnLoginOffline;
    public SceneObject? panelFailToLogin;
    public SceneObject? panelWaitDataLoad;
    public int waitCount;
    public int MaxWaitCount = 20;

    private bool _started;

    /// <summary>Whether the sign-in and the link have been let loose (the policy is accepted).</summary>
    public bool HasStartedSignIn => _started;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        bool agreed = !CheckPolicyAgreeData();
        WorldObjectManager.instance.Alive()?.ShowTownBackground(true);
        btnLogin?.OnClick.AddListener(LoadGoogleData);
        btnLoginOffline?.OnClick.AddListener(LoadLocalData);
        SetUsable(btnLogin, false);
        SetUsable(btnLoginOffline, false);
        btnCancleWaitLogin?.OnClick.AddListener(CancleWaitLogin);
        if (agreed) StartSignIn();
    }

    protected override void Start()
    {
        JLanguageText.RegisterUnder(SceneObject); // built after start-up's init run
        CheckOldData();
        if (!GameServices.AutoLogin || panelPolicy is not { IsShown: true }) return;
        BtnAgree.SaveAgreeFile();
        panelPolicy.SetActive(false);
        OnPolicyAgreed();
    }

    protected override void Update()
    {
        if (!GameServices.AutoLogin) return;
        if (btnLogin is { Interactable: true, SceneObject.IsShown: true }) LoadGoogleData();
        else if (btnLoginOffline is { Interactable: true, SceneObject.IsShown: true }) LoadLocalData();
    }

    /// <summary>Whether the privacy policy was accepted in this data folder.</summary>
    public static bool PolicyAgreed() => File.Exists(DataFolder.Join(PolicyAgreeFile));

    /// <summary>Shows the policy panel when it was never accepted; answers whether it shows.</summary>
    public bool CheckPolicyAgreeData()
    {
        bool show = !PolicyAgreed();
        panelPolicy?.SetActive(show);
        return show;
    }

    /// <summary>The policy was accepted (whether or not its marker could be written): the sign-in may start.</summary>
    public void OnPolicyAgreed()
    {
        if (!_started) StartSignIn();
    }

    private void StartSignIn()
    {
        _started = true;
        SocketClient.Instance.OpenGate();
        WaitGoogleLogin();
        GPGSConnector.Instance.SignIn(OnSignInResult);
    }

    public void WaitGoogleLogin()
    {
        SetUsable(btnLogin, false);
        SetUsable(btnLoginOffline, false);
        SetUsable(btnCancleWaitLogin, false);
        panelWaitLogin?.SetActive(true);
        waitCount = 0;
        ShowCountDown();
        StartRoutine(CountDownWaitLogin());
    }

    public IEnumerator CountDownWaitLogin()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            waitCount++;
            if (waitCount <= MaxWaitCount)
            {
                ShowCountDown();
                continue;
            }
            waitCount = 0;
            SetUsable(btnCancleWaitLogin, true);
            if (textCancleWaitLogin is not null)
            {
                textCancleWaitLogin.Text = JOption.IsKorean ? TextOfflineKor : TextOfflineEng;
                // Fixed from now on, so the switch may rewrite it; the count-down wrote it in the language of each step.
                JLanguageManager.instance.Alive()?.AddLanguageText(textCancleWaitLogin, TextOfflineKor, TextOfflineEng);
            }
            yield break;
        }
    }

    public void OnSignInResult(bool success)
    {
        if (!success) { OfflineMode(); return; }
        SocketClient.Instance.ConnectServerSocket(null);
        SetUsable(btnLogin, true);
        panelWaitLogin?.SetActive(false);
    }

    public void CancleWaitLogin() => OfflineMode();

    public void OfflineMode()
    {
        SocketClient.Instance.ConnectServerSocket(null);
        SetUsable(btnLoginOffline, true);
        panelWaitLogin?.SetActive(false);
        panelFailToLogin?.SetActive(true);
        JOption.OfflineMode = true;
    }

    public void LoadGoogleData() => EnterGame(OnGoogleDataLoaded);

    public void LoadLocalData() => EnterGame(OnLocalDataLoaded);

    public void OnGoogleDataLoaded(bool ok) => OnDataLoaded(ok);

    public void OnLocalDataLoaded(bool ok) => OnDataLoaded(ok);

    public void LoadTown()
    {
        // The report writes the held record as JSON, the run's first (tens of milliseconds): it goes once the town has
        // shown rather than holding up its first frame.
        GEventGenerator.Instance.ActionEventOnceInTown(Codebook_Event.Event_Login);
        AdmobsBanner.instance.Alive()?.RequestBanner();
        if (JGameManager.instance.Alive() is { } game) game.GoToTown();
        else Scenes.Load(GameScenes.Town);
    }

    /// <summary>A save of the game's earliest form becomes the local save before the local save is read.</summary>
    public void CheckOldData()
    {
        if (!JGameDataManager.instance.IsAlive() || !CharacterDataController.IsExistOldFile()) return;
        JGameDataManager.instance!.TransferOldData(CharacterDataController.LoadOldDataTransforToNewData());
    }

    private void EnterGame(Action<bool> loaded)
    {
        SetUsable(btnLogin, false);
        SetUsable(btnLoginOffline, false);
        panelWaitDataLoad?.SetActive(true);
        if (JGameDataManager.instance.Alive() is { } saves) saves.LoadLocalData(loaded);
        else loaded(true);
    }

    private void OnDataLoaded(bool ok)
    {
        if (!ok) { Log.Error(TextLocalLoadFailed); return; }
        JOption.IS_LOADED_DATA = true;
        LoadTown();
    }

    private void ShowCountDown()
    {
        if (textCancleWaitLogin is null) return;
        textCancleWaitLogin.Text = string.Format(JOption.IsKorean ? TextWaitKor : TextWaitEng, MaxWaitCount - waitCount);
    }

    private static void SetUsable(Button? button, bool usable)
    {
        if (button is not null) button.Interactable = usable;
    }
}

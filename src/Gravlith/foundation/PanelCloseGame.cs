using System.Collections;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Foundation;

/// <summary>
/// The quit dialog. Confirming saves first and quits only when the save manager reports the save's end to its
/// save-finished observers, which this dialog joins on its first confirmed quit (see <see cref="FinishSave"/>). A refused save (nothing loaded yet, save lock) still quits; a write that failed shows
/// the failure and lets the player quit anyway or stay. Closing the dialog means staying: a later save then quits
/// nothing. Closing the window goes the same way, as if the dialog were confirmed: a failed save asks instead of
/// quitting, and each further close tries the save again.
/// </summary>
public sealed class PanelCloseGame : Behaviour, JObserver
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static PanelCloseGame? instance;

    public const string SaveWaitMessage = "데이터를 클라우드에 저장하고 있습니다";

    /// <summary>What quitting now would lose, in the current language, or null; a later subsystem that holds work
    /// only in memory (the event link's unsent coupons) sets it.</summary>
    public static Func<string?>? UnsentWork;

    public Button? btnClose;
    public Button? btnNo;
    public Label? text;
    public bool isWaitSave;

    /// <summary>The last save of a confirmed quit failed; confirming again quits without one.</summary>
    public bool saveFailed;

    private JGameDataManager? listenedTo;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        btnClose?.OnClick.AddListener(CloseGame);
        btnNo?.OnClick.AddListener(ClosePanel);
        Device.WindowCloseHandler = TakeWindowClose;
    }

    /// <summary>The window's close: a quit confirmed in the dialog, which shows only when the save does not end it
    /// at once. False (quit now) without a dialog to ask in.</summary>
    public static bool TakeWindowClose()
    {
        if (instance.Alive() is not { } dialog) return false;
        if (dialog.isWaitSave) return true; // the save under way ends this quit
        dialog.saveFailed = false;
        dialog.SceneObject.SetActive(true);
        dialog.CloseGame();
        return true;
    }

    protected override void OnEnable()
    {
        if (btnClose is not null) btnClose.Interactable = true;
        if (text is null) return;
        string ask = !JOption.IsKorean ? "Do you really close the game?" : "게임을 종료하시겠습니까?";
        text.Text = UnsentWork?.Invoke() is { } unsent ? ask + "\n\n" + unsent : ask;
    }

    protected override void OnDisable()
    {
        // However the dialog goes away (its cancel button, the back key), the player stays.
        isWaitSave = false;
        saveFailed = false;
    }

    public void CloseGame()
    {
        if (saveFailed)
        {
            Quit();
            return;
        }
        if (btnClose is not null) btnClose.Interactable = false;
        isWaitSave = true;
        var saver = JGameDataManager.instance;
        if (!saver.IsAlive())
        {
            // Nothing can save, so nothing can answer: waiting would leave the player stuck.
            Quit();
            return;
        }
        JCoreUI.instance.Alive()?.OpenWait(SaveWaitMessage);
        // Observers never detach, so the dialog joins each save manager once.
        if (!ReferenceEquals(listenedTo, saver))
        {
            saver.observerSocket_SaveFinished.AttachJObserver(this);
            listenedTo = saver;
        }
        saver.SaveGameData(static _ => { JCoreUI.instance.Alive()?.CloseWait(); });
    }

    public void ClosePanel() => SceneObject.SetActive(false);

    /// <summary>Told by the save manager at the end of each of its save attempts.</summary>
    public void UpdateObserver()
    {
        if (IsDestroyed || !listenedTo.IsAlive()) return;
        FinishSave(failed: listenedTo.LastSaveFailed);
    }

    /// <summary>The end of every save attempt. <paramref name="failed"/> is true only when a write was tried and did
    /// not reach the disk; a refused save is not a failure.</summary>
    public void FinishSave(bool failed = false)
    {
        if (!isWaitSave) return;
        // Answered: a later save (the app's own as it ends) finds no quit waiting.
        isWaitSave = false;
        if (!failed)
        {
            Quit();
            return;
        }
        JCoreUI.instance.Alive()?.CloseWait();
        saveFailed = true;
        if (btnClose is not null) btnClose.Interactable = true;
        if (text is not null)
            text.Text = !JOption.IsKorean
                ? "Saving failed.\nQuit anyway? Progress since the last save will be lost."
                : "저장에 실패했습니다.\n그래도 종료할까요? 마지막 저장 이후의 진행은 사라집니다.";
        Log.Warning("종료 전 저장 실패");
    }

    public IEnumerator CloseGameRoutine()
    {
        for (int i = 3; i > 0; i--)
        {
            if (text is not null) text.Text = !JOption.IsKorean ? "Please wait for saving " + i : i + "초 후 게임이 종료됩니다.";
            yield return Wait.Seconds(1f);
        }
        Quit();
    }

    private static void Quit()
    {
        Log.Info("앱 종료");
        Device.Quit();
    }
}

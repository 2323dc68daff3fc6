/*
 * Drives the quit dialog and the window's close through a FoundationHost, and checks that the game
 * ends or stays according to how the save ends. StartUp loads a small scene whose save manager is
 * a RecordingSaveManager, which counts saves and answers at once or, for Outcome.Later, when
 * Complete is called. The tests then press buttons or close the window and read the host's flags,
 * the panels and the save count. The dialog and panels are reached through static instances that
 * the scene fills, so StartUp has to run before a test reads them.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Tests.Foundation;

/// <summary>The quit dialog against a save manager that records what it was asked and answers as told.</summary>
public sealed class QuitFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each case gets its own host
    /// and Dispose ends it.
    /// </summary>
    private readonly FoundationHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Written calls back with true. Refused and Failed both call back with false, but Failed also
    /// reports the save as failed. Later answers nothing until Complete is called.
    /// </summary>
    public enum Outcome { Written, Refused, Failed, Later }

    public sealed class RecordingSaveManager : JGameDataManager
    {
        public Outcome outcome;
        public int Calls;
        /// <summary>
        /// Holds one callback at a time: a second save under Outcome.Later would replace the first,
        /// whose caller would then never hear.
        /// </summary>
        private SavedCallback? _pending;

        // The app's own save when it quits is the save manager's matter; these tests count the dialog's saves.
        protected override void OnApplicationQuit() { }

        public override void SaveGameData(SavedCallback? callback = null)
        {
            Calls++;
            // Returns before anything is told, so neither the callback nor the save-finished
            // listeners hear of this save yet.
            if (outcome == Outcome.Later) { _pending = callback; return; }
            Answer(outcome, callback);
        }

        /// <summary>Ends a save left waiting, the way the real manager would.</summary>
        public void Complete(Outcome how)
        {
            // The field is emptied before the answer goes out, so a save started from inside the
            // callback can store its own callback without losing it here.
            var callback = _pending;
            _pending = null;
            Answer(how, callback);
        }

        private void Answer(Outcome how, SavedCallback? callback)
        {
            // The finish is told before the callback runs. This flag alone separates Failed from
            // Refused, because the callback receives false for both.
            TellSaveFinished(failed: how == Outcome.Failed);
            callback?.Invoke(how == Outcome.Written);
        }
    }

    /// <summary>
    /// Builds and loads the scene. With withSaver false the result is null despite its type, so
    /// such a caller must not use it; openDialog false leaves the dialog closed for the tests that
    /// close the window.
    /// </summary>
    private RecordingSaveManager StartUp(Outcome outcome, bool withSaver = true, bool openDialog = true)
    {
        RecordingSaveManager? saver = null;
        Scenes.Register("QuitUnderTest", _ =>
        {
            new SceneObject("JLoadSceneManager").AddComponent(new JLoadSceneManager { Enabled = false });
            new SceneObject("JLanguageManager").AddComponent<JLanguageManager>();
            if (withSaver) saver = new SceneObject("JGameDataManager").AddComponent(new RecordingSaveManager { outcome = outcome });
            JCoreUILayout.Build();
            new SceneObject("JConnectionManager").AddComponent<JConnectionManager>();
        });
        // The registered builder runs inside this call, and only then is saver assigned.
        World.Current.Scenes.LoadNow("QuitUnderTest");
        // This is a toggle: it opens the dialog here because the scene is new, and a second call
        // would close it.
        if (openDialog) JCoreUI.instance!.TogglePanelCloseCheck();
        return saver!;
    }

    /// <summary>The quit is logged once: the app's own save as it ends (or any later one) finds no quit waiting.</summary>
    [Theory]
    [InlineData(Outcome.Written)]
    [InlineData(Outcome.Refused)]
    public void Confirming_quits_once_the_save_has_answered(Outcome outcome)
    {
        var saver = StartUp(outcome);
        int quits = 0;
        // Counts only the exact log line, which is Korean for "app quit".
        void Heard(Gravlith.Platform.Services.LogLevel level, string line) { if (line == "앱 종료") quits++; }
        // The event is static and outlives the test, so the finally block has to take the handler
        // off again.
        Gravlith.Platform.Services.Log.Written += Heard;
        try
        {
            _host.Press("BtnCloseGame");

            Assert.Equal(1, saver.Calls);
            // Either flag passes, since the quit may still be under way or already have stopped
            // the host.
            Assert.True(_host.Host.IsQuitting || !_host.Host.IsRunning);
            Assert.False(JCoreUI.instance!.panel_Wait!.ActiveSelf);
            // A second save after the quit. Had the dialog kept its quit waiting, this answer
            // would log it again and quits would be 2.
            saver.SaveGameData();
            _host.Step();
            Assert.Equal(1, quits);
        }
        finally { Gravlith.Platform.Services.Log.Written -= Heard; }
    }

    /// <summary>The wait line has only its Korean text and reads so in both languages.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void While_the_save_runs_the_wait_panel_says_so_and_the_confirm_button_is_off(int lang)
    {
        var saver = StartUp(Outcome.Later);
        var quit = PanelCloseGame.instance!;
        JOption.Lang = lang;

        _host.Press("BtnCloseGame");

        // The save has not answered, so confirming must only put up the wait panel and block a
        // second press.
        Assert.False(_host.Host.IsQuitting);
        Assert.True(quit.isWaitSave);
        Assert.False(quit.btnClose!.Interactable);
        Assert.True(JCoreUI.instance!.panel_Wait!.IsShown);
        Assert.Equal("데이터를 클라우드에 저장하고 있습니다", JCoreUI.instance.textWait!.Text);

        // Complete answers within the call, so the quit shows without stepping a frame.
        saver.Complete(Outcome.Written);
        Assert.True(_host.Host.IsQuitting);
    }

    [Fact]
    public void A_failed_save_shows_the_failure_and_the_player_may_quit_anyway()
    {
        StartUp(Outcome.Failed);
        var quit = PanelCloseGame.instance!;

        _host.Press("BtnCloseGame");

        Assert.False(_host.Host.IsQuitting);
        Assert.True(JCoreUI.instance!.IsCloseCheckShown);
        Assert.Contains("저장에 실패했습니다", quit.text!.Text);
        Assert.True(quit.btnClose!.Interactable);
        Assert.Contains(_host.Warnings, w => w.Contains("저장 실패"));

        // The outcome is still Failed, so this second press proves that quitting anyway does not
        // depend on a good save.
        _host.Press("BtnCloseGame");
        Assert.True(_host.Host.IsQuitting || !_host.Host.IsRunning);
    }

    [Fact]
    public void A_player_who_stays_after_a_failed_save_is_not_quit_by_a_later_autosave()
    {
        var saver = StartUp(Outcome.Failed);
        var quit = PanelCloseGame.instance!;
        _host.Press("BtnCloseGame");

        _host.Press("BtnCloseNo");
        Assert.False(quit.isWaitSave);
        Assert.False(JCoreUI.instance!.IsCloseCheckShown);

        // From here saves succeed. If choosing to stay had left the quit waiting, this good answer
        // would end the game.
        saver.outcome = Outcome.Written;
        saver.SaveGameData(); // the run timer's autosave
        _host.Step();
        Assert.False(_host.Host.IsQuitting);

        JCoreUI.instance.TogglePanelCloseCheck(); // the next quit asks afresh
        Assert.DoesNotContain("실패", quit.text!.Text);
    }

    [Fact]
    public void Closing_the_dialog_while_the_save_runs_means_staying()
    {
        var saver = StartUp(Outcome.Later);
        _host.Press("BtnCloseGame");

        // The dialog is open, so the toggle closes it while the callback is still held; the good
        // answer that follows must find no quit to carry out.
        JCoreUI.instance!.TogglePanelCloseCheck(); // the back key again
        saver.Complete(Outcome.Written);
        _host.Step();

        Assert.False(_host.Host.IsQuitting);
    }

    [Fact]
    public void Without_a_save_manager_confirming_quits_at_once()
    {
        // The outcome has no effect here, because no save manager is built to use it.
        StartUp(Outcome.Written, withSaver: false);

        _host.Press("BtnCloseGame");

        Assert.True(_host.Host.IsQuitting || !_host.Host.IsRunning);
    }

    [Fact]
    public void A_save_with_no_quit_confirmed_quits_nothing()
    {
        // The dialog is open but not confirmed, so even a save that succeeds must not quit.
        var saver = StartUp(Outcome.Written);
        saver.SaveGameData();
        _host.Step();
        Assert.False(_host.Host.IsQuitting);
    }

    [Fact]
    public void The_offered_count_down_counts_three_to_one_then_quits()
    {
        StartUp(Outcome.Written);
        var quit = PanelCloseGame.instance!;
        JOption.Lang = 1;

        // The routine is started by hand. It runs to its first wait at once, so "3" can be read
        // before any time passes.
        quit.StartRoutine(quit.CloseGameRoutine());
        Assert.Equal("Please wait for saving 3", quit.text!.Text);
        _host.StepSeconds(1.0);
        Assert.Equal("Please wait for saving 2", quit.text.Text);
        // The language changes in mid-count and the next text is Korean, so each second's text is
        // made when it is shown. The count reads 3 at 0 s, 2 at 1 s and 1 at 2 s, and the quit
        // comes at 3 s.
        JOption.Lang = 0;
        _host.StepSeconds(1.0);
        Assert.Equal("1초 후 게임이 종료됩니다.", quit.text.Text);
        Assert.False(_host.Host.IsQuitting);
        _host.StepSeconds(1.0);
        Assert.True(_host.Host.IsQuitting || !_host.Host.IsRunning);
    }

    /// <summary>The player closes the window, as the close button or Alt+F4 does, and a frame runs.</summary>
    private void CloseWindow()
    {
        _host.Backend.RequestClose();
        _host.Step();
    }

    /// <summary>
    /// Either flag counts, because the frame CloseWindow runs may carry the quit to its end.
    /// </summary>
    private bool Quitting => _host.Host.IsQuitting || !_host.Host.IsRunning;

    [Theory]
    [InlineData(Outcome.Written)]
    [InlineData(Outcome.Refused)]
    public void Closing_the_window_saves_and_quits_once_the_save_has_answered(Outcome outcome)
    {
        var saver = StartUp(outcome, openDialog: false);
        CloseWindow();
        Assert.Equal(1, saver.Calls);
        Assert.True(Quitting);
    }

    [Theory]
    [InlineData(0, "저장에 실패했습니다")]
    [InlineData(1, "Saving failed.")]
    public void Closing_the_window_when_the_save_fails_asks_as_the_dialog_does_and_quit_anyway_quits(int lang, string asked)
    {
        var saver = StartUp(Outcome.Failed, openDialog: false);
        JOption.Lang = lang;
        var quit = PanelCloseGame.instance!;

        CloseWindow();
        Assert.False(Quitting);
        Assert.True(JCoreUI.instance!.IsCloseCheckShown);
        Assert.StartsWith(asked, quit.text!.Text);
        Assert.True(quit.btnClose!.Interactable);

        _host.Press("BtnCloseGame");
        Assert.True(Quitting);
        // Still 1: quitting anyway after the failure starts no second save.
        Assert.Equal(1, saver.Calls);
    }

    [Fact]
    public void Each_further_close_of_the_window_tries_the_save_again_and_a_cancel_stays()
    {
        var saver = StartUp(Outcome.Failed, openDialog: false);
        CloseWindow();
        // The dialog is already up from the first failure, yet this close saves again instead of
        // quitting or toggling the dialog.
        CloseWindow();
        Assert.Equal(2, saver.Calls);
        Assert.False(Quitting);

        _host.Press("BtnCloseNo");
        Assert.False(JCoreUI.instance!.IsCloseCheckShown);
        Assert.False(Quitting);

        saver.outcome = Outcome.Written; // the file is free again
        CloseWindow();
        Assert.Equal(3, saver.Calls);
        Assert.True(Quitting);
    }

    [Fact]
    public void A_close_of_the_window_while_the_quit_s_save_runs_waits_for_that_save()
    {
        var saver = StartUp(Outcome.Later, openDialog: false);
        CloseWindow();
        // This close arrives with the first save unanswered. It must neither save again, which
        // would keep Calls from being 1, nor quit early.
        CloseWindow();
        Assert.Equal(1, saver.Calls);
        Assert.False(Quitting);
        saver.Complete(Outcome.Written);
        Assert.True(Quitting);
    }

    [Fact]
    public void Without_the_dialog_the_window_s_close_quits_at_once()
    {
        // The scene holds only an empty object, so there is no dialog to ask and no save to wait
        // for.
        Scenes.Register("NoDialog", _ => new SceneObject("Empty"));
        World.Current.Scenes.LoadNow("NoDialog");
        CloseWindow();
        Assert.True(Quitting);
    }

    [Fact]
    public void A_quit_the_system_asks_for_asks_nobody_even_when_a_save_would_fail()
    {
        var saver = StartUp(Outcome.Failed, openDialog: false);
        // Goes to the host directly, not through the window's close request, so neither the save
        // nor the dialog comes into it.
        _host.Host.RequestQuit(); // a signal or a session end
        _host.Step();
        Assert.False(_host.Host.IsRunning);
        Assert.Equal(0, saver.Calls);
        // The UI may be gone once the host has stopped; comparing with true makes a missing UI
        // count as no dialog shown.
        Assert.False(JCoreUI.instance.Alive()?.IsCloseCheckShown is true);
    }
}

using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Player;

/// <summary>
/// A fresh headless world with every player-state single instance cleared, so one test's managers never leak into
/// the next. Log lines are collected in <see cref="Events"/> together with whatever the test's observers record.
/// </summary>
public sealed class PlayerWorld : TestWorld
{
    /// <summary>One ordered record of log lines ("log:...") and observer calls.</summary>
    public List<string> Events { get; } = new();

    public static T Make<T>() where T : Behaviour, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    public JPlayerManager Player() => JPlayerManager.instance.Alive() ?? Make<JPlayerManager>();

    /// <summary>An observer that writes <paramref name="name"/> into the event record each time it is told.</summary>
    public RecordingObserver Observer(string name) => new(Events, name);

    /// <summary>
    /// Real sound players on a recorder and a save manager that only notes each save, so a test can read in one
    /// line what was told, played and saved, in order.
    /// </summary>
    public Timeline Timeline()
    {
        var recorder = AudioDevice.UseRecorder();
        SoundRig.BuildSFXManager();
        var timeline = new Timeline(recorder);
        Make<NotingSaves>().Timeline = timeline;
        return timeline;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    protected override void OnLog(LogLevel level, string message) => Events.Add("log:" + message);
}

public sealed class RecordingObserver(List<string> events, string name) : JObserver
{
    public int Count { get; private set; }

    public void UpdateObserver()
    {
        Count++;
        events.Add(name);
    }
}

/// <summary>What was told, played (the cash sound) and saved, in order.</summary>
public sealed class Timeline(HeadlessAudio recorder)
{
    private readonly List<string> _marks = new();
    private int _cashSeen;

    public void Mark(string what)
    {
        CatchUp();
        _marks.Add(what);
    }

    public string Trace()
    {
        CatchUp();
        return string.Join(" ", _marks);
    }

    private void CatchUp()
    {
        int cash = recorder.CountPlayed("cash");
        for (; _cashSeen < cash; _cashSeen++) _marks.Add("cash");
    }
}

public sealed class NotingSaves : JGameDataManager
{
    public Timeline? Timeline;

    public override void SaveGameData(SavedCallback? callback = null) => Timeline?.Mark("save");
}

using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Foundation;

/// <summary>Tutorial tips. (Stand-in: the shown tips as the save carries them, and every show, close and mine-load
/// request noted in <see cref="requests"/> with nothing shown; the tips come with the tutorial work.)</summary>
public class TutorialManager : Behaviour
{
    public static TutorialManager? instance;

    public List<int> shownTutorials = new();

    /// <summary>Set when every tip counts as shown (a converted old save whose player had seen the old tips).</summary>
    public bool allCleared;

    /// <summary>Each request heard, in the order first heard: ("Show", code), ("Close", code), ("WhenLoadMine", 0);
    /// a repeat only counts up in <see cref="requestCounts"/>, since callers repeat theirs on every break or touch.</summary>
    public readonly List<(string operation, int code)> requests = new();

    public readonly Dictionary<(string operation, int code), int> requestCounts = new();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    public virtual void ShowTutorial(int code) => Note("Show", code);

    public virtual void CloseTutorial(int code) => Note("Close", code);

    /// <summary>Called by the mine's set-up.</summary>
    public virtual void WhenLoadMine() => Note("WhenLoadMine", 0);

    public virtual void SaveData(PlayerData playerData) => playerData.tutorialList = new List<int>(shownTutorials);

    public virtual void LoadData(PlayerData playerData)
    {
        shownTutorials.Clear();
        allCleared = false;
        if (playerData.tutorialList is { } list) shownTutorials.AddRange(list);
    }

    public virtual void ClearAllTutorial() => allCleared = true;

    private void Note(string operation, int code)
    {
        requestCounts.TryGetValue((operation, code), out int heard);
        if (heard == 0) requests.Add((operation, code));
        requestCounts[(operation, code)] = heard + 1;
    }
}

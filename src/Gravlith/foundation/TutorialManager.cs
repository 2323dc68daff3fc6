using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Foundation;

/// <summary>Tutorial tips. (Stand-in: the shown tips as the save carries them and a record of the tips asked to close;
/// the tips come with the tutorial work.)</summary>
public class TutorialManager : Behaviour
{
    public static TutorialManager? instance;

    public List<int> shownTutorials = new();

    /// <summary>Set when every tip counts as shown (a converted old save whose player had seen the old tips).</summary>
    public bool allCleared;

    /// <summary>The codes asked to close, in order. No tip is ever open yet, so a close changes nothing else.</summary>
    public readonly List<int> closedTutorials = new();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    public virtual void SaveData(PlayerData playerData) => playerData.tutorialList = new List<int>(shownTutorials);

    public virtual void LoadData(PlayerData playerData)
    {
        shownTutorials.Clear();
        allCleared = false;
        if (playerData.tutorialList is { } list) shownTutorials.AddRange(list);
    }

    public virtual void ClearAllTutorial() => allCleared = true;

    public virtual void CloseTutorial(int code) => closedTutorials.Add(code);
}

using Gravlith.Foundation;
using Gravlith.Platform.UI;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Storage;

namespace Gravlith.Online;

/// <summary>
/// The reminder beside the hub's settings button that urges the player to use the cloud save. It shows each time the
/// hub does until the player has used a cloud button once, which leaves a marker file behind for good; and only while
/// game services are signed in, since without them there is no cloud to save to.
/// </summary>
public sealed class NoticeSave : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string NoticeSaveFile = "/NoticeSave.dat";

    public static NoticeSave? instance;

    /// <summary>The settings panel, whose cloud row the reminder points the way to: while it is open the reminder has
    /// done its work and would only lie under it.</summary>
    public SceneObject? settingsPanel;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    protected override void OnEnable() => CheckSaveCloud();

    public void CheckSaveCloud()
    {
        if (File.Exists(DataFolder.Join(NoticeSaveFile)))
        {
            SceneObject.SetActive(false);
            return;
        }
        // The sign-in may come after the hub's first showing, so the bubble stays awake and only its look goes.
        bool cloud = GPGSConnector.IsSignedIn && settingsPanel is not { IsShown: true };
        if (GetComponent<Graphic>() is { } face) face.Enabled = cloud;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(cloud);
    }

    /// <summary>Shown: awake and drawn (with game services signed in and no marker yet).</summary>
    public bool IsVisible => SceneObject.IsShown && GetComponent<Graphic>() is not { Enabled: false };

    /// <summary>Looked at again once a sign-in answers.</summary>
    public static void Recheck()
    {
        if (instance.IsAlive() && instance!.SceneObject.IsShown) instance.CheckSaveCloud();
    }

    /// <summary>Writes the marker and hides the reminder; the reminder is only a nudge, so failures pass silently.</summary>
    public static void MarkDealtWith()
    {
        try
        {
            using var _ = new FileStream(DataFolder.Join(NoticeSaveFile), FileMode.OpenOrCreate, FileAccess.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        instance.Alive()?.SceneObject.SetActive(false);
    }
}

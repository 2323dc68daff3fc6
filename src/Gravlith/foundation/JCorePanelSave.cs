using System.Collections;
using System.Numerics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>The cloud-save progress panel: a spinning icon and a line whose dots count up while the save runs.</summary>
public sealed class JCorePanelSave : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public static JCorePanelSave? instance;

    private static readonly string[] Texts =
    {
        "구글 클라우드에\n저장 중입니다",
        "구글 클라우드에\n저장 중입니다.",
        "구글 클라우드에\n저장 중입니다..",
        "구글 클라우드에\n저장 중입니다...",
    };

    public SceneObject? icon;
    public Label? text;
    public bool isSave;

    /// <summary>The icon's turn in degrees per second about each axis; negative z turns clockwise on screen.</summary>
    public Vector3 vec = new(0, 0, -200);

    private RoutineHandle _dots;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        Show(false);
    }

    public void Show(bool show)
    {
        if (!show)
        {
            SceneObject.SetActive(false);
            isSave = false;
            return;
        }
        SceneObject.SetActive(true);
        isSave = true;
        StopRoutine(_dots); // a second Show(true) restarts the dots instead of running two loops
        _dots = StartRoutine(TextRoutine());
    }

    protected override void Update()
    {
        if (icon is null) return;
        var rect = icon.GetComponent<RectTransform>();
        if (rect is not null) rect.Rotation -= vec.Z * GameTime.DeltaTime;
        else icon.Transform.Rotate(vec * GameTime.DeltaTime);
    }

    private IEnumerator TextRoutine()
    {
        do
        {
            for (int i = 0; i < Texts.Length; i++)
            {
                if (text is not null) text.Text = Texts[i];
                yield return Wait.Seconds(0.5f);
            }
        }
        while (isSave);
    }
}

using System.Collections;
using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>The count-down of a dungeon or rail run: shown, it counts from <see cref="fullTime"/>; one second after
/// "0:0" the run ends with the result screen. Hiding the panel stops it.</summary>
public class DungeonTimer : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    private static readonly WaitForSeconds OneSecond = new(1f);

    public Label? time;
    public int leftTime;
    public int fullTime = 120;

    private RoutineHandle _chain;

    protected override void OnEnable()
    {
        leftTime = fullTime;
        ShowTime();
        StopRoutine(_chain);
        _chain = StartRoutine(CountDown());
    }

    public void ShowTime()
    {
        if (time is not null)
            time.Text = (leftTime / 60).ToString(CultureInfo.InvariantCulture) + ":" + (leftTime % 60).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The run ended another way (the go-home confirmation): the label keeps its last second, and the
    /// count-down ends no run a second time under the result screen.</summary>
    public void Stop() => StopRoutine(_chain);

    private IEnumerator CountDown()
    {
        while (true)
        {
            yield return OneSecond;
            if (leftTime <= 0)
            {
                JGameManager.instance.Alive()?.ShowResult();
                yield break;
            }
            leftTime--;
            ShowTime();
        }
    }
}

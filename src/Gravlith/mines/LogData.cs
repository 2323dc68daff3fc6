using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>One line of a time log: a text and the seconds spent since its start time.</summary>
public class LogData : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public string data = "";
    public int spendTime;
    public int hour;
    public int min;
    public int sec;

    public LogData() { }

    public LogData(int hour, int min, int sec, string data)
    {
        this.hour = hour;
        this.min = min;
        this.sec = sec;
        this.data = data;
        // Each part reads the clock on its own, as the log always has.
        spendTime = (JDate.Now().Minute - min) * 60 + (JDate.Now().Hour - hour) * 3600 + JDate.Now().Second - sec;
    }

    public static int GetTime(int hour, int min, int sec) => hour * 3600 + min * 60 + sec;

    public static string TimeToString(int count)
        => string.Join(":",
            (count / 3600).ToString(CultureInfo.InvariantCulture),
            (count % 3600 / 60).ToString(CultureInfo.InvariantCulture),
            (count % 60).ToString(CultureInfo.InvariantCulture));

    public override string ToString() => TimeToString(spendTime) + "\t" + data;
}

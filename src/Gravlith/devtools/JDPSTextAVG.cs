namespace Gravlith.DevTools;

/// <summary>The meter's 20 s averages, redrawn at each bucket step.</summary>
public class JDPSTextAVG : JDPSText
{
    protected override string Read(JDPSCounter meter) => meter.ToStringAVG();
}

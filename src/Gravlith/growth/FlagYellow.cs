using Gravlith.Foundation;

namespace Gravlith.Growth;

/// <summary>The yellow flag: raises coin gain, on five times curve A.</summary>
public sealed class FlagYellow : Flag
{
    public FlagYellow() : base(CodeBook_Flag.Flag_Yellow, CodeBook_Flag.Flag_Yellow) { }

    public override string GetName() => JOption.IsKorean ? "노란 휘장" : "Yellow Flag";

    public override string Label => "코인 획득";

    public override ulong Value(ulong level) => 5 * CurveA(level);
}

using Gravlith.Foundation;

namespace Gravlith.Growth;

/// <summary>The violet flag: raises gem-stone gain, on five times curve A.</summary>
public sealed class FlagViolet : Flag
{
    public FlagViolet() : base(CodeBook_Flag.Flag_Violet, CodeBook_Flag.Flag_Violet) { }

    public override string GetName() => JOption.IsKorean ? "보라 휘장" : "Violet Flag";

    public override string Label => "잼스톤 획득";

    public override ulong Value(ulong level) => 5 * CurveA(level);
}

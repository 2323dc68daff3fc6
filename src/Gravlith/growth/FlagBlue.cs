using Gravlith.Foundation;

namespace Gravlith.Growth;

/// <summary>The blue flag: raises critical damage, on curve A.</summary>
public sealed class FlagBlue : Flag
{
    public FlagBlue() : base(CodeBook_Flag.Flag_Blue, CodeBook_Flag.Flag_Blue) { }

    public override string GetName() => JOption.IsKorean ? "푸른 휘장" : "Blue Flag";

    public override string Label => "크리티컬 데미지";

    public override ulong Value(ulong level) => CurveA(level);
}

using Gravlith.Foundation;

namespace Gravlith.Growth;

/// <summary>The green flag: raises mana refill, on curve A.</summary>
public sealed class FlagGreen : Flag
{
    public FlagGreen() : base(CodeBook_Flag.Flag_Green, CodeBook_Flag.Flag_Green) { }

    public override string GetName() => JOption.IsKorean ? "초록 휘장" : "Green Flag";

    public override string Label => "마나 회복";

    public override ulong Value(ulong level) => CurveA(level);
}

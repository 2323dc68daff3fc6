using Gravlith.Foundation;

namespace Gravlith.Growth;

/// <summary>The red flag: raises attack damage, on curve A.</summary>
public sealed class FlagRed : Flag
{
    public FlagRed() : base(CodeBook_Flag.Flag_Red, CodeBook_Flag.Flag_Red) { }

    public override string GetName() => JOption.IsKorean ? "붉은 휘장" : "Red Flag";

    public override string Label => "공격력";

    public override ulong Value(ulong level) => CurveA(level);

    /// <summary>The first level of the red flag always succeeds.</summary>
    public override int UpgradeRate() => level == 0 && !IsMaxLevel() ? 100 : base.UpgradeRate();
}

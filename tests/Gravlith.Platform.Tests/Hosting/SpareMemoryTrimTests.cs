using Gravlith.Platform.Hosting;

namespace Gravlith.Platform.Tests.Hosting;

public class SpareMemoryTrimTests
{
    // Each look sees the compiled-method count; the scratch is freed a wake after it is set aside, so a burst of
    // compiles is followed by exactly two more trimming looks, and a quiet program stops trimming.
    [Theory]
    [InlineData(new long[] { 0, 0, 0, 0, 0 }, "TTTFF")]
    [InlineData(new long[] { 40, 40, 40, 40, 90, 90, 90, 90 }, "TTTFTTTF")]
    [InlineData(new long[] { 40, 41, 42, 42, 42, 42 }, "TTTTTF")]
    public void Trims_while_methods_are_compiled_and_two_looks_after(long[] counts, string trims)
    {
        var gate = new SpareMemoryTrim.Gate();
        Assert.Equal(trims, string.Concat(counts.Select(c => gate.ShouldTrim(c) ? "T" : "F")));
    }
}

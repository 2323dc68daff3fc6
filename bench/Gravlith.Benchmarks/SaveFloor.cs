using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Gravlith.Benchmarks;

/// <summary>A save is one frame's stall: its median, its 90th percentile and its worst case all count.</summary>
internal sealed class SavePercentiles : ManualConfig
{
    public SavePercentiles() => AddColumn(StatisticColumn.Median, StatisticColumn.P90, StatisticColumn.Max);
}

/// <summary>The floor of the save benchmarks: a record's bytes written once and flushed to the disk, in the save's
/// folder, the least any safe save of them can cost.</summary>
internal static class SaveFloor
{
    public static long OneFlushedWrite(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
        return fs.Length;
    }
}

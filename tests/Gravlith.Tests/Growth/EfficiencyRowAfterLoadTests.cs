using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Player;
using Gravlith.Tests.Foundation;

namespace Gravlith.Tests.Growth;

/// <summary>A record applied while the mine shows (a restored backup comes whenever the server sends it) replaces the
/// levels under the in-mine efficiency row: the row reads the record's, whether or not its replay levels anything up.</summary>
public sealed class EfficiencyRowAfterLoadTests
{
    public static TheoryData<ulong[], string, float> Records => new()
    {
        // No log at all: the replay tells no observer.
        { [], "+0%", 0f },
        // A count short of the first level: the replay moves the gauge but levels nothing up.
        { [CodeBook_Ore.Cube_Stone, 15], "+0%", 0.5f },
        // A count past the first level: the replay's level-up rebuilds the row.
        { [CodeBook_Ore.Cube_Stone, 90], "+50%", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_shown_row_reads_the_loaded_record_s_levels(ulong[] miningLog, string bonus, float gauge)
    {
        using var world = new FoundationHost();
        var log = EfficiencyRig.Boot();
        EfficiencyRig.Mine(CodeBook_Ore.Cube_Stone);
        var row = UI_EfficientGridLayout.Build();
        row.SceneObject.SetActive(true);
        log.AddMiningLog(CodeBook_Ore.Cube_Stone, 300);
        var stone = row.slotEfficientList[0];
        Assert.Equal("+100%", stone.textBuff!.Text);

        log.LoadData(new PlayerData { miningLogList = miningLog.ToList() });

        Assert.Equal((bonus, gauge), (stone.textBuff.Text, stone.slider!.Value));
    }
}

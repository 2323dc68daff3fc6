using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>The floor layout. (Stand-in until the mines are built.)</summary>
public class MineManager : Behaviour
{
    public static MineManager? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
    }

    public virtual void ReturnOres() { }
    public virtual void ChoicePotalPositionAndTreasureBox(WorldData worldData) { }
    public virtual void GenerateOreToAreas(WorldData worldData) { }
}

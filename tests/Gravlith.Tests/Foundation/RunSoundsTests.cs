using System.Diagnostics;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Blades;

namespace Gravlith.Tests.Foundation;

/// <summary>A run's start has the sounds the run can play made off the frame, so its first chime or blast builds no
/// samples on the frame that plays it; sounds the run cannot play stay unmade.</summary>
public sealed class RunSoundsTests : IDisposable
{
    private readonly BladeRig _rig = new();
    private readonly Dictionary<string, AudioClip> _clips = new();

    public RunSoundsTests()
    {
        // Clips of this test alone: the sound bank's are shared by every test, and another may have made them already.
        var sfx = SFXManager.instance!;
        foreach (var field in typeof(SFXManager).GetFields())
        {
            if (field.FieldType == typeof(AudioClip)) field.SetValue(sfx, Fresh(field.Name));
            else if (field.FieldType == typeof(AudioClip?[]))
            {
                var slots = (AudioClip?[])field.GetValue(sfx)!;
                for (int i = 0; i < slots.Length; i++) slots[i] = Fresh(field.Name + i);
            }
        }
    }

    public void Dispose() => _rig.Dispose();

    private AudioClip Fresh(string name)
        => _clips[name] = AudioClip.Deferred(name, () => AudioClip.FromSamples(name, new float[64], 22050));

    private static readonly string[] RunSounds =
    [
        "soundBump", "pang", "treasurePop", "jewerlyParts", "soul", "cash", "onBoost", "boostCharged", "success", "notice",
        "uiClicked", "coin0", "coin1", "coin2", "gem0", "gem1", "gem2",
        "dualDuble", "dualTripple", "bombSound", "bigBang", "gunSound", "stormBlade", "sword",
        "lightningExplosion", "flame", "spinShooter", "spinShooterCol", "giganticLaser", "thunderStorm", "gravityChain",
    ];

    [Fact]
    public void A_run_start_makes_every_sound_a_run_can_play_and_none_of_the_towns()
    {
        var expected = RunSounds.ToHashSet();
        Assert.All(_clips.Values, c => Assert.False(c.IsMade));

        new SceneObject("MineSceneInitiator").AddComponent<MineSceneInitiator>();

        var made = WaitForMade(expected);
        Assert.Equal(expected.Order(), made.Order());
        // Nothing else is queued: what is not made once the expected ones are stays unmade.
        Assert.Equal(["boxOpenFinish", "boxOpening", "coinShower", "fail", "gravityChainExplode", "reinforceING", "rewardsDaily", "rewardsDouble", "uiResult"],
            _clips.Values.Where(c => !c.IsMade).Select(c => c.Name).Order());
    }

    /// <summary>The names of the made clips once every expected one is made, or when 30 s of real time have passed.</summary>
    private List<string> WaitForMade(HashSet<string> expected)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30) && !expected.All(n => _clips[n].IsMade)) Thread.Sleep(5);
        return _clips.Values.Where(c => c.IsMade).Select(c => c.Name).ToList();
    }
}

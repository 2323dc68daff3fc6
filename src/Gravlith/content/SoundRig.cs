using Gravlith.Foundation;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Scenes;

namespace Gravlith.Content;

/// <summary>The sound players as a scene holds them: their sources and every clip in its slot.</summary>
public static class SoundRig
{
    /// <summary>The effect players, both sources at <paramref name="volume"/> (the game's own passes the stored
    /// one).</summary>
    public static SFXManager BuildSFXManager(Transform? parent = null, float volume = 1f)
    {
        var obj = new SceneObject("SFXManager", parent);
        var effects = obj.AddComponent(new AudioSource { Volume = volume });
        var coins = obj.AddComponent(new AudioSource { Volume = volume });
        return obj.AddComponent(new SFXManager
        {
            myAudio = effects,
            myAudioCoin = coins,
            soundBump = SoundBank.Bump,
            coin = new AudioClip?[] { SoundBank.CoinChime(0), SoundBank.CoinChime(1), SoundBank.CoinChime(2) },
            treasurePop = SoundBank.TreasurePop,
            gem = new AudioClip?[] { SoundBank.GemChime(0), SoundBank.GemChime(1), SoundBank.GemChime(2) },
            cash = SoundBank.Cash,
            soul = SoundBank.Soul,
            uiClicked = SoundBank.Click,
            coinShower = SoundBank.CoinShower,
            pang = SoundBank.Pang,
            bombSound = SoundBank.Boom,
            gunSound = SoundBank.GunTick,
            stormBlade = SoundBank.Storm,
            boostCharged = SoundBank.BoostCharged,
            onBoost = SoundBank.OnBoost,
            lightningExplosion = SoundBank.LightningExplosion,
            flame = SoundBank.Flame,
            spinShooter = SoundBank.SpinShooter,
            spinShooterCol = SoundBank.SpinShooterCol,
            giganticLaser = SoundBank.GiganticLaser,
            thunderStorm = SoundBank.ThunderStorm,
            gravityChain = SoundBank.GravityChain,
            gravityChainExplode = SoundBank.GravityChainExplode,
            bigBang = SoundBank.BigBang,
            dualDuble = SoundBank.DualDouble,
            dualTripple = SoundBank.DualTriple,
            sword = SoundBank.Sword,
            boxOpening = SoundBank.BoxOpening,
            boxOpenFinish = SoundBank.BoxOpenFinish,
            notice = SoundBank.Notice,
            uiResult = SoundBank.UIResult,
            rewardsDouble = SoundBank.RewardsDouble,
            rewardsDaily = SoundBank.RewardsDaily,
            jewerlyParts = SoundBank.JewerlyParts,
            reinforceING = SoundBank.ReinforceING,
            success = SoundBank.Success,
            fail = SoundBank.Fail,
        });
    }

    /// <summary>A scene's music player; the music loops and starts at <paramref name="volume"/> (a scene's own copy at
    /// a moderate level, the game's at the stored one). A loop is made on a worker when the device first plays it and
    /// starts from its first note once made (the mine's is made in the town's frames, by the mine's preparation).</summary>
    public static BGMManager BuildBGMManager(Transform? parent = null, float volume = 0.6f)
    {
        var obj = new SceneObject("BGMManager", parent);
        obj.AddComponent(new AudioSource { Loop = true, Volume = volume });
        return obj.AddComponent(new BGMManager
        {
            town = SoundBank.TownMusic,
            mine = SoundBank.MineMusic,
            dungeon = SoundBank.DungeonMusic,
        });
    }
}

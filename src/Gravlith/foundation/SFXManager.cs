using Gravlith.Combat;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Foundation;

/// <summary>
/// One-shot sound effects on two sources: most on the effects source, pick-ups, pops and notices on the coin source.
/// A volume of 0 mutes a source completely: nothing is played and no lockout starts. Five frequent sounds are
/// rate-limited: the first request starts a short lockout and every other request until it ends is dropped.
/// </summary>
public sealed class SFXManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static SFXManager? instance;

    public AudioSource? myAudio;
    public AudioSource? myAudioCoin;

    public AudioClip? soundBump;
    public AudioClip?[] coin = new AudioClip?[3];
    public AudioClip? treasurePop;
    public AudioClip?[] gem = new AudioClip?[3];
    public AudioClip? cash;
    public AudioClip? soul;
    public AudioClip? uiClicked;
    public AudioClip? coinShower;
    public AudioClip? pang;
    public AudioClip? bombSound;
    public AudioClip? gunSound;
    public AudioClip? stormBlade;
    public AudioClip? boostCharged;
    public AudioClip? onBoost;
    public AudioClip? lightningExplosion;
    public AudioClip? flame;
    public AudioClip? spinShooter;
    public AudioClip? spinShooterCol;
    public AudioClip? giganticLaser;
    public AudioClip? thunderStorm;
    public AudioClip? gravityChain;
    public AudioClip? gravityChainExplode;
    public AudioClip? bigBang;
    public AudioClip? dualDuble;
    public AudioClip? dualTripple;
    public AudioClip? sword;
    public AudioClip? boxOpening;
    public AudioClip? boxOpenFinish;
    public AudioClip? notice;
    public AudioClip? uiResult;
    public AudioClip? rewardsDouble;
    public AudioClip? rewardsDaily;
    public AudioClip? jewerlyParts;
    public AudioClip? reinforceING;
    public AudioClip? success;
    public AudioClip? fail;

    public bool delayBump;
    public bool delayPang;
    public bool delayGun;
    public bool delayBomb;
    public bool delayStorm;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    public float GetVolume() => myAudio?.Volume ?? 0f;

    /// <summary>
    /// Called as a run starts: has every clip a run can play made off the frame (those not made yet), so that no
    /// chime, blast or shot of the run builds its samples on the frame that first plays it: the hits, the pick-ups,
    /// the boost and the notices, and every blade's and sub-skill's, since one may be learned or equipped in the run.
    /// They are made one after another on one worker, so the scene's first frames keep the other cores. The town's
    /// own sounds (the result screen, the boxes, the daily rewards, the flag upgrades) wait for the town.
    /// </summary>
    public void PrepareRunSounds()
    {
        AudioClip.MakeSoonInTurn(
        [
            soundBump, pang, treasurePop, jewerlyParts, soul, cash, onBoost, boostCharged, success, notice, uiClicked,
            .. coin, .. gem,
            dualDuble, dualTripple, bombSound, bigBang, gunSound, stormBlade, sword,
            lightningExplosion, flame, spinShooter, spinShooterCol, giganticLaser, thunderStorm, gravityChain,
        ]);
    }

    public void SetVolume(float volume)
    {
        if (myAudio is not null) myAudio.Volume = volume;
        if (myAudioCoin is not null) myAudioCoin.Volume = volume;
    }

    public void PlayOnBoost() => Play(myAudio, onBoost);
    public void PlayBoostCharged() => Play(myAudio, boostCharged);
    public void PlayLightningExplosion() => Play(myAudio, lightningExplosion);
    public void PlayFlame() => Play(myAudio, flame);
    public void PlaySpinShooter() => Play(myAudio, spinShooter);
    public void PlaySpinShooterCol() => Play(myAudio, spinShooterCol);
    public void PlayGiganticLaser() => Play(myAudio, giganticLaser);
    public void PlayThunderStorm() => Play(myAudio, thunderStorm);
    public void PlayGravityChain() => Play(myAudio, gravityChain);
    public void PlayGravityChainExplode() => Play(myAudio, gravityChainExplode);
    public void PlayBigbang() => Play(myAudio, bigBang);
    public void PlayDual() => Play(myAudio, dualDuble);
    public void PlayTripple() => Play(myAudio, dualTripple);
    public void PlaySword() => Play(myAudio, sword);
    public void PlayUIResult() => Play(myAudio, uiResult);
    public void PlayReinforceING() => Play(myAudio, reinforceING);
    public void PlaySuccess() => Play(myAudio, success);
    public void PlayBoxOpening() => Play(myAudio, boxOpening);
    public void PlayBoxOpenFinish() => Play(myAudio, boxOpenFinish);
    public void PlayFail() => Play(myAudio, fail);
    public void PlayCash() => Play(myAudio, cash);
    public void PlayDoubleRewards() => Play(myAudio, rewardsDouble);
    public void PlayDailyRewards() => Play(myAudio, rewardsDaily);
    public void PlayJewerlyParts() => Play(myAudio, jewerlyParts);
    public void PlayUIClicked() => Play(myAudio, uiClicked);
    public void PlayCoinShower() => Play(myAudio, coinShower);

    public void PlayTreasurePop() => Play(myAudioCoin, treasurePop);
    public void PlayNotice() => Play(myAudioCoin, notice);
    public void PlayGetSoul() => Play(myAudioCoin, soul);

    /// <summary>One of the three coin slots at random; an empty slot plays nothing.</summary>
    public void PlayGetGold()
    {
        if (Muted(myAudioCoin)) return;
        int i = Rng.Range(0, 3);
        Play(myAudioCoin, i < coin.Length ? coin[i] : null);
    }

    public void PlayGetGem()
    {
        if (Muted(myAudioCoin) || gem.Length == 0) return;
        Play(myAudioCoin, gem[Rng.Range(0, gem.Length)]);
    }

    public void PlayBumpSound()
    {
        if (Muted(myAudio) || delayBump) return;
        DelayBump();
        Play(myAudio, soundBump);
    }

    public void PlayPang()
    {
        if (Muted(myAudio) || delayPang) return;
        DelayPang();
        Play(myAudio, pang);
    }

    public void PlayGun()
    {
        if (Muted(myAudio) || delayGun) return;
        DelayGun();
        Play(myAudio, gunSound);
    }

    public void PlayBomb()
    {
        if (Muted(myAudio) || delayBomb) return;
        DelayBomb();
        Play(myAudio, bombSound);
    }

    public void PlayStormBlade()
    {
        if (Muted(myAudio) || delayStorm) return;
        DelayStorm();
        Play(myAudio, stormBlade);
    }

    // Each pause is a pooled delayed call: sounds are asked for on every bump and shot.
    private Action? endBump, endPang, endBomb, endGun, endStorm;

    /// <summary>Raises a pause flag until the release; a hidden manager starts no pause, so raises none.</summary>
    private RoutineHandle Hold(float seconds, Action release, ref bool flag)
    {
        var handle = StartDelayedCall(seconds, release);
        if (handle.IsRunning) flag = true;
        return handle;
    }

    public RoutineHandle DelayBump() => Hold(0.1f, endBump ??= () => delayBump = false, ref delayBump);

    public RoutineHandle DelayPang() => Hold(0.1f, endPang ??= () => delayPang = false, ref delayPang);

    public RoutineHandle DelayBomb() => Hold(0.1f, endBomb ??= () => delayBomb = false, ref delayBomb);

    public RoutineHandle DelayGun() => Hold(OptionIndexOf(CodeBook_Skill.MachineGun) != 0 ? 0.05f : 0.1f, endGun ??= () => delayGun = false, ref delayGun);

    public RoutineHandle DelayStorm()
    {
        float wait = IsDualBladeEquipped() ? 0.07f : OptionIndexOf(CodeBook_Skill.StormBlade) < 3 ? 0.1f : 0.06f;
        return Hold(wait, endStorm ??= () => delayStorm = false, ref delayStorm);
    }

    protected override void OnDisable()
    {
        // Hiding ends the lockout routines; a flag left set would mute its sound for good.
        delayBump = delayPang = delayGun = delayBomb = delayStorm = false;
    }

    // Read when a lockout starts; without the blade registry no blade is awakened and none is equipped.
    private static int OptionIndexOf(int skillCode)
        => SkillManager.instance.Alive()?.GetSkill(skillCode)?.skillOption?.optionIndex ?? 0;

    private static bool IsDualBladeEquipped()
        => SkillManager.instance.Alive()?.skillSetted?.skillCode == CodeBook_Skill.DualBlade;

    private static bool Muted(AudioSource? source) => source is null || source.Volume <= 0f;

    private static void Play(AudioSource? source, AudioClip? clip)
    {
        if (Muted(source) || clip is null) return;
        source!.PlayOneShot(clip);
    }
}

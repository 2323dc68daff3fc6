using Gravlith.Platform.Audio;
using Gravlith.Platform.Scenes;

namespace Gravlith.Foundation;

/// <summary>
/// The music of the town, the mines and the dungeon on one source. At volume 0 the play operations do nothing, so
/// the source keeps whatever clip it had. Each scene brings its own copy; a copy only takes over when no live one
/// exists, and starts the town music. The game's own copy is made at start-up under the kept sound object, so it
/// outlives every scene and the volume set on it holds.
/// </summary>
public class BGMManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static BGMManager? instance;

    public AudioClip? town;
    public AudioClip? mine;
    public AudioClip? dungeon;
    public AudioSource? myAudio;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        myAudio = GetComponent<AudioSource>();
        if (myAudio is null) return;
        myAudio.Clip = town;
        myAudio.Play();
    }

    public float GetVolume() => myAudio?.Volume ?? 0f;

    public void SetVolume(float volume)
    {
        if (myAudio is not null) myAudio.Volume = volume;
    }

    /// <summary>Leaves the town music running when it is already the current clip.</summary>
    public virtual void PlayTown()
    {
        if (Muted() || ReferenceEquals(myAudio!.Clip, town)) return;
        Start(town);
    }

    /// <summary>Starts the mine music from the beginning, even when it was already playing.</summary>
    public virtual void PlayMine()
    {
        if (Muted()) return;
        Start(mine);
    }

    public virtual void PlayDungeon()
    {
        if (Muted()) return;
        Start(dungeon);
    }

    private bool Muted() => myAudio is null || myAudio.Volume <= 0f;

    private void Start(AudioClip? clip)
    {
        myAudio!.Clip = clip;
        myAudio.Play();
    }
}

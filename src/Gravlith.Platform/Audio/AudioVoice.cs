namespace Gravlith.Platform.Audio;

/// <summary>One playing sound as a backend knows it. <see cref="None"/> (id 0) stands for "nothing was started".</summary>
public readonly record struct AudioVoice(int Id)
{
    public static readonly AudioVoice None = default;

    public bool IsNone => Id == 0;
}

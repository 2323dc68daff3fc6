using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Scenes;
using Gravlith.Shop;

namespace Gravlith.Tests.Shop;

/// <summary>The result screen as laid out, over a run timer and the shop's world; sounds are recorded.</summary>
internal sealed class ResultRig : IDisposable
{
    public readonly ShopWorld W = new();
    public readonly UI_ResultManager Result;
    public readonly JTimer Timer;
    public readonly HeadlessAudio Sounds;

    public ResultRig(int logTime = 100, int lang = 0)
    {
        JOption.Lang = lang;
        Sounds = AudioDevice.UseRecorder();
        SoundRig.BuildSFXManager();
        Timer = new SceneObject("JTimer").AddComponent(new JTimer { logTime = logTime });
        new SceneObject("JGameManager").AddComponent(new JGameManager { timer = Timer });
        Result = UI_ResultManagerLayout.Build();
        W.Game.Step();
    }

    /// <summary>The coin label's texts frame by frame from the opening, repeats folded.</summary>
    public List<string> CoinLabels(int frames = 150) => Labels(() => Result.textCoin!.Text, frames);

    /// <summary>A text read frame by frame from now, repeats folded.</summary>
    public List<string> Labels(Func<string> read, int frames = 150)
    {
        var seen = new List<string> { read() };
        for (int i = 0; i < frames; i++)
        {
            W.Game.Step();
            if (seen[^1] != read()) seen.Add(read());
        }
        return seen;
    }

    public void Dispose() => W.Dispose();
}

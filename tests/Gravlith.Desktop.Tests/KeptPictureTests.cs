using System.Diagnostics;
using System.Numerics;
using Gravlith.Desktop.Drawing;
using Gravlith.Foundation;
using Gravlith.Platform.Animation;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Desktop.Tests;

/// <summary>
/// An idle town presents its last picture again instead of drawing it anew. That is only sound if every change to
/// what the town shows is drawn in the very frame it happens: each change below is made to the town in the real
/// window, and the next frame must paint and show the change; once the town is still again, frames paint nothing, and
/// the picture they present is the one a full redraw gives.
/// </summary>
public class KeptPictureTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>Each change, made to the top-most widgets of the town (the last ones drawn, so nothing covers them).</summary>
    private static readonly (string Name, Action<World, UiDrawList> Make)[] Changes =
    [
        // The town opens with a tip on the mine choice; it goes first, before its own timer could close it.
        ("a tip closed by its button", (world, _) => ShownTipClose(world).OnClick.Invoke()),
        ("a button held down", (world, _) => (pressed = ShownButton(world)).OnPointerDown(new PointerEventData())),
        ("the button let go", (_, _) => pressed!.OnPointerUp(new PointerEventData())),
        ("a label's text", (_, list) => LastLabel(list).Text += "W"),
        ("a label's colour", (_, list) => LastLabel(list).Color = new Color(255, 0, 0)),
        ("a label's size", (_, list) => LastLabel(list).FontSize *= 1.5f),
        ("an image's sprite", (_, list) => LastImage(list, withSprite: true).Sprite = null),
        ("an image's fill", (_, list) => { var i = LastImage(list, withSprite: true); i.FillMethod = FillMethod.Horizontal; i.FillAmount = 0.3f; }),
        ("an image's colour", (_, list) => LastImage(list, withSprite: false).Color = new Color(0, 255, 0)),
        ("a widget hidden", (_, list) => (hidden = LastImage(list, withSprite: true).SceneObject).SetActive(false)),
        ("a hidden widget shown again", (_, _) => (hidden ?? throw new InvalidOperationException("nothing was hidden")).SetActive(true)),
        ("a button greyed", (world, _) => ShownButton(world).Interactable = false),
        ("a widget moved", (_, list) => LastImage(list, withSprite: true).Rect.AnchoredPosition += new Vector2(13, 7)),
        ("a widget turned", (_, list) => LastImage(list, withSprite: true).Rect.Rotation += 15f),
        ("a tween that grows a widget", (_, list) =>
        {
            var rt = LastImage(list, withSprite: true).Rect;
            Tween.To(() => rt.Scale, v => rt.Scale = v, rt.Scale * 1.3f, 0.4f);
        }),
    ];

    private static SceneObject? hidden;
    private static Button? pressed;

    [DisplayFact]
    public void A_town_frame_draws_each_change_in_the_frame_it_happens_and_an_unchanged_town_draws_nothing_new()
        => OwnProcess.Run(typeof(KeptPictureTests), Walk);

    private static void Walk()
    {
        string data = WindowRun.TempFile("kept-data"), shot = WindowRun.TempFile("kept.png");
        JOption.ResetToDefaults();
        var window = new RaylibBackend();
        window.WorldPasses.Add(new ParticleRenderer());
        try
        {
            using var host = new GameHost(window, new HostOptions { DataDirectory = data, LogToFile = false });
            Assert.True(host.Open(out var failure), failure);
            GameSetup.RegisterScenes();
            Scenes.Load("Tips.Town.en");
            var ui = UiSystem.Of(host.World);
            var list = new UiDrawList();

            // The mine choice's tip comes after a short delay: the walk starts once it is up.
            var clock = Stopwatch.StartNew();
            while (TipClose(host.World) is null)
            {
                Assert.True(clock.Elapsed < Patience, "the town never showed its tip");
                host.RunFrame();
            }
            byte[] still = Settle(host, window, shot, "the town as it opens");
            foreach (var (name, make) in Changes)
            {
                list.CopyFrom(ui.BuildDrawList());
                make(host.World, list);
                int painted = window.FramesPainted;
                host.RunFrame();
                if (Shoot(window, shot).AsSpan().SequenceEqual(still))
                {
                    window.ForgetPicture();
                    window.Render(host.World);
                    bool shows = !Shoot(window, shot).AsSpan().SequenceEqual(still);
                    Assert.Fail(shows ? $"{name}: the frame of the change shows the picture before it" : $"{name}: the change does not show at all");
                }
                Assert.True(window.FramesPainted == painted + 1, $"{name}: the frame of the change was not drawn");
                still = Settle(host, window, shot, name);
            }
        }
        finally
        {
            JOption.ResetToDefaults();
            File.Delete(shot);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Runs frames until ten in a row present the last picture again, painting nothing (a tip may still be
    /// on its way in after the first); that picture must be the one a full redraw gives. Returns it.</summary>
    private static byte[] Settle(GameHost host, RaylibBackend window, string shot, string after)
    {
        const int StillFrames = 10;
        var clock = Stopwatch.StartNew();
        int still = 0;
        while (still < StillFrames)
        {
            Assert.True(clock.Elapsed < Patience, $"after {after}: the town never went still");
            int painted = window.FramesPainted, again = window.FramesShownAgain;
            host.RunFrame();
            if (window.FramesShownAgain == again + 1 && window.FramesPainted == painted) still++;
            else still = 0;
        }
        byte[] kept = Shoot(window, shot);
        window.ForgetPicture();
        window.Render(host.World);
        Assert.True(Shoot(window, shot).AsSpan().SequenceEqual(kept), $"after {after}: the kept picture is not the town as it is");
        return kept;
    }

    private static byte[] Shoot(RaylibBackend window, string path)
    {
        Assert.True(window.SaveScreenshot(path));
        return PngImage.Read(path).Pixels;
    }

    private static Label LastLabel(UiDrawList list)
    {
        var commands = list.Commands;
        for (int i = commands.Length - 1; i >= 0; i--)
            if (commands[i] is { Kind: UiDrawKind.Label, Label: { } label }) return label;
        throw new InvalidOperationException("the town draws no label");
    }

    private static Image LastImage(UiDrawList list, bool withSprite)
    {
        var commands = list.Commands;
        for (int i = commands.Length - 1; i >= 0; i--)
            if (commands[i] is { Kind: UiDrawKind.Image, Image: { } image } && (image.Sprite is not null) == withSprite
                && image.Rect.Width >= 20 && image.Rect.Height >= 20
                && image.Rect.ParentRect?.SceneObject.GetComponent<LayoutGroup>() is null) // placed by its own rect
                return image;
        throw new InvalidOperationException("the town draws no such image");
    }

    private static Button ShownTipClose(World world) => TipClose(world) ?? throw new InvalidOperationException("the town shows no tip");

    private static Button? TipClose(World world)
    {
        var buttons = new List<Button>();
        world.FindAll(buttons);
        return buttons.LastOrDefault(b => b.SceneObject.IsShown && b.SceneObject.Name.StartsWith("BtnCloseTip_", StringComparison.Ordinal));
    }

    private static Button ShownButton(World world)
    {
        var buttons = new List<Button>();
        world.FindAll(buttons);
        return buttons.LastOrDefault(b => b.Interactable && b.SceneObject.IsShown && b.Rect.Width >= 40)
            ?? throw new InvalidOperationException("the town shows no button");
    }
}

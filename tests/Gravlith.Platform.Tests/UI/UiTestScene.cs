/*
 * Sets up a host and canvas for a UI test and turns pointer gestures into backend input followed
 * by a host step, so each gesture has been processed when its method returns. Callers press with
 * Down before DragTo and finish with Up.
 */
using System.Numerics;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;

namespace Gravlith.Platform.Tests.UI;

/// <summary>A headless host with one 1280 x 720 screen canvas, and pointer gestures that take real frames.</summary>
public sealed class UiTestScene : IDisposable
{
    public UiTestScene(int screenWidth = 1280, int screenHeight = 720)
    {
        Screen.SetResolution(screenWidth, screenHeight);
        Host = new TestHost();
        Canvas = Ui.Canvas("Canvas");
    }

    public TestHost Host { get; }
    public Canvas Canvas { get; }
    public UiSystem System => UiSystem.Of(Host.World);

    public void Layout() => System.UpdateLayout();

    public void Down(float x, float y) { Host.Backend.MovePointer(new Vector2(x, y)); Host.Backend.PointerButton(true); Host.Step(); }
    public void MoveTo(float x, float y) { Host.Backend.MovePointer(new Vector2(x, y)); Host.Step(); }
    public void Up() { Host.Backend.PointerButton(false); Host.Step(); }
    public void Up(float x, float y) { Host.Backend.MovePointer(new Vector2(x, y)); Host.Backend.PointerButton(false); Host.Step(); }
    public void Tap(float x, float y) { Down(x, y); Up(); }

    /// <summary>Drags in small steps, as a finger does.</summary>
    public void DragTo(float x, float y, int steps = 6)
    {
        // DragTo neither presses nor releases. From x 300 to 100 in 6 steps, each frame moves
        // about 33 px, and the last lands exactly on the target.
        var from = Host.Host.Input.PointerPosition;
        for (int i = 1; i <= steps; i++) MoveTo(float.Lerp(from.X, x, i / (float)steps), float.Lerp(from.Y, y, i / (float)steps));
    }

    public void Dispose()
    {
        Host.Dispose();
        // The resolution is static state, so a custom size would otherwise carry over into the
        // next test.
        Screen.SetResolution(1280, 720);
    }
}

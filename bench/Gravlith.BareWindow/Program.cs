// The floor of this stack for the window's start-up and memory: raylib alone opens the game's window, with the
// game's flags and size, presents the 16 frames the game's start-up presents before its town shows (12 at the
// backend's own pace, then 4 at the game's 60 fps) and closes. bench/window-startup.sh runs it beside the game.
// `--frames N` presents N frames at 60 fps after those: the floor for an idle game's cost a frame.
using Raylib_cs;

int width = 1280, height = 720, extraFrames = 0;
var rest = new List<string>(args);
int framesAt = rest.IndexOf("--frames");
if (framesAt >= 0 && framesAt + 1 < rest.Count && int.TryParse(rest[framesAt + 1], out int n) && n > 0)
{
    extraFrames = n;
    rest.RemoveRange(framesAt, 2);
}
if (rest.Count == 2 && int.TryParse(rest[0], out int w) && int.TryParse(rest[1], out int h))
{
    width = w;
    height = h;
}

const int PacedFrames = 12, CappedFrames = 4;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Gravlith");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("The window could not be created.");
    return 1;
}
Raylib.SetExitKey(KeyboardKey.Null);

// The game draws into an off-screen target of the picture's size in the window and blits it; so does each frame here.
var target = Raylib.LoadRenderTexture(width, height);
for (int frame = 0; frame < PacedFrames + CappedFrames + extraFrames; frame++)
{
    if (frame == PacedFrames) Raylib.SetTargetFPS(60);
    Raylib.BeginTextureMode(target);
    Raylib.ClearBackground(new Color(20, 22, 28, 255));
    Raylib.DrawText("Gravlith", 40, 40, 40, Color.White);
    Raylib.EndTextureMode();

    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height),
        System.Numerics.Vector2.Zero, 0, Color.White);
    Raylib.EndDrawing();
}

Raylib.UnloadRenderTexture(target);
Raylib.CloseWindow();
return 0;

using System.Numerics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Tests.Harness;

/// <summary>
/// Presses its way through the real game from one start, breadth first, and judges every screen it comes to as a
/// player's eye would (<see cref="Judge"/>). A screen is known by the set of controls a press can reach on it; each
/// control (by its place in the hierarchy) is pressed once in each place (a scene, and in a mine its kind: the dungeon,
/// the rail mode and every mine reuse the normal mine's names), in the order it is drawn, the back key (Escape) with
/// them, and a press that brings a screen not seen before queues that screen for its own controls, up to
/// <see cref="MaxDepth"/> screens deep and <see cref="MaxPresses"/> presses in all. Of a list's rows only the first two are
/// pressed (the rest are judged, as drawn). To come back to a screen the crawl presses its way again from the nearest
/// screen it stands on, or boots afresh (a press that quits the game ends its way there). Frames are stepped, never
/// waited for, so a run gives the same presses on a loaded machine. What it came to is in <see cref="Reached"/>: each
/// place, and each of <see cref="Marks"/> seen true after a press.
/// </summary>
public sealed class ScreenCrawl(Func<GameHarness> start)
{
    public int MaxDepth { get; init; } = 8;
    public int MaxPresses { get; init; } = 400;

    /// <summary>Controls never pressed: the stick steers the top (a tap on the playfield is a player's too); sliders and
    /// fields, left out anyway, take drags and typing.</summary>
    public HashSet<string> NotPressed { get; init; } = ["JoyStick"];

    /// <summary>What is wrong with the screen drawn now; each fault's key says which object it is about. The crawl
    /// adds, whatever the judge, any Korean drawn while the game speaks English.</summary>
    public Func<GameHarness, IReadOnlyList<RectTransform>, IEnumerable<ScreenJudge.Fault>> Judge { get; init; } = (_, _) => [];

    /// <summary>Each fault found, with the first path of presses that showed it.</summary>
    public SortedDictionary<string, (string Path, string Text)> Faults { get; } = new(StringComparer.Ordinal);

    public int Presses { get; private set; }
    public int Screens { get; private set; }
    public int Boots { get; private set; }
    public List<string> Unreached { get; } = new();

    /// <summary>States worth reaching, by name, each told by what is shown (a dialog, a view).</summary>
    public IReadOnlyDictionary<string, Func<GameHarness, bool>> Marks { get; init; } = new Dictionary<string, Func<GameHarness, bool>>();

    /// <summary>Each place stood in ("scene Mine GoldMine"), each mark with the place it was seen in ("quit dialog in
    /// Town"), and "quit" once a press ended the game.</summary>
    public SortedSet<string> Reached { get; } = new(StringComparer.Ordinal);

    /// <summary>The back key, pressed as a control of every screen.</summary>
    public const string BackKey = "(Escape)";

    /// <summary>Told of each press, for watching a crawl.</summary>
    public Action<string>? Trace { get; init; }

    /// <param name="Path">every press from a boot that brought the screen, those that left a screen as it was
    /// included (a dash spends the boost whose refill brings a tip later)</param>
    private sealed record Node(string[] Path, string Signature, int Depth);

    private GameHarness? _game;
    private string[] _at = [];
    private readonly Dictionary<string, Node> _known = new();
    private readonly HashSet<string> _pressed = new();
    private readonly HashSet<int> _judged = new();

    public void Run()
    {
        try
        {
            Boot();
            var root = new Node([], Signature(Controls()), 0);
            _known[root.Signature] = root;
            JudgeNow([]);
            var queue = new Queue<Node>();
            queue.Enqueue(root);
            while (queue.Count > 0 && Presses < MaxPresses)
            {
                var node = queue.Dequeue();
                Screens++;
                if (!GoTo(node)) { Unreached.Add(Show(node.Path) + Differs(node)); continue; }
                string place = Place();
                foreach (var key in Controls().Select(c => c.Key).Append(BackKey).ToList())
                {
                    if (Presses >= MaxPresses) break;
                    if (!_pressed.Add(place + "|" + key)) continue;
                    if (!StandsOn(node) && !GoTo(node)) break;
                    if (!PressNow(key)) continue; // gone on the way back (a tip closed, a row bought out)
                    string[] path = [.. _at, key];
                    _at = path;
                    Presses++;
                    Trace?.Invoke($"{Presses} [{place}] {Show(path)} (boot {Boots})");
                    JudgeNow(path);
                    if (!_game!.Host.IsRunning) continue;
                    string signature = Signature(Controls());
                    if (signature == node.Signature || _known.ContainsKey(signature)) continue;
                    var next = new Node(path, signature, node.Depth + 1);
                    _known[signature] = next;
                    if (next.Depth < MaxDepth) queue.Enqueue(next);
                }
            }
        }
        finally
        {
            _game?.Dispose();
        }
    }

    private void Boot()
    {
        _game?.Dispose();
        _game = start();
        Boots++;
        Settle(_game);
        _at = [];
        Note();
    }

    private bool StandsOn(Node node) => _game!.Host.IsRunning && Signature(Controls()) == node.Signature;

    /// <summary>Stands on <paramref name="node"/>: from the screen it stands on when the presses so far lead there,
    /// else from a fresh start.</summary>
    private bool GoTo(Node node)
    {
        if (_at.SequenceEqual(node.Path) && StandsOn(node)) return true;
        if (_game!.Host.IsRunning && node.Path.Length > _at.Length && node.Path.AsSpan(0, _at.Length).SequenceEqual(_at) && Replay(node, _at.Length)) return true;
        Boot();
        return Replay(node, 0);
    }

    private bool Replay(Node node, int from)
    {
        for (int i = from; i < node.Path.Length; i++)
        {
            if (!PressNow(node.Path[i])) return false;
            _at = node.Path[..(i + 1)];
        }
        return StandsOn(node);
    }


    /// <summary>How the screen the crawl came to differs from the one it went for.</summary>
    private string Differs(Node node)
    {
        if (!_game!.Host.IsRunning) return " (the game quit on the way)";
        var now = Signature(Controls()).Split('\n');
        var then = node.Signature.Split('\n');
        return $" (missing {string.Join(", ", then.Except(now).Select(Short))}; more {string.Join(", ", now.Except(then).Select(Short))})";
    }

    /// <summary>Where the crawl stands: the scene, and in a mine the kind of mine.</summary>
    private string Place()
    {
        string scene = _game!.ActiveScene;
        return scene == Gravlith.Foundation.GameScenes.Mine && Gravlith.Foundation.JGameManager.instance.Alive()?.WorldData is { } world
            ? $"{scene} {world.GetType().Name}" : scene;
    }

    /// <summary>Presses the control of <paramref name="key"/> on the screen now; false when it is not there.</summary>
    private bool PressNow(string key)
    {
        if (key == BackKey)
        {
            if (!_game!.Host.IsRunning) return false;
            _game.Backend.PressKey(Platform.Input.Key.Escape);
            _game.Step(2);
            Settle(_game);
        }
        else
        {
            var control = Controls().FirstOrDefault(c => c.Key == key);
            if (control.Rect is null) return false;
            Press(control.Rect);
        }
        Note();
        return true;
    }

    private void Note()
    {
        if (!_game!.Host.IsRunning) { Reached.Add("quit"); return; }
        string place = Place();
        Reached.Add("scene " + place);
        foreach (var (name, shown) in Marks)
            if (!Reached.Contains($"{name} in {place}") && shown(_game)) Reached.Add($"{name} in {place}");
    }

    private void JudgeNow(string[] path)
    {
        var game = _game!;
        var ui = game.World.FindSystem<UiSystem>();
        if (ui is null) return;
        if (!_judged.Add(Hash(ui.BuildDrawList()) ^ game.ActiveScene.GetHashCode())) return;
        var controls = AllControls(game.World);
        foreach (var fault in Judge(game, controls).Concat(ScreenJudge.HangulInEnglish(game.World)))
            if (!Faults.ContainsKey(fault.Key)) Faults[fault.Key] = (Show(path), fault.Text);
    }

    public static string Show(IEnumerable<string> path)
        => path.Any() ? string.Join(" > ", path.Select(Short)) : "(the start)";

    // A control's key is its whole place; two names from its end say enough to a reader.
    private static string Short(string key)
    {
        var parts = key.Split('/');
        return string.Join('/', parts[Math.Max(0, parts.Length - 2)..]);
    }

    private static int Hash(UiDrawList list)
    {
        var h = new HashCode();
        foreach (var c in list.Commands)
        {
            h.Add(c.Kind);
            h.Add(c.Rect);
            h.Add(c.Color);
            h.Add(c.Greyed);
            h.Add(c.Matrix);
            if (c.Label is { } l) h.Add(l.ShownText);
            if (c.Image is { } i) h.Add(i.Sprite?.Name);
        }
        return h.ToHashCode();
    }

    private void Press(RectTransform control)
    {
        var game = _game!;
        var at = control.ScreenCenter;
        game.Backend.MovePointer(at);
        game.Step();
        game.Backend.PointerButton(true);
        game.Step();
        game.Backend.PointerButton(false);
        game.Step();
        Settle(game);
    }

    /// <summary>Steps until the screen has drawn the same for a third of a second of game time with something on it to
    /// press (a view with no way out yet, as the box opening before its reveal, is still playing), or four seconds have
    /// passed (a mine never holds still), and while a scene is loading.</summary>
    private void Settle(GameHarness game)
    {
        var last = new UiDrawList();
        for (int i = 0, still = 0; i < 240 && (still < 20 || Controls().Count == 0); i++)
        {
            game.Step();
            var ui = game.World.FindSystem<UiSystem>();
            if (ui is null) continue;
            var now = ui.BuildDrawList();
            still = now.DrawsSame(last) ? still + 1 : 0;
            last.CopyFrom(now);
        }
    }

    private static readonly System.Text.RegularExpressions.Regex LaterRow = new(@"#([2-9]|\d\d)");

    // The place leads: a mine of another kind, the dungeon and the rail mode show the normal mine's controls.
    private string Signature(List<(string Key, RectTransform Rect)> controls)
        => Place() + "\n" + string.Join('\n', controls.Select(c => c.Key).Order(StringComparer.Ordinal));

    /// <summary>The controls a press can reach now, in drawing order: shown, usable, and the top-most handler under
    /// their centre.</summary>
    private List<(string Key, RectTransform Rect)> Controls()
    {
        var world = _game!.World;
        if (_controlsFrame == _game.Backend.FramesRendered && _controls is not null) return _controls;
        var ui = world.FindSystem<UiSystem>();
        if (ui is null) return [];
        ui.UpdateLayout();
        var map = new HitMap(ui);
        var all = AllControls(world);
        var found = new List<(string, RectTransform)>();
        foreach (var rect in all)
        {
            var o = rect.SceneObject;
            if (NotPressed.Contains(o.Name)) continue;
            if (o.GetComponent<Selectable>() is { } s && (!s.IsInteractable || s is Slider or InputField)) continue;
            var centre = rect.ScreenCenter;
            if (centre.X < 0 || centre.Y < 0 || centre.X > Platform.Services.Screen.Width || centre.Y > Platform.Services.Screen.Height) continue;
            var hit = map.Hit(centre);
            if (hit is null || HandlerAbove(hit.SceneObject) != o) continue;
            var key = Key(rect);
            if (LaterRow.IsMatch(key)) continue;
            found.Add((key, rect));
        }
        _controlsFrame = _game.Backend.FramesRendered;
        return _controls = found;
    }

    private int _controlsFrame = -1;
    private List<(string Key, RectTransform Rect)>? _controls;

    /// <summary>The raycast targets of the screen canvases, top-most first, each with its screen box cut by the masks
    /// above it: the pointer's hit test done once for many points.</summary>
    internal sealed class HitMap
    {
        private readonly List<(Graphic Graphic, UiRect Box)> _targets = new();

        /// <param name="without">a canvas left out, as if it were not drawn (the tips' layer, to see what lies under it)</param>
        public HitMap(UiSystem ui, Canvas? without = null)
        {
            var canvases = ui.DrawOrder;
            for (int i = canvases.Count - 1; i >= 0; i--)
                if (canvases[i] is { RenderMode: CanvasRenderMode.ScreenSpace, IsVisible: true } c && c != without)
                    Collect(c.Rect, new UiRect(-1e6f, -1e6f, 2e6f, 2e6f));
        }

        private void Collect(RectTransform rt, UiRect clip)
        {
            if (rt.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, BlocksRaycasts: false }) return;
            var box = rt.ScreenBounds;
            var inner = rt.GetComponent<RectMask>() is { IsActiveAndEnabled: true } ? clip.Intersect(box) : clip;
            var t = rt.Transform;
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                var child = t.GetChild(i).SceneObject;
                if (child.IsShown && child.GetComponent<RectTransform>() is { } r) Collect(r, inner);
            }
            if (rt.GetComponent<Graphic>() is { IsActiveAndEnabled: true, RaycastTarget: true } g) _targets.Add((g, box.Intersect(clip)));
        }

        public Graphic? Hit(Vector2 p)
        {
            foreach (var (g, box) in _targets)
                if (box.Width > 0 && box.Height > 0 && box.Contains(p)) return g;
            return null;
        }
    }

    /// <summary>Every shown object on a screen canvas that answers a press, usable or not, in drawing order.</summary>
    public static List<RectTransform> AllControls(World world)
    {
        var ui = world.FindSystem<UiSystem>();
        var found = new List<RectTransform>();
        if (ui is null) return found;
        foreach (var canvas in ui.DrawOrder)
            if (canvas is { RenderMode: CanvasRenderMode.ScreenSpace, IsVisible: true }) Walk(canvas.Rect, found);
        return found;
    }

    private static void Walk(RectTransform rect, List<RectTransform> found)
    {
        var o = rect.SceneObject;
        if (o.Name is not "JoyStick" && IsHandler(o) && o.GetComponent<ScrollView>() is null) found.Add(rect);
        var t = rect.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } r) Walk(r, found);
        }
    }

    private static readonly List<Behaviour> Behaviours = new();

    private static bool IsHandler(SceneObject o)
    {
        Behaviours.Clear();
        o.GetComponents(Behaviours);
        foreach (var c in Behaviours)
            if (c is { IsActiveAndEnabled: true } and (IPointerDownHandler or IPointerUpHandler or IPointerClickHandler)) return true;
        return false;
    }

    private static SceneObject? HandlerAbove(SceneObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (IsHandler(t.SceneObject) || t.SceneObject.GetComponent<ScrollView>() is { IsActiveAndEnabled: true }) return t.SceneObject;
        return null;
    }

    /// <summary>The control's place: its canvas and the names down to it, a repeated name with its count among its
    /// namesakes ("#1" is the second of them).</summary>
    private static string Key(RectTransform rect)
    {
        var names = new List<string>();
        for (var t = rect.Transform; t is not null; t = t.Parent)
        {
            string name = t.SceneObject.Name;
            if (t.Parent is { } parent)
            {
                int n = 0;
                for (int i = 0; i < parent.ChildCount && parent.GetChild(i) != t; i++)
                    if (parent.GetChild(i).SceneObject.Name == name) n++;
                if (n > 0) name += "#" + n;
            }
            names.Add(name);
        }
        names.Reverse();
        return string.Join('/', names);
    }
}

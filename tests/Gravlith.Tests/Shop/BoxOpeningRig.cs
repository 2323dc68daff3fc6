using System.Diagnostics;
using Gravlith.Content;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Animation;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Shop;

/// <summary>
/// What an opening view reaches, without the rest of the town: the catalogue, an inventory, the town hub, its
/// backdrop and the currency strip, a main camera, sound players on a recorder, a save manager that counts, and a
/// sprite table that names each sprite after what it was asked for, so a test reads which box and piece are shown.
/// </summary>
public sealed class BoxOpeningRig : IDisposable
{
    public readonly PlayerWorld World = new();
    public readonly HeadlessAudio Sounds;
    public readonly InventoryManager Inventory;
    public readonly SceneObject Town;
    public readonly SceneObject TownBackground;
    public readonly SceneObject Strip;
    public readonly Camera Camera;

    /// <summary>The banner strip's owner: every banner call hides the strip, so its flag tells whether one ran.</summary>
    public readonly AdmobsBanner Banner;
    public int Saves => _saves.Count;
    private readonly CountingSaves _saves;

    public BoxOpeningRig()
    {
        JOption.IS_LOADING_FINISH = true;
        World.Player();
        Sounds = AudioDevice.UseRecorder();
        SoundRig.BuildSFXManager();
        _saves = PlayerWorld.Make<CountingSaves>();
        PlayerWorld.Make<TestEquipItem>();
        Inventory = PlayerWorld.Make<InventoryManager>();
        var sprites = PlayerWorld.Make<JObjectManager>();
        sprites.unkwonImage = new Sprite("unknown", SpriteShape.Rect, Color.White);
        foreach (var name in CataloguedCodes().Append(CodeBook_Item.Boost_C_GREEN).Append(CodeBook_Item.Box_Normal).Append(CodeBook_Item.Box_Ads))
            sprites.RegisterSprite(name.ToString(), new Sprite(name.ToString(), SpriteShape.Rect, Color.White));
        Town = PlayerWorld.Make<UI_TownManager>().SceneObject;
        var backdrops = PlayerWorld.Make<WorldObjectManager>();
        TownBackground = backdrops.TownBackground = new SceneObject("TownBackground");
        Strip = PlayerWorld.Make<UI_ResourceManager>().SceneObject;
        Camera = new SceneObject("MainCamera").AddComponent<Camera>();
        Banner = PlayerWorld.Make<AdmobsBanner>();
        World.Step(); // every Start has run: the hub, the strip and the backdrop are hidden as at start-up
        Town.SetActive(true);
        Strip.SetActive(true);
        TownBackground.SetActive(true);
    }

    private static IEnumerable<int> CataloguedCodes()
    {
        var box = RandomBoxManager.Instance;
        return new[] { box.weaponPackage, box.corePackage, box.boostPackage }
            .SelectMany(p => p.listD.Concat(p.listC).Concat(p.listB).Concat(p.listA).Concat(p.listS))
            .Select(t => t.itemCode);
    }

    /// <summary>The pieces of a type in the inventory.</summary>
    public List<EquipItem> Owned(int itemType) => itemType switch
    {
        0 => Inventory.weaponItemList,
        1 => Inventory.coreItemList,
        _ => Inventory.boostItemList,
    };

    /// <summary>One frame of the rig's clock: the bound on how late a timed step may be seen.</summary>
    public const double Frame = 1.0 / 60.0;

    public static bool Shown(Component? widget) => widget?.SceneObject.ActiveSelf is true;

    /// <summary>The town's opening view, woken.</summary>
    public BoxManager TownView()
    {
        var view = BoxManager.Build();
        World.Step();
        return view;
    }

    public bool Shaking => Camera.GetComponent<CameraShake>()?.IsShaking is true;

    /// <summary>Steps frames until <paramref name="happened"/> holds, at most 10 s of real time; the game time at the
    /// frame it first held.</summary>
    public double Until(Func<bool> happened, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!happened())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("Waited 10 s for " + what);
            World.Step();
        }
        return GameTime.Time;
    }

    /// <summary>The game times, after <paramref name="from"/>, at which each mark first held, stepping until the last
    /// one has.</summary>
    public Dictionary<string, double> Times(double from, params (string Name, Func<bool> Holds)[] marks)
    {
        var seen = new Dictionary<string, double>();
        void Note()
        {
            foreach (var (name, holds) in marks)
                if (!seen.ContainsKey(name) && holds()) seen[name] = Math.Round(GameTime.Time - from, 3);
        }
        Until(() => { Note(); return seen.Count == marks.Length; }, string.Join(", ", marks.Select(m => m.Name)));
        return seen;
    }

    public void Dispose()
    {
        World.Dispose();
        AudioDevice.UseRecorder();
    }

    public sealed class CountingSaves : JGameDataManager
    {
        public int Count;

        public override void SaveGameData(SavedCallback? savedCallback = null) => Count++;
    }
}

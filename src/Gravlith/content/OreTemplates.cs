using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Gravlith.Mines;
using Gravlith.Platform.Animation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Content;

/// <summary>
/// The ore objects and their models as the editor would have held them: one cube ore and one treasure box, the cube
/// model (a 2-unit cube with two band rings a hard material shows), 24 gem models (a rock with one, three or five
/// faceted crystals for the small, middle and big ores), the treasure box with a lid hinged at the back, the 76
/// materials and the 38 icons. An ore's centre is its slot's; its foot is half a cube below.
/// </summary>
public static class OreTemplates
{
    public const float CubeSize = 1.5f;

    // The models are drawn 2 units across, foot at -1, and shrunk to the cube size as a whole.
    private const float Drawn = 2f;
    private static readonly Vector3 ModelScale = new(CubeSize / Drawn);

    public static readonly Template OreCubeSample = new("OreCube", (name, parent) =>
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<OreCube>();
        return root;
    });

    public static readonly Template TreasureBoxSample = new("OreTreasureBox", (name, parent) =>
    {
        var root = new SceneObject(name, parent);
        var model = BuildTreasureBoxModel("OreModel_TreasureBox", root.Transform);
        var hinge = model.Transform.FindDeep("LidHinge")!;
        var animator = root.AddComponent<Animator>();
        animator.Define("open", new AnimationRecipe().Rotate(new Vector3(105f, 0f, 0f), 0.45f, fromEuler: Vector3.Zero, ease: Ease.OutBack, child: "LidHinge"));
        var box = root.AddComponent(new OreTreasureBox { animator = animator, lid = hinge });
        box.SetOreModel(model.GetComponent<OreModel>());
        return root;
    });

    /// <summary>The four ore managers with every template, material and icon, under <paramref name="parent"/>.</summary>
    public static OreManager BuildManagers(Transform? parent = null)
    {
        // The bank rides on the model manager's object, which is kept across loads.
        var modelObject = new SceneObject("OreModelManager", parent);
        var bankObject = new SceneObject("OreMaterialBank", modelObject.Transform);
        var bank = new OreMaterialBank();
        for (int code = 1; code <= OreLooks.Cubes.Length; code++)
        {
            Field(bank, "mat" + OreLooks.Cubes[code - 1].Name, OreLooks.CubeMaterial(code));
            Field(bank, "h_mat" + OreLooks.Cubes[code - 1].Name, OreLooks.HardMaterial(code));
        }
        bankObject.AddComponent(bank);

        var models = new OreModelManager { oreMaterialBank = bank, OreModel_CubeSample = CubeModel };
        for (int s = 0; s < OreLooks.GemSeries.Length; s++)
        {
            var (size, codes) = OreLooks.GemSeries[s];
            for (int f = 0; f < codes.Length; f++)
                Field(models, $"OreModel_Gem{OreLooks.Gems[f].Name}{size}_Sample", GemModel(codes[f], f, s));
        }
        models.OreModel_TreasureBoxSample = TreasureBoxModel;
        modelObject.AddComponent(models);

        var icons = new OreIconManager { iconUnknown = OreLooks.UnknownIcon };
        for (int code = 1; code <= OreLooks.Cubes.Length; code++) Field(icons, "icon" + OreLooks.IconFieldName(code), OreLooks.Icon(code));
        new SceneObject("OreIconManager", parent).AddComponent(icons);

        return new SceneObject("OreManager", parent).AddComponent(new OreManager
        {
            HP_BarSample = HPBarTemplate.Template,
            oreCubeSamle = OreCubeSample,
            treasureBoxSamle = TreasureBoxSample,
        });
    }

    public static readonly Template CubeModel = new("OreModel_Cube", (name, parent) =>
    {
        var root = new SceneObject(name, parent);
        var body = Part(root, "Body", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(Drawn), new Color(128, 122, 114));
        var bands = new MeshRenderer[2];
        for (int i = 0; i < bands.Length; i++)
        {
            bands[i] = Part(root, "Band" + i, PrimitiveMesh.Cube, new Vector3(0f, i == 0 ? 0.45f : -0.45f, 0f),
                new Vector3(Drawn + 0.06f, 0.28f, Drawn + 0.06f), Color.White);
            bands[i].SceneObject.SetActive(false);
        }
        root.Transform.LocalScale = ModelScale;
        root.AddComponent(new OreModel { type = 0, renderer = body, bands = bands });
        return root;
    });

    public static readonly Template TreasureBoxModel = new("OreModel_TreasureBox", (name, parent) => BuildTreasureBoxModel(name, parent));

    // Where the crystals of a gem ore stand on their rock: (x, z, height share, lean in degrees about z then x).
    private static readonly (float X, float Z, float H, float LeanZ, float LeanX)[] Crystals =
    [
        (0f, 0f, 1f, 0f, 0f),
        (0.5f, 0.25f, 0.7f, -24f, 8f),
        (-0.45f, 0.35f, 0.65f, 22f, 10f),
        (0.2f, -0.5f, 0.6f, -8f, -26f),
        (-0.35f, -0.35f, 0.55f, 18f, -20f),
    ];

    private static Template GemModel(int code, int family, int series) => new("OreModel_Gem" + code, (name, parent) =>
    {
        var root = new SceneObject(name, parent);
        var color = OreLooks.Gems[family].Color;
        Part(root, "Rock", PrimitiveMesh.Cube, new Vector3(0f, -0.75f, 0f), new Vector3(1.9f, 0.5f, 1.9f), new Color(104, 94, 84));
        Part(root, "Rock2", PrimitiveMesh.Cube, new Vector3(0.3f, -0.55f, -0.2f), new Vector3(1.1f, 0.4f, 1.0f), new Color(124, 112, 100))
            .Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, 30f, 0f));
        int count = series switch { 0 => 1, 1 => 3, _ => 5 };
        float height = series switch { 0 => 1.8f, 1 => 2.2f, _ => 2.6f };
        float width = series switch { 0 => 1.1f, 1 => 1.2f, _ => 1.3f };
        MeshRenderer? first = null;
        for (int i = 0; i < count; i++)
        {
            var c = Crystals[i];
            var crystal = new SceneObject("Crystal" + i, root.Transform);
            float h = height * c.H;
            crystal.Transform.LocalRotation = Transform.FromEuler(new Vector3(c.LeanX, 0f, c.LeanZ));
            crystal.Transform.LocalPosition = new Vector3(c.X, -0.6f + h * 0.45f, c.Z);
            var stretch = new SceneObject("Stretch", crystal.Transform);
            stretch.Transform.LocalScale = new Vector3(width, h, width);
            // A cube stood on its corner: flat facets the light picks out one by one.
            var facet = Part(stretch, "Facets", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(0.62f), i == 0 ? color : Color.Lerp(color, Color.White, 0.18f));
            facet.Transform.LocalRotation = Transform.FromEuler(new Vector3(35.26f, 45f, 0f));
            first ??= facet;
        }
        root.Transform.LocalScale = ModelScale;
        root.AddComponent(new OreModel { type = code, renderer = first });
        return root;
    });

    private static SceneObject BuildTreasureBoxModel(string name, Transform? parent)
    {
        var root = new SceneObject(name, parent);
        var wood = new Color(150, 88, 40);
        var gold = new Color(246, 198, 56);
        var chest = Part(root, "Chest", PrimitiveMesh.Cube, new Vector3(0f, -0.45f, 0f), new Vector3(2.0f, 1.1f, 1.5f), wood);
        Part(root, "TrimLeft", PrimitiveMesh.Cube, new Vector3(-0.8f, -0.45f, 0f), new Vector3(0.14f, 1.14f, 1.54f), gold);
        Part(root, "TrimRight", PrimitiveMesh.Cube, new Vector3(0.8f, -0.45f, 0f), new Vector3(0.14f, 1.14f, 1.54f), gold);
        Part(root, "Lock", PrimitiveMesh.Cube, new Vector3(0f, -0.05f, -0.8f), new Vector3(0.32f, 0.36f, 0.12f), gold);
        Part(root, "Glow", PrimitiveMesh.Cube, new Vector3(0f, 0.06f, 0f), new Vector3(1.7f, 0.04f, 1.2f), new Color(255, 236, 120)).Unlit = true;
        // The lid turns about the chest's back top edge.
        var hinge = new SceneObject("LidHinge", root.Transform);
        hinge.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.75f);
        Part(hinge, "Lid", PrimitiveMesh.Cube, new Vector3(0f, 0.22f, -0.75f), new Vector3(2.0f, 0.44f, 1.5f), new Color(170, 104, 50));
        Part(hinge, "LidTrim", PrimitiveMesh.Cube, new Vector3(0f, 0.22f, -0.75f), new Vector3(0.3f, 0.48f, 1.54f), gold);
        root.Transform.LocalScale = ModelScale;
        root.AddComponent(new OreModel { type = CodeBook_Ore.TreasureBox, renderer = chest });
        return root;
    }

    private static MeshRenderer Part(SceneObject parent, string name, PrimitiveMesh mesh, Vector3 at, Vector3 scale, Color color)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        return part.AddComponent(new MeshRenderer { Mesh = mesh, Color = color });
    }

    // The editor's named fields, filled by name so the table above stays one line per kind. Each owner's fields are
    // listed once: a look-up by name reads every field's name again.
    // Tests build managers on several threads at once.
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> FieldsOf = new();

    private static void Field(object owner, string field, object value)
    {
        var type = owner.GetType();
        var fields = FieldsOf.GetOrAdd(type, static t => t.GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(f => f.Name));
        var info = fields.GetValueOrDefault(field) ?? throw new InvalidOperationException($"{type.Name} has no field {field}.");
        info.SetValue(owner, value);
    }
}

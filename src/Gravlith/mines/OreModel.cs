using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>A pooled ore model: 0 is the cube every cube kind shares (told apart by material), a gem ore's model
/// is typed by its code.</summary>
public class OreModel : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public int type;
    public MeshRenderer? renderer;

    /// <summary>The band rings a banded material shows; hidden for a plain one.</summary>
    public MeshRenderer[] bands = [];

    public OreMaterial? material;

    public int Type => type;
    public MeshRenderer? Renderer => renderer;

    public void SetMaterial(OreMaterial material)
    {
        this.material = material;
        if (renderer is not null) renderer.Color = material.Body;
        for (int i = 0; i < bands.Length; i++)
        {
            bool banded = material.Band is not null;
            bands[i].SceneObject.SetActive(banded);
            if (banded) bands[i].Color = material.Band!.Value;
        }
    }
}

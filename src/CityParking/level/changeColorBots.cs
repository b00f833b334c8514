using CityParking.Engine.Core;
using CityParking.Engine.Graphics;

namespace CityParking.Level;

/// <summary>Gives a pedestrian figure a random muted colour at start-up.</summary>
public sealed class changeColorBots : Component
{
    public GameObject? humanRenderMesh;
    [Optional("found at start-up")]
    public MeshRenderer? ren;
    public Material[] mat = System.Array.Empty<Material>();
    /// <summary>Index of the material to colour.</summary>
    public int zero;

    protected override void Start()
    {
        ren = humanRenderMesh!.GetComponent<MeshRenderer>()!;
        mat = ren.Materials;
        mat[zero].color = Host.Random.ColorHSV(0f, 1f, 0.2f, 0.5f, 0f, 1f).WithAlpha(1f);
    }
}

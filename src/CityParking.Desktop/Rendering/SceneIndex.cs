using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// The components the front-end draws, listed once and listed again only when the scene's
/// structure changed (the scene hands out a new ordered component array then).
/// </summary>
public sealed class SceneIndex
{
    private IReadOnlyList<Component>? _seen;

    public List<MeshRenderer> Renderers { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<Light> Lights { get; } = new();
    public List<PostEffect> PostEffects { get; } = new();
    public List<Canvas> Canvases { get; } = new();

    /// <summary>Rises whenever the lists were rebuilt.</summary>
    public int Revision { get; private set; }

    /// <summary>True when the lists changed.</summary>
    public bool Refresh(Scene scene)
    {
        var all = scene.OrderedComponents;
        if (ReferenceEquals(all, _seen)) return false;
        _seen = all;
        Renderers.Clear(); Cameras.Clear(); Lights.Clear(); PostEffects.Clear(); Canvases.Clear();
        foreach (var c in all)
        {
            switch (c)
            {
                case MeshRenderer r: Renderers.Add(r); break;
                case Camera cam: Cameras.Add(cam); break;
                case Light l: Lights.Add(l); break;
                case PostEffect p: PostEffects.Add(p); break;
                case Canvas cv: Canvases.Add(cv); break;
            }
        }
        Revision++;
        return true;
    }

    public void Reset()
    {
        _seen = null;
        Renderers.Clear(); Cameras.Clear(); Lights.Clear(); PostEffects.Clear(); Canvases.Clear();
    }
}

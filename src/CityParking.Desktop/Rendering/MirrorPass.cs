using System.Numerics;
using CityParking.Engine.Graphics;
using Raylib_cs;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// The small-viewport cameras (mirrors): each draws the scene into its own texture, which is
/// then laid over the main picture. Levels with reflections redraw every mirror every frame;
/// the others redraw one per frame, in turn, and the rest keep their last picture.
/// </summary>
public sealed class MirrorPass : IDisposable
{
    private readonly ViewPass _view;
    private readonly Dictionary<Camera, RenderTexture2D> _targets = new();
    private readonly Dictionary<Camera, int> _sizes = new();
    private int _turn;

    public MirrorPass(StaticScene statics, MovingBatches moving, DrawList list) => _view = new ViewPass(statics, moving, list);

    /// <summary>How far a mirror sees on a level.</summary>
    public static float Reach(Camera cam, QualityLevel q) => Math.Min(ViewPass.FarClip(cam, q), q.DrawDistance * 0.35f);

    /// <summary>Draws the mirrors due this frame into their textures (before the main view).</summary>
    public void Render(List<Camera> mirrors, int w, int h, Atmosphere air, Vector2 grade, QualityLevel q, ShadowPass? shadows)
    {
        bool all = q.Reflections || mirrors.Count <= 1;
        _turn = mirrors.Count == 0 ? 0 : (_turn + 1) % mirrors.Count;
        for (int i = 0; i < mirrors.Count; i++)
        {
            var cam = mirrors[i];
            bool fresh = !_targets.ContainsKey(cam);
            var rt = Target(cam, w, h);
            if (!all && !fresh && i != _turn && _targets.ContainsKey(cam) && rt.Texture.Width == _sizes.GetValueOrDefault(cam)) continue;
            _sizes[cam] = rt.Texture.Width;
            Raylib.BeginTextureMode(rt);
            _view.Draw(cam, rt.Texture.Width, rt.Texture.Height, air, grade, q, shadows, Reach(cam, q), mainView: false, SceneRenderer.MainPassChunks);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Lays the mirrors' pictures over the main one in the list's order, lowest depth first (inside the main target).</summary>
    public void Overlay(List<Camera> mirrors, int w, int h, Vector2 grade)
    {
        foreach (var cam in mirrors)
        {
            var rt = _targets[cam];
            var vp = cam.Viewport;
            float sw = rt.Texture.Width, sh = rt.Texture.Height;
            var src = new Rectangle(cam.FlipHorizontal ? sw : 0, 0, cam.FlipHorizontal ? -sw : sw, -sh);
            var dst = new Rectangle(vp.X * w, (1 - vp.Y - vp.Height) * h, sw, sh);
            Raylib.DrawRectangleRec(new Rectangle(dst.X - 3, dst.Y - 3, dst.Width + 6, dst.Height + 6), ColorConvert.ToRaylib(ColorConvert.Graded(new Vector3(20, 22, 26) / 255f, grade)));
            Raylib.DrawTexturePro(rt.Texture, src, dst, Vector2.Zero, 0, Raylib_cs.Color.White);
        }
    }

    private RenderTexture2D Target(Camera cam, int w, int h)
    {
        int iw = Math.Max(8, (int)(cam.Viewport.Width * w)), ih = Math.Max(8, (int)(cam.Viewport.Height * h));
        if (_targets.TryGetValue(cam, out var rt) && rt.Texture.Width == iw && rt.Texture.Height == ih) return rt;
        if (_targets.ContainsKey(cam)) Raylib.UnloadRenderTexture(rt);
        rt = Raylib.LoadRenderTexture(iw, ih);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _targets[cam] = rt;
        return rt;
    }

    public void Reset()
    {
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        _targets.Clear();
        _sizes.Clear();
    }

    public void Dispose() => Reset();
}

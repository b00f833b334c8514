using CityParking.Desktop.Rendering;
using CityParking.Engine.Graphics;
using Raylib_cs;

namespace CityParking.RenderBench;

/// <summary>
/// What the geometry alone costs: the main view's draws of a game frame drawn again the
/// plainest way, with one vertex-lit shader (sun and sky per vertex, nothing per pixel but
/// the colour), straight to the window, without shadows, fog, sky, interface or post pass.
/// The game's frame is measured against it.
/// </summary>
public sealed unsafe class ReferenceFrame : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float light = 0.45 + 0.55 * max(dot(n, normalize(vec3(0.4, 0.8, 0.3))), 0.0);
            fragColor = vec4(vertexColor.rgb * colDiffuse.rgb * light, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Shader _shader;
    private Raylib_cs.Material _material;

    public ReferenceFrame()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Draws one frame of <paramref name="items"/> seen by <paramref name="cam"/> and presents it.</summary>
    public void Frame(Camera cam, QualityLevel q, IReadOnlyList<DrawItem> items)
    {
        var c3 = ViewPass.GlCamera(cam);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(150, 180, 210, 255));
        Rlgl.SetClipPlanes(Math.Max(0.01f, cam.nearClipPlane), ViewPass.FarClip(cam, q));
        Raylib.BeginMode3D(c3);
        // An index loop: a foreach over the read-only list would box an enumerator every frame.
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = item.Tint;
            Raylib.DrawMesh(item.Mesh, _material, Handedness.ForRaylib(item.Model));
        }
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000);
        Raylib.EndDrawing();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}

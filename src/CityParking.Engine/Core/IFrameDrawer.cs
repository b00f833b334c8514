namespace CityParking.Engine.Core;

/// <summary>
/// The drawing side of a frame. <see cref="GameHost.Frame"/> calls the front-end that draws at
/// two fixed points, so every front-end keeps the same order:
/// <list type="number">
/// <item><see cref="BeginFrame"/>, before the frame's input snapshot and updates: the world
/// as the last frame left it. A front-end on a pipelined GL hands that picture to the GL
/// here, so that it is rasterised while the game updates.</item>
/// <item><see cref="EndFrame"/>, after the end of the frame (destroys, a reload, the store
/// flush): the scene the next frame will draw, which a reload may have replaced. A front-end
/// does the CPU's share of its next picture here, and draws again when the scene changed.</item>
/// </list>
/// Presenting the picture and the interface is the front-end's own business, after
/// <see cref="GameHost.Frame"/> returns.
/// </summary>
public interface IFrameDrawer
{
    void BeginFrame(Scene scene);

    void EndFrame(Scene scene);
}

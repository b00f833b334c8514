using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.UI;

namespace CityParking.Engine.Vehicles;

/// <summary>
/// Base of the on-screen driving controls: they are interface elements, so they read the
/// touches on their own rectangle (which the interface claims from the game) and add what
/// they ask for to the shared <see cref="OnScreenInput"/> in their update.
/// </summary>
public abstract class OnScreenControl : Component
{
    protected UiRect ScreenRect
    {
        get
        {
            var rt = GetComponent<RectTransform>();
            var screen = Host.Screen;
            return rt?.ScreenRect(screen.Width, screen.Height) ?? new UiRect(0, 0, 0, 0);
        }
    }

    protected Vector2 ScreenCenter
    {
        get
        {
            var r = ScreenRect;
            return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        }
    }

    /// <summary>The shared input, cleared once at the first write of each frame.</summary>
    protected OnScreenInput Shared
    {
        get
        {
            var s = Host.Vehicles.OnScreen;
            if (s.Frame != Time.FrameCount)
            {
                s.Clear();
                s.Frame = Time.FrameCount;
            }
            return s;
        }
    }

    protected static bool IsDown(Touch t) => t.Phase != TouchPhase.Ended;

    /// <summary>Combines a steering request with others this frame: the strongest wins.</summary>
    protected void AddSteer(float steer)
    {
        var s = Shared;
        if (s.Steer is not { } current || MathF.Abs(steer) > MathF.Abs(current)) s.Steer = Math.Clamp(steer, -1f, 1f);
    }
}

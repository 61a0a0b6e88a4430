using System.Runtime.CompilerServices;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.UI;

/// <summary>A texture to draw over the canvases, into a screen rectangle in pixels, y downward from the top-left.</summary>
public readonly record struct ImmediateDraw(Rect ScreenPixels, Texture2D Texture, Color Tint);

/// <summary>
/// Drawing without interface elements: components ask for textures in their interface pass
/// (<c>OnGui</c>, after the late steps), and the renderer draws them over the canvases in the order asked. A request holds for the frame it
/// was made in only, so a component asks again every frame it wants to be seen.
/// </summary>
public static class ImmediateGui
{
    private static readonly ConditionalWeakTable<Engine, FrameDraws> Draws = new();

    public static void DrawTexture(Engine engine, Rect screenPixels, Texture2D texture, Color tint)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(texture);
        Draws.GetOrCreateValue(engine).Add(engine.Time.FrameCount, new ImmediateDraw(screenPixels, texture, tint));
    }

    /// <summary>This frame's requests in the order made; empty once the next frame begins.</summary>
    public static IReadOnlyList<ImmediateDraw> Commands(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Draws.TryGetValue(engine, out FrameDraws? draws) ? draws.Of(engine.Time.FrameCount) : [];
    }

    private sealed class FrameDraws
    {
        private readonly List<ImmediateDraw> _draws = [];
        private int _frame = -1;

        public void Add(int frame, ImmediateDraw draw)
        {
            if (frame != _frame)
            {
                _draws.Clear();
                _frame = frame;
            }
            _draws.Add(draw);
        }

        public IReadOnlyList<ImmediateDraw> Of(int frame) => frame == _frame ? _draws : [];
    }
}

using System.Numerics;
using Ironhound.Platform.Core;
using Raylib_cs;

namespace Ironhound.Desktop.Window;

/// <summary>
/// The window's size, place and full-screen state, kept in the progress store between runs. The store already
/// survives crashes, damaged files and read-only folders, so the window needs no file of its own; --data-dir
/// keeps a test's window apart from the player's.
/// </summary>
internal sealed class WindowMemory(Engine engine)
{
    public const string Width = "WindowWidth", Height = "WindowHeight", X = "WindowX", Y = "WindowY", FullScreen = "WindowFullScreen";

    /// <summary>Part of the window, its title bar, that must lie on a display for a stored place to be used again.</summary>
    private const int Grip = 48;

    private (int W, int H, int X, int Y, bool Full) _kept;

    /// <summary>Puts the window back as it was left, within what the displays now offer; a fresh game keeps the defaults.</summary>
    public void Restore(int minWidth, int minHeight)
    {
        var store = engine.Store;
        int monitor = Raylib.GetCurrentMonitor();
        int w = store.GetInt(Width), h = store.GetInt(Height);
        if (w > 0 && h > 0)
            Raylib.SetWindowSize(Math.Clamp(w, minWidth, Math.Max(minWidth, Raylib.GetMonitorWidth(monitor))),
                Math.Clamp(h, minHeight, Math.Max(minHeight, Raylib.GetMonitorHeight(monitor))));
        if (store.Contains(X) && OnSomeDisplay(store.GetInt(X), store.GetInt(Y)))
            Raylib.SetWindowPosition(store.GetInt(X), store.GetInt(Y));
        engine.Screen.FullScreen = store.GetInt(FullScreen) == 1;
        _kept = Current();
    }

    /// <summary>Once a frame: what changed is written. Full screen covers the display, so the windowed size and place stay as they were.</summary>
    public void Track()
    {
        var now = Current();
        if (now == _kept)
            return;
        var store = engine.Store;
        if (now.Full != _kept.Full)
            store.SetInt(FullScreen, now.Full ? 1 : 0);
        if (!now.Full)
        {
            store.SetInt(Width, now.W);
            store.SetInt(Height, now.H);
            store.SetInt(X, now.X);
            store.SetInt(Y, now.Y);
        }
        _kept = now;
    }

    private static (int W, int H, int X, int Y, bool Full) Current()
    {
        Vector2 at = Raylib.GetWindowPosition();
        return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
    }

    /// <summary>A display was unplugged or moved since: a place off every display would leave the window out of reach.</summary>
    private static bool OnSomeDisplay(int x, int y)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            Vector2 origin = Raylib.GetMonitorPosition(m);
            if (x + Grip > origin.X && x < origin.X + Raylib.GetMonitorWidth(m) - Grip
                && y >= origin.Y && y < origin.Y + Raylib.GetMonitorHeight(m) - Grip)
                return true;
        }
        return false;
    }
}

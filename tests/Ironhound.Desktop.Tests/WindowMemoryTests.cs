using System.Numerics;
using Ironhound.Content;
using Ironhound.Desktop.Window;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Storage;
using Ironhound.Testing;
using Raylib_cs;

namespace Ironhound.Desktop.Tests;

/// <summary>Runs of the game one after another on one progress store, the window changed in one and looked at in the next.</summary>
[Collection(WindowCollection.Name)]
public class WindowMemoryTests(VirtualScreen screen)
{
    private const int Frames = 16;

    /// <summary>Does what it is given at a frame, and notes the window as it is at frame 3, once what was stored is in place.</summary>
    private sealed class Hand(Dictionary<int, Action<Engine>> actions, Engine engine) : IInputSource
    {
        public (int Width, int Height, Vector2 Place, bool Full) Opened { get; private set; }

        public void Sample(InputState.InputFrame frame, int frameNumber)
        {
            if (frameNumber == 3)
                Opened = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetWindowPosition(), Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
            actions.GetValueOrDefault(frameNumber)?.Invoke(engine);
        }
    }

    private (int Width, int Height, Vector2 Place, bool Full) Run(ProgressStore store, Dictionary<int, Action<Engine>>? actions = null)
    {
        Engine engine = TestHost.Game(GameScenes.First, store: store).Engine;
        var hand = new Hand(actions ?? [], engine);
        engine.InputSource = hand;
        InProcessWindow.Run(engine, screen.Display!, new Dictionary<int, string>(), Frames);
        return hand.Opened;
    }

    [WindowFact]
    public void The_window_opens_as_it_was_left_its_size_place_and_full_screen()
    {
        var store = ProgressStore.InMemory();
        Run(store, new()
        {
            [4] = _ =>
            {
                Raylib.SetWindowSize(900, 500);
                Raylib.SetWindowPosition(30, 40);
            },
        });
        Assert.Equal((900, 500, 30, 40, 0), (store.GetInt(WindowMemory.Width), store.GetInt(WindowMemory.Height),
            store.GetInt(WindowMemory.X), store.GetInt(WindowMemory.Y), store.GetInt(WindowMemory.FullScreen)));

        var opened = Run(store, new() { [5] = e => e.Screen.FullScreen = true });
        Assert.Equal((900, 500, new Vector2(30, 40), false), opened);
        // Full screen covers the display: the size to come back to stays the windowed one.
        Assert.Equal((1, 900), (store.GetInt(WindowMemory.FullScreen), store.GetInt(WindowMemory.Width)));

        opened = Run(store);
        Assert.True(opened.Full, "the window did not open full screen");
        Assert.Equal(1, store.GetInt(WindowMemory.FullScreen));
    }

    [WindowFact]
    public void A_stored_place_off_every_display_and_a_size_past_the_display_are_not_taken()
    {
        var store = ProgressStore.InMemory();
        store.SetInt(WindowMemory.Width, 5000);
        store.SetInt(WindowMemory.Height, 4000);
        store.SetInt(WindowMemory.X, 6000);
        store.SetInt(WindowMemory.Y, -3000);

        var opened = Run(store);

        // The virtual display is 1280 x 720.
        Assert.True(opened.Width <= 1280 && opened.Height <= 720, $"opened at {opened.Width} x {opened.Height}");
        Assert.True(opened.Place.X < 1280 && opened.Place.Y >= 0, $"opened at {opened.Place}");
    }
}

/*
 * Checks the immediate drawing queue and the OnGui step that can fill it. Components call
 * DrawTexture while a frame runs, and Commands then returns that engine's draws of the latest
 * frame in the order they were asked for. Each engine has its own queue, and the next frame starts
 * it empty. An exception thrown in OnGui is logged, and the following frame runs as usual.
 */
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Platform.Tests.UI;

public class ImmediateGuiTests
{
    /// <summary>Asks for two marks, only in frame <see cref="OnlyIn"/>.</summary>
    private sealed class Marker : Component
    {
        /// <summary>
        /// One shared instance lets the expected draws name the very texture the components drew.
        /// </summary>
        public static readonly Texture2D Mark = new(2, 2, "mark");

        public int OnlyIn { get; set; }

        protected internal override void OnFrame()
        {
            if (Time.FrameCount != OnlyIn)
                return;
            ImmediateGui.DrawTexture(Engine, new Rect(10, 20, 30, 40), Mark, Color.Red);
            ImmediateGui.DrawTexture(Engine, new Rect(50, 60, 70, 80), Mark, Color.White);
        }

        protected internal override void OnLateFrame()
        {
            if (Time.FrameCount == OnlyIn)
                ImmediateGui.DrawTexture(Engine, new Rect(0, 0, 5, 5), Mark, Color.Blue);
        }
    }

    [Fact]
    public void Draws_asked_for_in_a_frame_are_held_in_order_for_that_frame_only()
    {
        // The hosts draw in different frames, so a queue shared between engines would show the
        // first host's marks in the second, which has only reached frame 2.
        HeadlessHost host = TestScene.Host(e => e.CreateObject("Marker").AddComponent<Marker>(m => m.OnlyIn = 2));
        HeadlessHost other = TestScene.Host(e => e.CreateObject("Marker").AddComponent<Marker>(m => m.OnlyIn = 5));

        host.RunFrames(1);
        Assert.Empty(ImmediateGui.Commands(host.Engine));
        host.RunFrames(1);
        other.RunFrames(2);

        Assert.Equal(
            [new ImmediateDraw(new Rect(10, 20, 30, 40), Marker.Mark, Color.Red), new ImmediateDraw(new Rect(50, 60, 70, 80), Marker.Mark, Color.White),
                new ImmediateDraw(new Rect(0, 0, 5, 5), Marker.Mark, Color.Blue)],
            ImmediateGui.Commands(host.Engine));
        Assert.Empty(ImmediateGui.Commands(other.Engine));
        host.RunFrames(1);
        Assert.Empty(ImmediateGui.Commands(host.Engine));
    }

    /// <summary>Notes its late step and its interface pass, and asks for a mark in the pass.</summary>
    private sealed class GuiNotes : Component
    {
        /// <summary>
        /// The test hands one list to all three components, which makes the order across objects
        /// readable.
        /// </summary>
        public List<string> Journal { get; set; } = [];

        public bool FailInGui { get; set; }

        protected internal override void OnLateFrame() => Journal.Add(Owner.Name + ":late");

        protected internal override void OnGui()
        {
            // Noted before the throw, so a failing pass still leaves its entry but never reaches
            // its draw.
            Journal.Add(Owner.Name + ":gui");
            if (FailInGui)
                throw new InvalidOperationException("gui failed");
            ImmediateGui.DrawTexture(Engine, new Rect(1, 2, 3, 4), Marker.Mark, Color.White);
        }
    }

    [Fact]
    public void The_interface_pass_follows_the_late_steps_of_enabled_components_and_a_failure_there_is_logged()
    {
        var journal = new List<string>();
        HeadlessHost host = TestScene.Host(e =>
        {
            e.CreateObject("A").AddComponent<GuiNotes>(g => g.Journal = journal);
            e.CreateObject("B").AddComponent<GuiNotes>(g => (g.Journal, g.FailInGui) = (journal, true));
            e.CreateObject("Off").AddComponent<GuiNotes>(g => (g.Journal, g.Enabled) = (journal, false));
        });

        host.RunFrames(2);

        // Both late steps come before the first interface pass, B is called again in the second
        // frame although it failed in the first, and the disabled component leaves no entry.
        Assert.Equal(["A:late", "B:late", "A:gui", "B:gui", "A:late", "B:late", "A:gui", "B:gui"], journal);
        // Two frames ran, but only A's draw from the second is held.
        Assert.Equal([new ImmediateDraw(new Rect(1, 2, 3, 4), Marker.Mark, Color.White)], ImmediateGui.Commands(host.Engine));
        Assert.Contains(host.Engine.Log.Recent, line => line.Contains("GuiNotes on \"B\" (OnGui)", StringComparison.Ordinal));
    }
}

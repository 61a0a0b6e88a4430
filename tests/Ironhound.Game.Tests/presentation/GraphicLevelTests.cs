/*
 * Tests the settings slider that lets the player choose a graphics level. Open binds the slider to
 * the level component, so a change of value leads to ChangeSlide, which clicks and, for a whole
 * level, stores and logs it. Opening the screen must stay silent and may write to the store only
 * when no level is there yet.
 */
using Ironhound.Game.mission;
using Ironhound.Game.presentation;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Storage;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.presentation;

public class GraphicLevelTests
{
    private static readonly AudioClip Click = AudioClip.FromSamples("click", new float[44100]);

    /// <summary>The slider, 0 … 5 in whole steps unless told otherwise, with its click and the level component bound to it.</summary>
    private static (HeadlessHost Host, Slider Slider, GraphicLevel Level) Open(ProgressStore store, bool wholeNumbers = true)
    {
        Slider slider = null!;
        GraphicLevel level = null!;
        HeadlessHost host = TestHost.Scene(e =>
        {
            SceneObject obj = e.CreateObject("Graphics");
            obj.AddComponent<AudioSource>(s => s.Clip = Click);
            slider = obj.AddComponent<Slider>(s =>
            {
                s.MaxValue = 5f;
                s.WholeNumbers = wholeNumbers;
            });
            level = obj.AddComponent<GraphicLevel>();
            // Bound last, once the level component exists, so setting up the slider's range
            // doesn't reach ChangeSlide.
            slider.OnValueChanged = _ => level.ChangeSlide();
        }, store: store);
        return (host, slider, level);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    public void Opening_shows_the_stored_level_and_writes_the_first_choice_only_into_a_fresh_store(int? stored, int expected)
    {
        var store = ProgressStore.InMemory();
        // With null the key stays absent, which is not the same as a stored 0: absent becomes 1,
        // while 0 is a real choice and is kept.
        if (stored is { } level)
            store.SetInt(ProgressKeys.Graphic_Level, level);

        (HeadlessHost host, Slider slider, GraphicLevel graphics) = Open(store);
        host.RunFrames(1);

        Assert.Equal(expected, store.GetInt(ProgressKeys.Graphic_Level));
        Assert.Equal(expected, slider.Value);
        // Moving the slider to the stored level must not count as a choice by the player, so there
        // is no click and no log line.
        Assert.False(graphics.audio_Change!.IsPlaying);
        Assert.Empty(host.Engine.Log.Recent);
    }

    [Fact]
    public void Moving_to_a_level_clicks_stores_it_and_logs_it()
    {
        var store = ProgressStore.InMemory();
        (HeadlessHost host, Slider slider, GraphicLevel graphics) = Open(store);

        // No frame runs after this, so the click, the store and the log all have to happen within
        // the assignment.
        slider.Value = 5f;

        Assert.Equal(5, store.GetInt(ProgressKeys.Graphic_Level));
        Assert.True(graphics.audio_Change!.IsPlaying);
        Assert.Equal(["5"], host.Engine.Log.Recent);
    }

    [Fact]
    public void A_value_between_levels_clicks_but_stores_nothing()
    {
        var store = ProgressStore.InMemory();
        store.SetInt(ProgressKeys.Graphic_Level, 3);
        (HeadlessHost host, Slider slider, GraphicLevel graphics) = Open(store, wholeNumbers: false);

        slider.Value = 2.5f;

        Assert.Equal(3, store.GetInt(ProgressKeys.Graphic_Level));
        Assert.True(graphics.audio_Change!.IsPlaying);
        // The empty log matters here: if 2.5 were rounded up to 3, the stored value would look
        // just the same.
        Assert.Empty(host.Engine.Log.Recent);
    }
}

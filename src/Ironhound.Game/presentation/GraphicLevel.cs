using System.Globalization;
using Ironhound.Game.mission;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.UI;

namespace Ironhound.Game.presentation;

/// <summary>
/// The graphics level slider, 0 … 5: it opens on the stored level and stores the level the player picks,
/// with a click. A game that never chose one starts at level 1.
/// </summary>
public sealed class GraphicLevel : Component
{
    public Slider? Sld;

    public AudioSource? audio_Change;

    public const int FirstChoice = 1;

    private const int Lowest = 0, Highest = 5;

    protected override void OnCreate()
    {
        Sld = GetComponent<Slider>();
        audio_Change = GetComponent<AudioSource>();
        if (!Store.Contains(ProgressKeys.Graphic_Level))
            Store.SetInt(ProgressKeys.Graphic_Level, FirstChoice);
        // Shown without a click or a store write: only the player's own move is a choice.
        Action<float>? bound = Sld!.OnValueChanged;
        Sld.OnValueChanged = null;
        Sld.Value = Store.GetInt(ProgressKeys.Graphic_Level);
        Sld.OnValueChanged = bound;
    }

    /// <summary>The slider moved: a whole level 0 … 5 is stored and logged; any other value stores nothing.</summary>
    public void ChangeSlide()
    {
        audio_Change!.Play();
        float value = Sld!.Value;
        for (int level = Lowest; level <= Highest; level++)
        {
            if (value != level)
                continue;
            Store.SetInt(ProgressKeys.Graphic_Level, level);
            Log.Write(Store.GetInt(ProgressKeys.Graphic_Level).ToString(CultureInfo.InvariantCulture));
            return;
        }
    }
}

using Ironhound.Game.mission;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Storage;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.mission;

/// <summary>One mission button of the fixture: its scene name, its predecessor's pass key and its requirement.</summary>
internal sealed record MissionSlot(string LoadLevel, string Back_Level, float Coin_Need = 0f);

/// <summary>The mission-select scene with one button per slot, and an empty scene for each mission it can open.</summary>
internal sealed class SelectFixture
{
    public SelectFixture(ProgressStore store, params MissionSlot[] slots)
    {
        Store = store;
        var scenes = new SceneRegistry();
        scenes.Register(GameOver.MissionSelectScene, e =>
        {
            var click = AudioClip.FromSamples("click", new float[4410]);
            for (int i = 0; i < slots.Length; i++)
                Buttons.Add(AddButton(e, slots[i], i + 1, click));
        });
        foreach (MissionSlot slot in slots)
            scenes.Register(slot.LoadLevel, _ => { });
        Host = TestHost.Load(scenes, GameOver.MissionSelectScene, store: store);
    }

    public HeadlessHost Host { get; }
    public ProgressStore Store { get; }
    public List<level> Buttons { get; } = [];

    public void Centre(int slide) => Store.SetInt(ProgressKeys.ActiveSlide, slide);

    private static level AddButton(Engine e, MissionSlot slot, int mission, AudioClip click)
    {
        SceneObject obj = e.CreateObject($"Mission {slot.LoadLevel}");
        // The scene leaves every mission button off; the button itself decides when it may click.
        obj.AddComponent<Button>(b => b.Enabled = false);
        obj.AddComponent<AudioSource>(s => s.Clip = click);
        SceneObject Overlay(string name, bool shown)
        {
            SceneObject o = e.CreateObject(name, obj);
            o.SetActive(shown);
            return o;
        }
        Text Label(string name) => e.CreateObject(name, obj).AddComponent<Text>();
        return obj.AddComponent<level>(l =>
        {
            l.LoadLevel = slot.LoadLevel;
            l.Level_Coins = ProgressKeys.MissionBest(mission);
            l.Coin_Need = slot.Coin_Need;
            l.Back_Level = slot.Back_Level;
            l.Button_Will_DeActive = Overlay("Lock", shown: true);
            l.Button_Will_DeActive2 = Overlay("Short", shown: true);
            l.Button_Will_Active = Overlay("Open", shown: false);
            l.TXT_Nedd_Coins = Label("Need");
            l.TXT_score_Coins = Label("Score");
            l.TXT_Total_Coins = Label("Total");
        });
    }
}

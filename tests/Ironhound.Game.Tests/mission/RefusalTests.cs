/*
 * Checks that a refused press starts a buzz and a shake flag together, that the flag drops after
 * 0.3 s, and that a further refusal starts both again.
 */
using Ironhound.Game.mission;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.mission;

public class RefusalTests
{
    [Fact]
    public void A_refused_press_buzzes_and_shakes_for_0_3_s_and_a_second_one_starts_both_again()
    {
        Refusal refusal = null!;
        HeadlessHost host = TestHost.Scene(e =>
        {
            SceneObject cover = e.CreateObject("Cover");
            refusal = cover.AddComponent<Refusal>(r =>
            {
                r.Buzz = cover.AddComponent<AudioSource>(s => s.Clip = AudioClip.FromSamples("buzz", new float[44100]));
                r.Shake = cover.AddComponent<Animator>();
            });
        }, frameTime: 0.02f);
        host.RunFrames(1);

        refusal.Refuse();
        Assert.True(refusal.Buzz!.IsPlaying);
        Assert.True(refusal.Shake!.GetBool(Refusal.Parameter));
        // Frames last 0.02 s: 14 of them make 0.28 s, with the shake still on, and two more make
        // 0.32 s, past its end.
        host.RunFrames(14);
        Assert.True(refusal.Shake.GetBool(Refusal.Parameter));
        host.RunFrames(2);
        Assert.False(refusal.Shake.GetBool(Refusal.Parameter));

        // Stopped by hand, so that a playing buzz afterwards can only come from the second
        // refusal.
        refusal.Buzz.Stop();
        refusal.Refuse();
        Assert.True(refusal.Buzz.IsPlaying);
        Assert.True(refusal.Shake.GetBool(Refusal.Parameter));
    }
}

/*
 * Checks that two self-removing components delete a copy after its set time and leave the template
 * alone.
 */
using Ironhound.Game.weapons;
using Ironhound.Platform.Core;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.weapons;

public class TimedRemovalTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_is_removed_its_set_time_after_it_is_made(bool bullet)
    {
        SceneObject template = null!;
        HeadlessHost host = TestHost.Scene(e =>
        {
            template = e.CreateTemplate("Effect");
            if (bullet)
                template.AddComponent<DestroyBullet>(d => d.ToBullet = 1f);
            else
                template.AddComponent<Destroy>(d => d.TOPoke = 1f);
        }, 0.02f);
        host.RunFrames(10);
        SceneObject copy = host.Engine.Copy(template);

        // One second is 50 frames of 0.02 s, so the copy survives 49 and is gone by 51. The ten
        // earlier frames show that time counts from the copying.
        host.RunFrames(49);
        Assert.True(copy);
        host.RunFrames(2);

        Assert.False(copy);
        Assert.False(template.IsRemoved);
    }
}

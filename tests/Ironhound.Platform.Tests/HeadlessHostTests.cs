/*
 * Checks that a headless run tests its stop condition before each frame: a stop at 0 runs nothing,
 * and one at 99 ends at the ten frames requested.
 */
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Tests;

public class HeadlessHostTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(99, 10)]
    public void Running_frames_stops_before_the_frame_after_a_stop_is_asked_for(int stopAt, int framesRun)
    {
        HeadlessHost host = TestScene.Host(_ => { });

        host.RunFrames(10, () => host.Engine.Time.FrameCount == stopAt);

        Assert.Equal(framesRun, host.Engine.Time.FrameCount);
    }
}

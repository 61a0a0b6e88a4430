using BenchmarkDotNet.Running;
using Ironhound.Bench;
using Ironhound.Testing;

// "moments FOLDER" plays every mission to the moments its frame is timed at and writes their input scripts there.
if (args.Length > 1 && args[0] == "moments")
{
    Moments.Write(args[1]);
    return;
}
// "mission [SCENE] [FRAMES]" runs a whole headless mission; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "mission")
{
    string scene = args.Length > 1 ? args[1] : "1";
    int frames = args.Length > 2 && int.TryParse(args[2], out int n) && n > 0 ? n : 3600;
    MissionRun.Run(scene, frames, 1f / 60f);
    return;
}
// "steady [window] [lost] [FRAMES]" measures what mission 1 allocates per frame in a steady state.
if (args.Length > 0 && args[0] == "steady")
{
    int steadyFrames = args.Skip(1).Select(a => int.TryParse(a, out int f) ? f : 0).FirstOrDefault(f => f > 0, 6000);
    SteadyFrames.Run(window: args.Contains("window"), lost: args.Contains("lost"), steadyFrames);
    return;
}
// "fingerprint SCENE FRAMES [SCRIPT]" prints pose hashes, to compare the simulation of two builds.
if (args.Length > 2 && args[0] == "fingerprint" && int.TryParse(args[2], out int count) && count > 0)
{
    Fingerprint.Run(args[1], count, args.Length > 3 ? args[3] : null);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);

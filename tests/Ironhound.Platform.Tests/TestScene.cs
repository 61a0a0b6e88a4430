using Ironhound.Platform.Core;
using Ironhound.Testing;

namespace Ironhound.Platform.Tests;

/// <summary>A headless engine running one scene made by the given code, loaded and before its first frame; by default one physics step a frame.</summary>
internal static class TestScene
{
    public static HeadlessHost Host(Action<Engine> build, float frameTime = 0.02f) => TestHost.Scene(build, frameTime, seed: 1);

    public static Engine Load(Action<Engine> build) => Host(build).Engine;
}

/// <summary>Writes each callback it receives to a shared journal, prefixed by its label when it has one.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    /// <summary>The callback ("frame", "step" …) that throws right after noting itself.</summary>
    public string FailIn { get; set; } = "";

    private void Note(string callback)
    {
        Journal.Add(Label.Length == 0 ? callback : $"{Label}:{callback}");
        if (callback == FailIn)
            throw new InvalidOperationException($"{callback} failed");
    }

    protected internal override void OnCreate() => Note("create");

    protected internal override void OnEnable() => Note("enable");

    protected internal override void OnDisable() => Note("disable");

    protected internal override void OnStart() => Note("start");

    protected internal override void OnPhysicsStep() => Note("step");

    protected internal override void OnFrame() => Note("frame");

    protected internal override void OnLateFrame() => Note("late");

    protected internal override void OnRemove() => Note("remove");
}

/// <summary>A component with no behaviour, to own sequences and to be found.</summary>
internal sealed class Idle : Component;

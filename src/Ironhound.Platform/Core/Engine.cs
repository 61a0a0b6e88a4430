using Ironhound.Platform.Audio;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.Storage;

namespace Ironhound.Platform.Core;

/// <summary>
/// Runs one scene: owns its objects, the frame order, time, input, the random source and the log.
/// Hosts (the window, the headless runner, tests) call <see cref="Frame"/> with the real frame time.
/// </summary>
public sealed partial class Engine
{
    private readonly List<SceneObject> _roots = [];
    private int _objectsNumbered;
    private readonly List<SceneObject> _templates = [];
    private readonly List<EngineObject> _removeAtEndOfFrame = [];
    private readonly List<(EngineObject Target, double Due)> _removeLater = [];
    private string? _pendingScene;
    private bool _inFrame;
    private PhysicsWorld? _physics;
    private readonly RepeatedErrors _errors;

    public Engine(SceneRegistry scenes, ProgressStore store, GameLog log, int seed = 0)
    {
        Scenes = scenes;
        Store = store;
        Log = log;
        Input = new InputState(log, new PlayerBindings(store, log));
        Random = new GameRandom(seed);
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(this);
        Timers = new NamedTimers(this);
        Audio = new AudioSystem(this);
        _errors = new RepeatedErrors(log);
    }

    public SceneRegistry Scenes { get; }

    public ProgressStore Store { get; }

    public GameLog Log { get; }

    public GameRandom Random { get; }

    public GameTime Time { get; } = new();

    public InputState Input { get; }

    /// <summary>Where input comes from each frame: the window's devices or a script.</summary>
    public IInputSource? InputSource { get; set; }

    public Screen Screen { get; } = new();

    /// <summary>Blits, shader globals and temporary render textures; the window hands it a device.</summary>
    public Graphics Graphics { get; } = new();

    public QualitySettings Quality { get; } = new();

    /// <summary>The system the game runs on; set by tests to try another.</summary>
    public RuntimePlatform Platform { get; set; } = RuntimePlatforms.Current;

    /// <summary>Materials, textures and meshes the scenes share; this engine's own, kept across scene loads.</summary>
    public AssetStore Assets { get; } = new();

    /// <summary>Ambient light and fog of the running scene; fresh with every scene load.</summary>
    public RenderSettings RenderSettings { get; private set; } = new();

    /// <summary>Draws the scene after the late steps; none when headless.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>Voices, listeners and mixers; the host hands it a sound device, if there is one.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The running scene's physics; made on first use, fresh with every scene load.</summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);

    public string SceneName { get; private set; } = "";

    /// <summary>Counts scene loads, so caches of a scene's resources know when to let go.</summary>
    public int LoadCount { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal int NextObjectNumber() => ++_objectsNumbered;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Counts edits of poses, parents and layers, so caches of them (the physics world) can tell when to look again.</summary>
    internal long SceneEdits { get; private set; }

    internal PoseEdits PoseEdits { get; } = new();

    /// <summary>Counts changes of what makes an object active in the scene (its own flag, parents, removals), so each object can keep its answer.</summary>
    internal long ActivityEdits { get; private set; }

    internal void NoteActivityEdit() => ActivityEdits++;

    internal void NoteSceneEdit() => SceneEdits++;

    internal void NotePoseEdit(Transform t)
    {
        SceneEdits++;
        // Only the physics world reads them, and a new one looks at every body first.
        if (_physics is not null)
            PoseEdits.Note(t);
    }

    internal SequenceRunner Sequences { get; }

    internal NamedTimers Timers { get; }

    public SceneObject CreateObject(string name, SceneObject? parent = null) => NewObject(name, parent);

    /// <summary>An object outside the scene that only serves as the source of copies.</summary>
    public SceneObject CreateTemplate(string name)
    {
        var t = new SceneObject(this, name, isTemplate: true);
        _templates.Add(t);
        return t;
    }

    internal SceneObject NewObject(string name, SceneObject? parent)
    {
        bool template = parent?.IsTemplate ?? false;
        var obj = new SceneObject(this, name, template);
        if (parent is null)
            _roots.Add(obj);
        else
            obj.Transform.AttachTo(parent.Transform, keepWorldPose: false);
        return obj;
    }

    internal void RootChanged(SceneObject obj, bool wasRoot, bool isRoot)
    {
        if (obj.IsTemplate || wasRoot == isRoot)
            return;
        if (isRoot)
            _roots.Add(obj);
        else
            _roots.Remove(obj);
    }

    /// <summary>Removes an object or component at the end of this frame, or after a delay in game time.</summary>
    public void Remove(EngineObject target, float delay = 0f)
    {
        // Refused here, in the caller's step: queued, it would fail in the engine's end of frame instead.
        ArgumentNullException.ThrowIfNull(target);
        if (delay > 0f)
            _removeLater.Add((target, Time.NowPrecise + delay));
        else
            _removeAtEndOfFrame.Add(target);
    }

    public void RemoveNow(EngineObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        switch (target)
        {
            case SceneObject { IsPutAside: true }:
                break;
            case SceneObject obj when obj.RecycledFrom is { IsRemoved: false, RecyclesCopies: true } template:
                PutAside(obj, template);
                break;
            case SceneObject obj:
                SpoilRecycledCopy(obj);
                RemoveTree(obj);
                break;
            case Component c:
                SpoilRecycledCopy(c.OwnerUnchecked);
                Lifecycle.Remove(c);
                break;
            default:
                throw new ArgumentException($"Cannot remove {target.GetType().Name}.", nameof(target));
        }
    }

    private void RemoveTree(SceneObject obj)
    {
        if (obj.IsRemoved)
            return;
        TakeOutTree(obj, keep: false);
        Transform t = obj.Transform;
        if (t.Parent is null)
        {
            _roots.Remove(obj);
            _templates.Remove(obj);
        }
        else
        {
            t.Parent.DetachChild(t);
        }
        obj.MarkRemoved();
        NoteActivityEdit();
    }

    /// <summary>
    /// Takes a tree's components out of the frame, children first: removed for good, or with
    /// <paramref name="keep"/> put aside for a later copy. Over snapshots, as removal callbacks may change the tree.
    /// </summary>
    private void TakeOutTree(SceneObject obj, bool keep)
    {
        List<Transform> children = Lifecycle.ChildSnapshots.Take(obj.Transform.Children);
        foreach (Transform child in children)
        {
            if (keep)
                TakeOutTree(child.Owner, keep);
            else
                RemoveTree(child.Owner);
        }
        Lifecycle.ChildSnapshots.Give(children);
        List<Component> components = Lifecycle.ComponentSnapshots.Take(obj.Components);
        foreach (Component c in components)
        {
            if (keep)
                Lifecycle.PutAside(c);
            else
                Lifecycle.Remove(c);
        }
        Lifecycle.ComponentSnapshots.Give(components);
    }

    /// <summary>The first active object with that name, or with that path from a root ("A/B/C").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            string rootName = nameOrPath[..slash];
            foreach (SceneObject root in _roots)
            {
                if (root.Name == rootName && root.Transform.Find(nameOrPath[(slash + 1)..]) is { } hit && hit.Owner.ActiveInHierarchy)
                    return hit.Owner;
            }
            return null;
        }
        foreach (SceneObject root in _roots)
        {
            SceneObject? hit = FindActive(root, static (o, name) => o.Name == name, nameOrPath);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject root in _roots)
        {
            SceneObject? hit = FindActive(root, static (o, t) => o.CompareTag(t), tag);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (SceneObject root in _roots)
            CollectActive(root, tag, results);
    }

    /// <summary>Every component of type <typeparamref name="T"/> on active objects, in creation order.</summary>
    public void FindAll<T>(List<T> results) where T : class => Lifecycle.FindAll(results);

    public T? FindFirst<T>() where T : class => Lifecycle.FindFirst<T>();

    private static SceneObject? FindActive(SceneObject obj, Func<SceneObject, string, bool> match, string arg)
    {
        if (!obj.ActiveSelf)
            return null;
        if (match(obj, arg))
            return obj;
        // By index: walking the list through its interface would leave an enumerator behind at every object.
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject? hit = FindActive(children[i].Owner, match, arg);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    private static void CollectActive(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveSelf)
            return;
        if (obj.CompareTag(tag))
            results.Add(obj);
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            CollectActive(children[i].Owner, tag, results);
    }

    /// <summary>Asks for a scene to replace this one at the end of the frame.</summary>
    public void LoadScene(string name)
    {
        _ = Scenes.Get(name);
        _pendingScene = name;
    }

    /// <summary>Replaces the scene at once; for hosts, between frames. Components use <see cref="LoadScene"/>.</summary>
    public void LoadSceneNow(string name)
    {
        if (_inFrame)
            throw new InvalidOperationException("A scene cannot be replaced in the middle of a frame; use LoadScene.");
        Action<Engine> build = Scenes.Get(name);
        _pendingScene = null;
        Store.KeepLastGood();
        Unload();
        SceneName = name;
        LoadCount++;
        Lifecycle.BeginDeferral();
        try
        {
            build(this);
        }
        finally
        {
            Lifecycle.EndDeferral(_roots.ToArray());
        }
        // Made now rather than by the first query, which would make them twice: the step makes a body made
        // for a query again, and the ground alone is thousands of triangles.
        _physics?.BuildLoaded();
    }

    /// <summary>Ends the scene as a scene change would, its removal callbacks included; hosts call it as the game closes.</summary>
    public void Close()
    {
        if (_inFrame)
            throw new InvalidOperationException("The scene cannot be closed in the middle of a frame.");
        Unload();
    }

    private void Unload()
    {
        // Removal callbacks may make objects; those belong to the old scene too.
        while (_roots.Count > 0)
            RemoveTree(_roots[0]);
        while (_templates.Count > 0)
            RemoveTree(_templates[0]);
        Lifecycle.Clear();
        Sequences.Clear();
        Timers.Clear();
        _errors.Clear();
        _removeAtEndOfFrame.Clear();
        _removeLater.Clear();
        RenderSettings = new RenderSettings();
        Audio.Reset();
        _pauseMenu = null;
        _physics?.Dispose();
        _physics = null;
        PoseEdits.Forget();
    }

    /// <summary>One frame of the game loop, in the engine's fixed order.</summary>
    public void Frame(float realDeltaSeconds)
    {
        _inFrame = true;
        try
        {
            RunFrame(realDeltaSeconds);
        }
        finally
        {
            _inFrame = false;
        }
        if (_pendingScene is { } next)
            LoadSceneNow(next);
        Store.Tick(Time.RealNow);
    }

    private void RunFrame(float realDeltaSeconds)
    {
        bool frozen = BeginPauseFrame();
        Time.BeginFrame(realDeltaSeconds, frozen);
        Input.BeginFrame(InputSource, Time.FrameCount);
        Lifecycle.StartPending();
        while (Time.TryBeginPhysicsStep())
        {
            Lifecycle.RunStep(Callback.OnPhysicsStep);
            _physics?.Step(Time.Delta);
            Time.EndPhysicsStep();
        }
        Lifecycle.RunStep(Callback.OnFrame);
        // Held by a pause even where no game time is waited for: a sequence that waits a frame would creep on.
        if (!frozen)
        {
            Sequences.Resume();
            Timers.Fire();
        }
        Lifecycle.RunStep(Callback.OnLateFrame);
        // Headless too, so what the interface pass would draw can be checked without a window.
        Lifecycle.RunStep(Callback.OnGui);
        Renderer?.Render(this);
        EndFrame();
        // After removals, so what left the scene this frame falls silent now.
        Audio.Tick();
    }

    private void EndFrame()
    {
        double now = Time.NowPrecise;
        for (int i = _removeLater.Count - 1; i >= 0; i--)
        {
            if (_removeLater[i].Due <= now)
            {
                _removeAtEndOfFrame.Add(_removeLater[i].Target);
                _removeLater.RemoveAt(i);
            }
        }
        for (int i = 0; i < _removeAtEndOfFrame.Count; i++)
        {
            EngineObject target = _removeAtEndOfFrame[i];
            if (!target.IsRemoved)
                RemoveNow(target);
        }
        _removeAtEndOfFrame.Clear();
        Lifecycle.Compact();
    }

    /// <summary>A callback failed: log it with its object and component; the frame goes on.</summary>
    internal void ReportError(Component c, string callback, Exception e)
    {
        string? where = e.StackTrace?.Split('\n', 2)[0].Trim();
        _errors.Write($"Error in {c.Describe()} ({callback}): {e.GetType().Name}: {e.Message} {where}".TrimEnd(), Time.RealNow);
    }
}

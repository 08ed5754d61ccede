/*
 * Runs the game frame by frame and controls when components are created, started, called and
 * destroyed. OnComponentAdded registers a component and lists it under the moments it overrides;
 * RunCreated calls OnCreated, and RunStarts later calls OnStart, before which no moment reaches
 * the behaviour. Destruction has two steps: DestroyLater marks at once, and ProcessDestroyQueue
 * tears down at the end of the frame or during a scene swap. Requested loads wait in _pendingLoad
 * until Tick hands them to SwapScene. Behaviour callbacks made here run inside try blocks, so one
 * that throws is reported and the loop goes on.
 */
using System.Collections.Concurrent;
using System.Numerics;
using FloppyFists.Platform.Audio;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Platform.Timing;
using FloppyFists.Platform.UI;

namespace FloppyFists.Platform.Runtime;

/// <summary>
/// The engine loop: owns the scenes, the clock, input, the settings store and the moment lists, and runs one
/// frame per <see cref="Tick"/> in a fixed order (input, scene swap, starts, physics steps, frame, schedules
/// and routines, late frame, destruction).
/// </summary>
public sealed class GameRuntime : IDisposable
{
    /// <summary>
    /// One slot per thread: a thread on which no runtime was made current reads null.
    /// </summary>
    [ThreadStatic] private static GameRuntime? _current;

    private readonly MomentList _physicsStep = new();
    private readonly MomentList _frame = new();
    private readonly MomentList _lateFrame = new();
    private readonly List<Behaviour> _startQueue = [];
    /// <summary>
    /// The batch being started. Behaviours queued by an OnStart go to _startQueue and wait for the
    /// next RunStarts, so this list does not change while it is walked.
    /// </summary>
    private readonly List<Behaviour> _startBatch = [];
    /// <summary>
    /// Components added while creation is deferred, waiting for their OnCreated.
    /// </summary>
    private readonly List<Component> _deferredCreated = [];
    private List<GameObject> _destroyObjects = [];
    private List<Component> _destroyComponents = [];
    private List<GameObject> _destroyingObjects = [];
    private List<Component> _destroyingComponents = [];
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<string> _captureRequests = [];
    /// <summary>
    /// A depth rather than a flag, because an Instantiate can happen inside a scene build.
    /// </summary>
    private int _deferDepth;
    private long _nextCreationOrder;
    /// <summary>
    /// Holds one request at most; a newer one replaces it.
    /// </summary>
    private SceneLoad? _pendingLoad;
    private bool _disposed;

    public GameRuntime(RuntimeOptions options)
    {
        Options = options;
        BuildList = options.BuildList;
        Folders = options.Folders;
        Clock = new GameClock();
        Scheduler = new Scheduler(Clock);
        Routines = new RoutineRunner(Clock);
        Input = new InputSystem(options.DeviceKind);
        Pointer = new PointerDispatcher(this);
        Focus = new FocusNavigator(this);
        Triggers2D = new Trigger2DSystem(this);
        Screen = new ScreenState(options.ScreenWidth, options.ScreenHeight);
        // Without a seed the tick count is used, so runs differ; pass a seed for repeatable draws.
        Random = new GameRandom(options.RandomSeed ?? Environment.TickCount);
        Audio = options.AudioOutput ?? new HeadlessAudioOutput();
        if (Folders.CanSave) Settings = new SettingsStore(Folders.SettingsFile, options.SettingRanges);
        else
        {
            Log.Warning(Folders.Problem!);
            Settings = SettingsStore.InMemory();
        }
        // Set before the scenes are made, so code reached from their constructors already finds
        // this runtime in Current.
        _current = this;
        // Index -1 says the scene does not come from the build list, as with a miss in
        // IndexOfScene.
        SurvivingScene = new Scene(this, "SurvivesLoads", -1);
        ActiveScene = new Scene(this, "Empty", -1);
    }

    /// <summary>The runtime running on this thread.</summary>
    public static GameRuntime? Current => _current;

    public RuntimeOptions Options { get; }

    public IReadOnlyList<SceneDefinition> BuildList { get; }

    public DataFolders Folders { get; }

    public GameClock Clock { get; }

    public Scheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public InputSystem Input { get; }

    public PointerDispatcher Pointer { get; }

    public FocusNavigator Focus { get; }

    public Trigger2DSystem Triggers2D { get; }

    public ScreenState Screen { get; }

    public GameRandom Random { get; }

    public IAudioOutput Audio { get; }

    public SettingsStore Settings { get; }

    public ComponentRegistry Registry { get; } = new();

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene SurvivingScene { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Set only while a scene definition's Build runs.
    /// </summary>
    internal Scene? SceneUnderConstruction { get; private set; }

    internal bool IsCreationDeferred => _deferDepth > 0;

    /// <summary>
    /// Keys of the errors ErrorGuard has logged, so a callback failing every frame writes one line
    /// rather than thousands.
    /// </summary>
    internal HashSet<string> ReportedErrors { get; } = [];

    /// <summary>Makes this the runtime of the calling thread (the desktop and tests run one per thread).</summary>
    public void MakeCurrent() => _current = this;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Queues work from any thread to run on the main thread at the start of the next frame.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    internal void RequestCapture(string path)
    {
        if (!_captureRequests.Contains(path)) _captureRequests.Add(path);
    }

    /// <summary>Captures asked for during the frame just run; the desktop writes them after drawing it.</summary>
    public IReadOnlyList<string> PendingCaptures => _captureRequests;

    /// <summary>
    /// Tick does not clear the requests; whoever writes the captures must, or they would be written
    /// again after the next frame.
    /// </summary>
    public void ClearCaptures() => _captureRequests.Clear();

    // ---------------------------------------------------------------- frame

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of real time.</summary>
    public void Tick(double realSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        // How many fixed physics steps this frame owes. With 0 the whole of phase 4 is skipped,
        // which is why starts also run before it.
        var steps = Clock.BeginFrame(realSeconds);

        // (1) input, host callbacks, pointer events
        Input.BeginFrame(realSeconds);
        // Runs until the queue is empty, so an action posted by another action still runs in this
        // frame.
        while (_posted.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception ex) { ErrorGuard.Report(ex, null, "posted host callback"); }
        }
        Pointer.Dispatch();
        Focus.Update();

        // (2) a background load that completed replaces the scene
        if (_pendingLoad is { Background: true } load && Clock.FrameCount > load.RequestedFrame) SwapScene(load);

        // (3) starts
        RunStarts();

        // (4) physics steps
        for (var i = 0; i < steps; i++)
        {
            Clock.EnterPhysicsStep();
            // Behaviours queued during the previous step start here, in time to take part in this
            // one.
            RunStarts();
            // Runs before the world steps, so forces and velocities set in OnPhysicsStep act in
            // this very step.
            RunPhysicsStepMoments();
            var world = ActiveScene.Physics;
            world.Step(GameClock.FixedStepSeconds);
            // Comes after the step, so the handlers see bodies where this step left them.
            world.DispatchEvents();
            Triggers2D.Step();
            Routines.RunPhysicsStep();
            Clock.LeavePhysicsStep();
        }

        // (5) frame
        RunFrameMoments();

        // (6) schedules and routines
        Scheduler.RunDue();
        Routines.RunFrame();

        // (7) late frame
        RunLateFrameMoments();

        // (8) destruction, then a load asked for at once
        ProcessDestroyQueue();
        // Done this late so the rest of the frame still ran in the old scene; the new one's starts
        // come with the next Tick. A background load waits instead for phase 2 of a later frame.
        if (_pendingLoad is { Background: false } now) SwapScene(now);

        Audio.Update(this, realSeconds);
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        _startBatch.Clear();
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        // The queue is in the order behaviours were queued. Sorting makes one created earlier
        // start first, even if it was enabled last.
        _startBatch.Sort(static (a, b) => a.CreationOrder.CompareTo(b.CreationOrder));
        foreach (var behaviour in _startBatch)
        {
            // Cleared before the check, so a behaviour that is inactive now is dropped from this
            // batch but can be queued again later.
            behaviour.QueuedForStart = false;
            if (behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
            // Set before the call: if OnStart throws it is not tried again, and the behaviour
            // still gets its moments.
            behaviour.Started = true;
            try { behaviour.OnStart(); }
            catch (Exception ex) { ErrorGuard.Report(ex, behaviour, "OnStart"); }
        }
        _startBatch.Clear();
    }

    private void RunPhysicsStepMoments()
    {
        var list = _physicsStep;
        // Fixed before the walk, so behaviours added by a callback do not lengthen this pass.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = list[i];
            // A behaviour is listed as soon as it is added, so Started is what holds its moments
            // back until OnStart has been called.
            if (!behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
            try { behaviour.OnPhysicsStep(); }
            catch (Exception ex) { ErrorGuard.Report(ex, behaviour, "OnPhysicsStep"); }
        }
    }

    /// <summary>
    /// Starts are not run between the physics steps and this phase, so a behaviour created in the
    /// last step gets its first OnFrame in the next frame.
    /// </summary>
    private void RunFrameMoments()
    {
        var list = _frame;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = list[i];
            if (!behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
            try { behaviour.OnFrame(); }
            catch (Exception ex) { ErrorGuard.Report(ex, behaviour, "OnFrame"); }
        }
    }

    /// <summary>
    /// Follows the schedules and routines, so code that must react to where things ended up, such
    /// as a following camera, belongs here.
    /// </summary>
    private void RunLateFrameMoments()
    {
        var list = _lateFrame;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = list[i];
            if (!behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
            try { behaviour.OnLateFrame(); }
            catch (Exception ex) { ErrorGuard.Report(ex, behaviour, "OnLateFrame"); }
        }
    }

    // ---------------------------------------------------------------- creation

    internal void QueueStart(Behaviour behaviour)
    {
        // Started is not reset on disabling, so switching a behaviour off and on does not bring a
        // second OnStart.
        if (behaviour.Started || behaviour.QueuedForStart) return;
        behaviour.QueuedForStart = true;
        _startQueue.Add(behaviour);
    }

    internal void OnComponentAdded(Component component)
    {
        component.CreationOrder = _nextCreationOrder++;
        Registry.Add(component);
        if (component is Behaviour behaviour)
        {
            // Listing only the moments a type overrides spares the loops a call to an empty method
            // for every other behaviour.
            var moments = MomentOverridesOf.Get(behaviour.GetType());
            if ((moments & MomentOverrides.PhysicsStep) != 0) _physicsStep.Add(behaviour);
            if ((moments & MomentOverrides.Frame) != 0) _frame.Add(behaviour);
            if ((moments & MomentOverrides.LateFrame) != 0) _lateFrame.Add(behaviour);
        }
        // During a scene build or an Instantiate, OnCreated waits until the whole tree stands. A
        // component on an inactive object keeps CreatedCalled false, so a later RunCreated can
        // still make the call.
        if (IsCreationDeferred) _deferredCreated.Add(component);
        else if (component.GameObject.ActiveInHierarchy) RunCreated(component);
    }

    internal void RunCreated(Component component)
    {
        if (component.CreatedCalled || component.IsDestroyed) return;
        // Set before the call, so neither an exception nor a nested call can run OnCreated twice.
        component.CreatedCalled = true;
        if (component is not Behaviour behaviour) return;
        try { behaviour.OnCreated(); }
        catch (Exception ex) { ErrorGuard.Report(ex, behaviour, "OnCreated"); }
        // Activation follows creation, even when OnCreated threw.
        behaviour.UpdateActivation();
    }

    private void BeginDeferCreation() => _deferDepth++;

    private void EndDeferCreation()
    {
        // Only the outermost end goes on. An Instantiate inside a scene build takes the depth from
        // 1 to 2 and back to 1, and its components wait for the build's own end.
        if (--_deferDepth > 0) return;
        // Creation calls may create further objects; those get their own pass.
        var batch = _deferredCreated.ToArray();
        _deferredCreated.Clear();
        // Checked again for each component, because an earlier OnCreated in the batch may have
        // destroyed or deactivated a later one.
        foreach (var component in batch)
            if (!component.IsDestroyed && component.GameObject.ActiveInHierarchy) RunCreated(component);
    }

    internal GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, GameObject? parent)
    {
        if (original.IsDestroyed) throw new ArgumentException($"Cannot copy destroyed '{original.Name}'.", nameof(original));
        BeginDeferCreation();
        try
        {
            var copy = TemplateCloner.Clone(original, parent);
            // Placed while creation is still deferred, so OnCreated already sees the copy in its
            // final position.
            copy.Transform.SetPositionAndRotation(position, rotation);
            return copy;
        }
        finally
        {
            // In a finally block because a clone that throws would otherwise leave creation
            // deferred for good. Unless an outer deferral is open, OnCreated has run before the
            // caller receives the copy.
            EndDeferCreation();
        }
    }

    // ---------------------------------------------------------------- destruction

    internal void DestroyLater(GameObject gameObject)
    {
        // The whole tree counts as destroyed from this moment, while its OnDestroyed calls and
        // removal wait for ProcessDestroyQueue.
        gameObject.MarkDestroyedTree();
        _destroyObjects.Add(gameObject);
    }

    internal void DestroyLater(Component component)
    {
        component.IsDestroyed = true;
        // Updated right after the mark, so the behaviour need not wait for the queue to be
        // switched off.
        if (component is Behaviour behaviour) behaviour.UpdateActivation();
        _destroyComponents.Add(component);
    }

    private void ProcessDestroyQueue()
    {
        // Swap the queues rather than copy them: destroying can queue more, and this runs every frame.
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            (_destroyComponents, _destroyingComponents) = (_destroyingComponents, _destroyComponents);
            // Components go first and are detached from their objects, so the object pass below
            // does not meet them a second time.
            foreach (var component in _destroyingComponents) TearDown(component);
            _destroyingComponents.Clear();

            (_destroyObjects, _destroyingObjects) = (_destroyingObjects, _destroyObjects);
            foreach (var gameObject in _destroyingObjects) TearDownTree(gameObject, detach: true);
            _destroyingObjects.Clear();
        }
        // The moment lists are swept once after all teardown, however many behaviours went, rather
        // than once for each.
        _physicsStep.Compact();
        _frame.Compact();
        _lateFrame.Compact();
        Scheduler.RemoveDestroyed();
    }

    private void TearDown(Component component)
    {
        component.IsDestroyed = true;
        if (component is Behaviour behaviour)
        {
            behaviour.UpdateActivation();
            Routines.StopAll(behaviour);
            Scheduler.CancelAll(behaviour);
            // OnDestroyed pairs with OnCreated: a behaviour whose object never became active hears
            // neither.
            if (component.CreatedCalled)
            {
                try { behaviour.OnDestroyed(); }
                catch (Exception ex) { ErrorGuard.Report(ex, behaviour, "OnDestroyed"); }
            }
            _physicsStep.MarkDead();
            _frame.MarkDead();
            _lateFrame.MarkDead();
        }
        // Removed after OnDestroyed, so during that call Registry.Of still lists the component,
        // though First and CopyTo skip it as destroyed.
        Registry.Remove(component);
        component.GameObject.DetachComponent(component);
    }

    private void TearDownTree(GameObject gameObject, bool detach)
    {
        gameObject.IsDestroyed = true;
        // Children go before their parent's components, so a parent's OnDestroyed runs when those
        // of its children are done.
        for (var i = gameObject.Transform.ChildCount - 1; i >= 0; i--)
            TearDownTree(gameObject.Transform.GetChild(i).GameObject, detach: false);
        var components = gameObject.Components;
        // From the end, because TearDown detaches each component and a forward walk would skip
        // some.
        for (var i = components.Count - 1; i >= 0; i--) TearDown(components[i]);
        // Only the top of the tree is unhooked from its scene and parent. Descendants stay linked,
        // which keeps the child lists steady while they are walked.
        if (detach)
        {
            gameObject.Scene?.RemoveRoot(gameObject);
            gameObject.Transform.Parent?.Children.Remove(gameObject.Transform);
        }
    }

    // ---------------------------------------------------------------- scenes

    public int IndexOfScene(string name)
    {
        // With duplicate names the first in the build list wins.
        for (var i = 0; i < BuildList.Count; i++)
            if (BuildList[i].Name == name) return i;
        return -1;
    }

    internal SceneLoad? RequestLoad(string name, bool background)
    {
        var index = IndexOfScene(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' is not in the build list; nothing was loaded.");
            return null;
        }
        return RequestLoad(index, background);
    }

    internal SceneLoad? RequestLoad(int buildIndex, bool background)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            Log.Error($"Scene index {buildIndex} is not in the build list (0..{BuildList.Count - 1}); nothing was loaded.");
            return null;
        }
        // The latest request wins, as a player pressing two buttons in one frame expects.
        _pendingLoad = new SceneLoad(buildIndex, background, Clock.FrameCount);
        // SwapScene marks a load done when it swaps it in, so a caller waiting on a request that
        // was replaced will not see it finish that way.
        return _pendingLoad;
    }

    /// <summary>Loads a scene right now, outside any frame; used at start-up and by tests.</summary>
    public void LoadSceneNow(string name)
    {
        var index = IndexOfScene(name);
        // Throws where RequestLoad logs and returns null, as there is no running frame to protect.
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        LoadSceneNow(index);
    }

    public void LoadSceneNow(int buildIndex)
    {
        _current = this;
        // This load bypasses _pendingLoad, so a request already waiting there stays and replaces
        // this scene in a later Tick.
        SwapScene(new SceneLoad(buildIndex, false, Clock.FrameCount));
    }

    private void SwapScene(SceneLoad load)
    {
        // Cleared first, so a load requested by a callback during the swap is kept for later
        // instead of being wiped.
        if (ReferenceEquals(_pendingLoad, load)) _pendingLoad = null;
        // Looked up before any teardown, so a bad index fails with the old scene intact.
        var definition = BuildList[load.BuildIndex];
        var old = ActiveScene;
        ProcessDestroyQueue();
        // Walks a copy because TearDownTree removes each root from the scene. Objects in
        // SurvivingScene are not touched.
        foreach (var root in old.RootObjects.ToArray())
        {
            root.MarkDestroyedTree();
            TearDownTree(root, detach: true);
        }
        // Handles what the OnDestroyed calls just queued, and sweeps the torn-down behaviours out
        // of the moment lists.
        ProcessDestroyQueue();
        old.IsLoaded = false;
        // Disposed only after the objects are gone, so their OnDestroyed can still use the physics
        // world.
        old.Physics.Dispose();
        Input.ClearNavigationClaims();

        var scene = new Scene(this, definition.Name, load.BuildIndex);
        // Made active before Build, so searches during the build look in the new scene.
        ActiveScene = scene;
        Clock.SceneLoadGameTime = Clock.GameTime;
        SceneUnderConstruction = scene;
        BeginDeferCreation();
        // A build that throws is reported, and whatever it had made by then stays as the active
        // scene and still gets its OnCreated calls.
        try { definition.Build(scene); }
        catch (Exception ex) { ErrorGuard.Report(ex, null, $"building scene '{definition.Name}'"); }
        finally
        {
            // Cleared before the deferred OnCreated calls, so objects they make are not taken for
            // part of the build.
            SceneUnderConstruction = null;
            EndDeferCreation();
        }
        load.IsDone = true;
    }

    internal void MoveToSurvivingScene(GameObject root)
    {
        if (root.Scene == SurvivingScene) return;
        // The root has to leave its old scene's list, since SwapScene destroys everything still on
        // it.
        root.Scene?.RemoveRoot(root);
        root.AssignScene(SurvivingScene);
        SurvivingScene.AddRoot(root);
    }

    // ---------------------------------------------------------------- finding

    internal GameObject? FindObject(string name) =>
        FindIn(ActiveScene, name) ?? FindIn(SurvivingScene, name);

    private static GameObject? FindIn(Scene scene, string name)
    {
        foreach (var root in scene.RootObjects)
        {
            var found = FindInTree(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindInTree(GameObject gameObject, string name)
    {
        // An inactive object hides its whole subtree, so the search stops here without looking at
        // the children.
        if (!gameObject.ActiveInHierarchy) return null;
        // A parent is tested before its children and a branch is finished before the next, so
        // among equal names the first in that order is returned.
        if (gameObject.Name == name) return gameObject;
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            var found = FindInTree(gameObject.Transform.GetChild(i).GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    internal GameObject? FindObjectWithTag(string tag)
    {
        var found = new List<GameObject>(1);
        FindObjectsWithTag(tag, found, firstOnly: true);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>
    /// Appends without clearing the list, the active scene's objects first.
    /// </summary>
    internal void FindObjectsWithTag(string tag, List<GameObject> into, bool firstOnly = false)
    {
        foreach (var scene in (Scene[])[ActiveScene, SurvivingScene])
            foreach (var root in scene.RootObjects)
                if (CollectTagged(root, tag, into, firstOnly)) return;
    }

    private static bool CollectTagged(GameObject gameObject, string tag, List<GameObject> into, bool firstOnly)
    {
        if (!gameObject.ActiveInHierarchy) return false;
        if (gameObject.Tag == tag)
        {
            into.Add(gameObject);
            // True means stop searching and is passed up through every level; a full collection
            // returns false throughout.
            if (firstOnly) return true;
        }
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
            if (CollectTagged(gameObject.Transform.GetChild(i).GameObject, tag, into, firstOnly)) return true;
        return false;
    }

    /// <summary>Visits every object of the loaded scenes, active or not, parents before children.</summary>
    public void ForEachObject(Action<GameObject> visit)
    {
        // Roots are copied so the visitor may add or remove some. Children are walked live, so it
        // should not reorder them.
        foreach (var scene in (Scene[])[ActiveScene, SurvivingScene])
            foreach (var root in scene.RootObjects.ToArray())
                Visit(root, visit);
    }

    private static void Visit(GameObject gameObject, Action<GameObject> visit)
    {
        visit(gameObject);
        for (var i = 0; i < gameObject.Transform.ChildCount; i++) Visit(gameObject.Transform.GetChild(i).GameObject, visit);
    }

    public int LiveObjectCount()
    {
        // Includes inactive objects, survivors, and those marked destroyed but not yet torn down.
        var count = 0;
        ForEachObject(_ => count++);
        return count;
    }

    // ---------------------------------------------------------------- end

    /// <summary>A normal quit: every behaviour hears <c>OnQuit</c>, then unsaved settings are written.</summary>
    public void Shutdown()
    {
        if (_disposed) return;
        _current = this;
        // A separate list, because an OnQuit that creates objects would change the registry's own
        // lists during the walk.
        var behaviours = new List<Behaviour>();
        Registry.CopyTo(behaviours);
        foreach (var behaviour in behaviours)
        {
            if (!behaviour.CreatedCalled) continue;
            try { behaviour.OnQuit(); }
            catch (Exception ex) { ErrorGuard.Report(ex, behaviour, "OnQuit"); }
        }
        // After the OnQuit calls, so settings changed in them are saved too.
        Settings.SaveIfChanged();
        Dispose();
    }

    /// <summary>
    /// Neither calls OnQuit nor saves settings; use Shutdown for a normal end. A second call does
    /// nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        ActiveScene.Physics.Dispose();
        // Another runtime made current on this thread in the meantime stays current.
        if (ReferenceEquals(_current, this)) _current = null;
    }
}

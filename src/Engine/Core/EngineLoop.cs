namespace Starburn.Engine;

/// <summary>
/// The engine: owns the scenes, clocks, input, routines and modules, and advances one frame per
/// <see cref="Step"/>. One loop is current per process; behaviours reach it through static facades.
/// </summary>
public sealed class EngineLoop : IDisposable
{
    public const int VirtualWidth = 720;
    public const int VirtualHeight = 1280;

    private static EngineLoop? s_current;
    private readonly List<EngineModule> _modules = new();
    private readonly Dictionary<Type, EngineModule> _moduleByType = new();
    private bool _disposed;

    public static EngineLoop? Current => s_current;

    public static EngineLoop RequireCurrent() => s_current ?? throw new InvalidOperationException("no engine loop is running");

    public TimeState Time { get; } = new();
    public PointerInput Pointer { get; } = new();
    public ApplicationState App { get; } = new();
    public MainThreadQueue MainThread { get; } = new();
    public SettingsStore Settings { get; }
    public IRandom Random { get; set; }

    /// <summary>
    /// The wall clock (date and time of day), not the frame clock (<see cref="Time"/>): what the game stamps with a
    /// date, and how old leftover files are judged. The settings store takes it when the loop is made.
    /// </summary>
    public TimeProvider Clock { get; set; }

    public ILogSink LogSink { get; set; }

    internal ObjectWorld Objects { get; }
    internal SceneRegistry Scenes { get; }
    internal RoutineRunner Routines { get; }
    internal InvokeScheduler Invokes { get; }
    internal WebRequestRegistry WebRequests { get; }
    internal IReadOnlyList<EngineModule> Modules => _modules;

    public EngineLoop(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        s_current?.Dispose();
        s_current = this;
        LogSink = options.LogSink ?? ConsoleLogSink.Instance;
        Random = options.Random ?? new SeededRandom(options.Seed);
        Clock = options.Clock ?? TimeProvider.System;
        Time.MaximumDeltaTime = options.MaximumDeltaTime;
        App.PersistentDataPath = options.DataFolder ?? EngineOptions.DefaultDataFolder();
        App.AssetsPath = options.AssetsFolder ?? Path.Combine(AppContext.BaseDirectory, "Assets");
        App.SystemLanguage = options.SystemLanguage ?? DeviceInfo.DetectSystemLanguage();
        App.DeviceName = options.DeviceName ?? Environment.MachineName;
        App.DeviceUniqueId = options.DeviceUniqueId ?? DeviceInfo.ComputeDeviceUniqueId();
        try { Directory.CreateDirectory(App.PersistentDataPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError($"The data folder could not be created: {e.Message}");
        }
        Settings = new SettingsStore(Path.Combine(App.PersistentDataPath, "settings.json"), Clock);
        Objects = new ObjectWorld(this);
        Scenes = new SceneRegistry(this);
        Routines = new RoutineRunner(this);
        Invokes = new InvokeScheduler(this);
        WebRequests = new WebRequestRegistry(this);
    }

    /// <summary>
    /// The module of type T, created and registered on first use: for the loop's own subsystems, which need
    /// nothing from outside (physics, particles, tweens, UI, audio).
    /// </summary>
    public T GetModule<T>() where T : EngineModule, new()
    {
        if (_moduleByType.TryGetValue(typeof(T), out var m)) return (T)m;
        return Register(new T());
    }

    /// <summary>
    /// Puts a module that is already built on the loop: one that holds an outside service, made by the host
    /// (or a test) with what it needs. A loop holds one module of a type; a second one of the same type, or a
    /// module already on another loop, is refused.
    /// </summary>
    public T AddModule<T>(T module) where T : EngineModule
    {
        ArgumentNullException.ThrowIfNull(module);
        if (module.Loop is not null) throw new InvalidOperationException($"this {module.GetType().Name} is already on a loop");
        if (_moduleByType.ContainsKey(module.GetType()))
            throw new InvalidOperationException($"the loop already has a {module.GetType().Name}");
        return Register(module);
    }

    /// <summary>
    /// Takes the module of type T off the loop and shuts it down, so that another can be put on in its place (a
    /// host that starts the game again on its loop, with other services); false when the loop had none. Between
    /// frames, not from a module's own hooks.
    /// </summary>
    public bool RemoveModule<T>() where T : EngineModule
    {
        if (!_moduleByType.Remove(typeof(T), out var module)) return false;
        _modules.Remove(module);
        try { module.Shutdown(); } catch (Exception e) { EngineLog.LogException(e); }
        return true;
    }

    private T Register<T>(T module) where T : EngineModule
    {
        module.Loop = this;
        _modules.Add(module);
        _moduleByType[module.GetType()] = module;
        return module;
    }

    public T? FindModule<T>() where T : EngineModule => _moduleByType.TryGetValue(typeof(T), out var m) ? (T)m : null;

    public void RegisterScene(string name, Action builder) => Scenes.Register(name, builder);

    /// <summary>
    /// Registers a scene whose content is prepared off the main thread: an asynchronous load of it stays
    /// unfinished, and the current scene keeps running, until <paramref name="isReady"/> (asked once a frame
    /// on the main thread) returns true. A load made at once (<see cref="LoadScene"/>) does not wait.
    /// </summary>
    public void RegisterScene(string name, Action builder, Func<bool> isReady)
    {
        ArgumentNullException.ThrowIfNull(isReady);
        Scenes.Register(name, builder, isReady);
    }

    /// <summary>Builds the named scene at once (the first scene at start-up, or a test's scene).</summary>
    public Scene LoadScene(string name) => Scenes.LoadNow(name);

    public Scene ActiveScene => Scenes.ActiveScene;

    public int LiveObjectCount => Objects.LiveObjectCount;

    public int RoutineCount => Routines.Count;

    /// <summary>Web requests sent and not answered yet (a file's, a page's or a refused address's).</summary>
    public int WebRequestsInFlight => WebRequests.Count;

    /// <summary>Advances one frame by the given real time (clamped to <see cref="TimeState.MaximumDeltaTime"/>).</summary>
    public void Step(float realDeltaSeconds)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(EngineLoop));
        s_current = this;
        float real = float.IsNaN(realDeltaSeconds) ? 0f : Math.Clamp(realDeltaSeconds, 0f, Time.MaximumDeltaTime);
        float scaled = real * Time.TimeScale;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = real;
        Time.DeltaTime = scaled;
        Time.UnscaledTime += real;
        Time.Time += scaled;

        // 1. input, the answers that outside services posted since the last frame, then the web fetches
        //    whose time limit ran out without an answer
        Pointer.Snapshot();
        MainThread.Drain();
        WebRequests.ExpireOverdue();

        // 2. starts
        Objects.RunStarts();

        // 3. fixed steps from the accumulator of scaled time
        Time.FixedAccumulator += scaled;
        int steps = 0;
        const double fixedDt = TimeState.FixedDeltaTime;
        while (Time.FixedAccumulator >= fixedDt - 1e-9 && steps < Time.MaxFixedStepsPerFrame)
        {
            Time.InFixedStep = true;
            try
            {
                Objects.RunFixedUpdate();
                for (int i = 0; i < _modules.Count; i++) _modules[i].FixedStep(TimeState.FixedDeltaTime);
            }
            finally { Time.InFixedStep = false; }
            Time.FixedAccumulator -= fixedDt;
            steps++;
        }
        if (steps == Time.MaxFixedStepsPerFrame && Time.FixedAccumulator >= fixedDt) Time.FixedAccumulator = 0;

        // 4. update
        Objects.RunUpdate();
        // By index: a hook may create a module (the first canvas shown by a tween, say); it joins at the end.
        for (int i = 0; i < _modules.Count; i++) _modules[i].AfterUpdate(scaled, real);

        // 5. delayed calls and routines
        Invokes.Process();
        Routines.ResumeFrame();

        // 6. particles
        for (int i = 0; i < _modules.Count; i++) _modules[i].AfterRoutines(scaled, real);

        // 7. late update, tweens
        Objects.RunLateUpdate();
        for (int i = 0; i < _modules.Count; i++) _modules[i].AfterLateUpdate(real);

        // 8. end-of-frame waits
        Routines.ResumeEndOfFrame();

        // 9. deferred destroys, then a pending scene activation
        Objects.ProcessDestroys();
        Scenes.ProcessPending();
        for (int i = 0; i < _modules.Count; i++) _modules[i].EndOfFrame();
    }

    /// <summary>Application sent to the background (true) or back (false).</summary>
    public void SetPaused(bool paused)
    {
        App.IsPaused = paused;
        Objects.Broadcast(b => b.OnApplicationPause(paused));
    }

    public void SetFocused(bool focused)
    {
        App.IsFocused = focused;
        Objects.Broadcast(b => b.OnApplicationFocus(focused));
    }

    public void Quit()
    {
        Objects.Broadcast(static b => b.OnApplicationQuit());
    }

    /// <summary>Destroys every object (running their disable and destroy handlers) and stops being current.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var previous = s_current;
        s_current = this;
        try
        {
            Scenes.Shutdown();
            Routines.Clear();
            Invokes.Clear();
            WebRequests.Clear();
            foreach (var m in _modules)
            {
                try { m.Shutdown(); } catch (Exception e) { EngineLog.LogException(e); }
            }
        }
        finally
        {
            s_current = ReferenceEquals(previous, this) ? null : previous;
            if (ReferenceEquals(s_current, this)) s_current = null;
        }
    }
}

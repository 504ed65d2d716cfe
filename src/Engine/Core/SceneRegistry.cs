namespace Starburn.Engine;

/// <summary>
/// Named scene builders (scenes are code, not files), the active scene, the persistent scene that
/// holds objects surviving scene loads, and asynchronous single-mode loading.
/// </summary>
internal sealed class SceneRegistry
{
    private readonly EngineLoop _loop;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<bool>> _readiness = new(StringComparer.Ordinal);
    private readonly Scene _persistent = new("DontDestroyOnLoad") { IsPersistentScene = true };
    private Scene? _active;
    private Scene? _building;
    private (string Name, AsyncOperation Op)? _pending;

    public SceneRegistry(EngineLoop loop) => _loop = loop;

    public void Register(string name, Action builder, Func<bool>? isReady = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a scene needs a name", nameof(name));
        _builders[name] = builder;
        if (isReady is null) _readiness.Remove(name);
        else _readiness[name] = isReady;
    }

    /// <summary>False while what the scene is built from is still being prepared off the main thread.</summary>
    private bool IsReady(string name) => !_readiness.TryGetValue(name, out var ready) || ready();

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public Scene ActiveScene => _active ??= new Scene("Untitled");

    public Scene? SceneForNewObjects => _building ?? ActiveScene;

    public Scene PersistentScene => _persistent;

    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            if (_active is not null) yield return _active;
            yield return _persistent;
        }
    }

    public IEnumerable<Scene> SearchOrder => LoadedScenes;

    public void MarkPersistent(GameObject go)
    {
        if (go.IsDestroyedFlag || go.IsTemplate) return;
        if (go.transform.parent is not null)
        {
            EngineLog.LogWarning($"Only root objects can survive scene loads; '{go.name}' has a parent", go);
            return;
        }
        if (ReferenceEquals(go.SceneRef, _persistent)) return;
        if (_building is not null && ReferenceEquals(go.SceneRef, _building)) _building.MarkedPersistentWhileBuilding.Add(go);
        Scene.MoveTree(go, _persistent);
        _persistent.AddRoot(go);
    }

    public AsyncOperation? LoadAsync(string? name)
    {
        if (string.IsNullOrEmpty(name) || !_builders.ContainsKey(name))
        {
            EngineLog.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            return null;
        }
        var op = new AsyncOperation { progress = IsReady(name) ? 0.9f : 0f };
        // A later request replaces an earlier one that has not been activated yet.
        _pending = (name, op);
        return op;
    }

    /// <summary>Builds a scene now, replacing the loaded one (start-up and tests).</summary>
    public Scene LoadNow(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        return Activate(name);
    }

    /// <summary>
    /// Called at the end of a frame: a pending load whose scene is still being prepared stays below 90%;
    /// once prepared it waits at 90% until it is allowed to activate, and then replaces the loaded scene.
    /// </summary>
    public void ProcessPending()
    {
        if (_pending is not { } p) return;
        if (!IsReady(p.Name)) return;
        p.Op.progress = 0.9f;
        if (!p.Op.allowSceneActivation) return;
        _pending = null;
        Activate(p.Name);
        p.Op.Complete();
    }

    private Scene Activate(string name)
    {
        if (_active is not null)
        {
            foreach (var m in _loop.Modules) m.SceneUnloading(_active);
            _loop.Objects.DestroyScene(_active);
        }
        var scene = new Scene(name);
        _active = scene;
        _building = scene;
        _loop.Objects.BuildDepth++;
        try { _builders[name](); }
        catch (Exception e) { EngineLog.LogException(e); }
        finally
        {
            _loop.Objects.BuildDepth--;
            _building = null;
        }
        _loop.Objects.WakeScene(scene);
        return scene;
    }

    public void Shutdown()
    {
        if (_active is not null) _loop.Objects.DestroyScene(_active);
        _loop.Objects.DestroyScene(_persistent);
        _pending = null;
    }
}

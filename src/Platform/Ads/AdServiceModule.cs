using Starburn.Engine;

namespace Starburn.Platform.Ads;

/// <summary>
/// Advances the sandbox ad services that have something under way (a video playing, a banner
/// loading) once a frame, on real time, so ads run on while the game's time is stopped.
/// </summary>
internal sealed class AdServiceModule : EngineModule
{
    private readonly List<SandboxAdService> _busy = new();

    internal void Track(SandboxAdService service)
    {
        if (!_busy.Contains(service)) _busy.Add(service);
    }

    protected override void AfterLateUpdate(float realDt)
    {
        if (_busy.Count == 0) return;
        foreach (var service in _busy.ToArray())
        {
            bool stillBusy;
            try { stillBusy = service.Tick(); }
            catch (Exception e)
            {
                EngineLog.LogException(e);
                stillBusy = false;
            }
            if (!stillBusy) _busy.Remove(service);
        }
    }

    protected override void Shutdown() => _busy.Clear();
}

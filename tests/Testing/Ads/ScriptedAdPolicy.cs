using Starburn.Platform.Ads;

namespace Starburn.Testing;

/// <summary>
/// A fixed script for the sandbox ad service: the videos go as listed, the last entry repeating,
/// or no ad ever becomes ready.
/// </summary>
public sealed class ScriptedAdPolicy : IAdPolicy
{
    private readonly VideoScript[] _script;
    private readonly bool _neverReady;
    private int _next;

    private ScriptedAdPolicy(VideoScript[] script, bool neverReady)
    {
        _script = script.Length == 0 ? new[] { VideoScript.Interactive } : script;
        _neverReady = neverReady;
    }

    /// <summary>Every video goes the same way.</summary>
    public static ScriptedAdPolicy Always(VideoScript script) => new(new[] { script }, false);

    /// <summary>The videos go as listed; after the list, the last entry repeats.</summary>
    public static ScriptedAdPolicy Sequence(params VideoScript[] script) => new((VideoScript[])script.Clone(), false);

    /// <summary>No placement ever becomes ready.</summary>
    public static ScriptedAdPolicy NeverReady() => new(Array.Empty<VideoScript>(), true);

    public bool CanBecomeReady(string placementId) => !_neverReady;

    public VideoScript NextVideo(string placementId)
    {
        var s = _script[Math.Min(_next, _script.Length - 1)];
        if (_next < _script.Length) _next++;
        return s;
    }
}

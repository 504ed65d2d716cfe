namespace Starburn.Engine;

/// <summary>
/// The live cameras, sprite renderers and particle systems, kept in draw order so the host can walk
/// them every frame without allocating (index the lists; do not foreach over the interface).
/// Components join when they are enabled on an active object and leave when disabled or destroyed.
/// </summary>
public sealed class RenderRegistry : EngineModule
{
    private readonly List<Camera> _cameras = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<ParticleSystem> _particles = new();
    private long _nextSeq;
    private bool _camerasDirty;
    private bool _spritesDirty;

    private static readonly Comparison<Camera> CameraOrder = static (a, b) =>
    {
        int c = a.depth.CompareTo(b.depth);
        return c != 0 ? c : a.RegistrationSeq.CompareTo(b.RegistrationSeq);
    };

    private static readonly Comparison<SpriteRenderer> SpriteOrder = static (a, b) =>
    {
        int c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.RegistrationSeq.CompareTo(b.RegistrationSeq);
    };

    private static readonly Comparison<ParticleSystem> ParticleOrder = static (a, b) =>
    {
        int c = a.renderer.sortingOrder.CompareTo(b.renderer.sortingOrder);
        return c != 0 ? c : a.RegistrationSeq.CompareTo(b.RegistrationSeq);
    };

    /// <summary>Enabled cameras, lowest depth first (drawn first); equal depths in registration order.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (_camerasDirty) { InsertionSort(_cameras, CameraOrder); _camerasDirty = false; }
            return _cameras;
        }
    }

    /// <summary>Enabled sprite renderers by sorting order (drawn first = lowest), then registration order.</summary>
    public IReadOnlyList<SpriteRenderer> SpriteRenderers
    {
        get
        {
            if (_spritesDirty) { InsertionSort(_sprites, SpriteOrder); _spritesDirty = false; }
            return _sprites;
        }
    }

    /// <summary>
    /// Enabled particle systems by their renderer's sorting order, then registration order. The order is
    /// a plain settings field, so it is checked on every read (cheap when nothing moved).
    /// </summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems
    {
        get
        {
            InsertionSort(_particles, ParticleOrder);
            return _particles;
        }
    }

    /// <summary>The first enabled camera, in draw order, whose object is tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            var list = Cameras;
            for (int i = 0; i < list.Count; i++)
                if (list[i].gameObject.CompareTag("MainCamera")) return list[i];
            return null;
        }
    }

    internal void Add(Camera c)
    {
        if (IndexOf(_cameras, c) >= 0) return;
        c.RegistrationSeq = _nextSeq++;
        _cameras.Add(c);
        _camerasDirty = true;
    }

    internal void Remove(Camera c) => RemoveReference(_cameras, c);

    internal void Add(SpriteRenderer s)
    {
        if (IndexOf(_sprites, s) >= 0) return;
        s.RegistrationSeq = _nextSeq++;
        _sprites.Add(s);
        _spritesDirty = true;
    }

    internal void Remove(SpriteRenderer s) => RemoveReference(_sprites, s);

    internal void Add(ParticleSystem p)
    {
        if (IndexOf(_particles, p) >= 0) return;
        p.RegistrationSeq = _nextSeq++;
        _particles.Add(p);
    }

    internal void Remove(ParticleSystem p) => RemoveReference(_particles, p);

    internal void CameraOrderChanged() => _camerasDirty = true;

    internal void SpriteOrderChanged() => _spritesDirty = true;

    // by reference: destroyed engine objects compare equal to one another
    private static int IndexOf<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    private static void RemoveReference<T>(List<T> list, T item) where T : class
    {
        int i = IndexOf(list, item);
        if (i >= 0) list.RemoveAt(i);
    }

    /// <summary>Stable and allocation-free; nearly sorted lists (the usual case) cost one pass.</summary>
    private static void InsertionSort<T>(List<T> list, Comparison<T> order)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && order(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    protected internal override void Shutdown()
    {
        _cameras.Clear();
        _sprites.Clear();
        _particles.Clear();
    }
}

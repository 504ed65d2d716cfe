/*
 * Keeps one double per measured frame in an array sized at construction; the mean and percentile
 * are worked out on demand from the filled part alone.
 */
namespace Starburn.Bench;

/// <summary>Per-frame costs in milliseconds, collected into a preallocated buffer so measuring allocates nothing.</summary>
internal sealed class FrameStats
{
    private readonly double[] _samples;
    private int _count;

    public FrameStats(int capacity) => _samples = new double[capacity];

    public int Count => _count;

    public void Add(double milliseconds)
    {
        // Once the buffer is full further samples are dropped, so the capacity must cover the
        // frames to be measured.
        if (_count < _samples.Length) _samples[_count++] = milliseconds;
    }

    public void AddAll(FrameStats other)
    {
        for (int i = 0; i < other._count; i++) Add(other._samples[i]);
    }

    public double Mean
    {
        get
        {
            if (_count == 0) return 0;
            double sum = 0;
            for (int i = 0; i < _count; i++) sum += _samples[i];
            return sum / _count;
        }
    }

    /// <summary>The nearest-rank percentile (p in 0..100).</summary>
    public double Percentile(double p)
    {
        if (_count == 0) return 0;
        var sorted = new double[_count];
        Array.Copy(_samples, sorted, _count);
        Array.Sort(sorted);
        // With 3600 samples p = 99 gives rank 3564, index 3563; the clamp lifts p = 0 from index
        // -1 to 0.
        int rank = (int)Math.Ceiling(p / 100.0 * _count);
        return sorted[Math.Clamp(rank - 1, 0, _count - 1)];
    }
}

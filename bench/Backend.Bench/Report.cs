/*
 * Collects the results of all runs and prints them as Markdown tables. Each recording method
 * echoes its result to standard error at once, while Print writes the full report to standard
 * output, so redirecting the output captures only the tables and notes. Print belongs at the end,
 * after both the direct and the HTTP latencies of each request have been recorded.
 */
namespace Starburn.Backend.Bench;

internal sealed class Report
{
    private readonly List<string> _notes = [];
    private readonly List<(string Store, string Path, string What, double P50, double P99)> _latency = [];
    private readonly List<string> _load = [];
    private readonly List<string> _fault = [];

    /// <summary>
    /// Expects ascending order. The index is the truncated p * length: 5 values at 0.5 give index
    /// 2, the middle one. The cap keeps p = 1 inside the array, and an empty array gives NaN.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    public void Note(string line)
    {
        _notes.Add(line);
        Console.Error.WriteLine(line);
    }

    public void Latency(string store, string path, string what, double[] ms)
    {
        // Sorts the caller's array in place, so the order of measurement is lost.
        Array.Sort(ms);
        _latency.Add((store, path, what, Percentile(ms, 0.50), Percentile(ms, 0.99)));
        Console.Error.WriteLine($"{store} {path} {what}: p50 {Percentile(ms, 0.5):F3} ms, p99 {Percentile(ms, 0.99):F3} ms");
    }

    public void Load(string store, int clients, int seconds, LoadResult r, int mismatched)
    {
        // Merged latencies arrive grouped by client and must be sorted before the percentile is
        // taken; this reorders the array inside the result.
        Array.Sort(r.LatenciesMs);
        var line = $"| {store,-8} | {clients} clients x {seconds} s | {r.Requests / r.Seconds,9:N0} | {Percentile(r.LatenciesMs, 0.99),8:F2} | {r.Errors,6} | {mismatched,8} of {r.Clients.Count} |";
        _load.Add(line);
        Console.Error.WriteLine(line);
    }

    public void Fault(string store, FaultResult f)
    {
        var line = $"| {store,-8} | {f.Clients} clients, SIGKILL after {f.KilledAfter.TotalSeconds:F0} s | {f.Acknowledged,12:N0} | {f.PlayersBehind,16} | {f.Restart.TotalSeconds,9:F1} s |";
        _fault.Add(line);
        Console.Error.WriteLine(line);
    }

    public void Print()
    {
        Console.WriteLine();
        foreach (var n in _notes) Console.WriteLine(n);
        Console.WriteLine();
        Console.WriteLine("| store    | request          | direct p50 ms | direct p99 ms | HTTP p50 ms | HTTP p99 ms | HTTP/direct p50 |");
        Console.WriteLine("|----------|------------------|---------------|---------------|-------------|-------------|-----------------|");
        // Joins the two paths of a request into one row. Single throws unless a store and request
        // have exactly one direct and one HTTP entry.
        foreach (var g in _latency.GroupBy(l => (l.Store, l.What)))
        {
            var d = g.Single(x => x.Path == "direct");
            var h = g.Single(x => x.Path == "HTTP");
            // The last column divides the medians: 0.2 ms direct and 1.0 ms over HTTP print as
            // 5.0.
            Console.WriteLine($"| {g.Key.Store,-8} | {g.Key.What,-16} | {d.P50,13:F3} | {d.P99,13:F3} | {h.P50,11:F3} | {h.P99,11:F3} | {h.P50 / d.P50,15:F1} |");
        }
        Console.WriteLine();
        Console.WriteLine("| store    | load run           | requests/s | p99 ms   | errors | best != highest sent |");
        Console.WriteLine("|----------|--------------------|------------|----------|--------|----------------------|");
        foreach (var l in _load) Console.WriteLine(l);
        // Fault runs are optional, so their table appears only if there was one.
        if (_fault.Count > 0)
        {
            Console.WriteLine();
            Console.WriteLine("| store    | fault run                       | acknowledged | players who lost | restart   |");
            Console.WriteLine("|----------|---------------------------------|--------------|------------------|-----------|");
            foreach (var f in _fault) Console.WriteLine(f);
        }
    }
}

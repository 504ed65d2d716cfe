/*
 * Formats the results of whichever halves ran as aligned text rows. The properties are filled
 * before Print is called, and a null result leaves its section out, except that a skip message can
 * stand in for the renderer's. Decimal figures use the invariant culture, so the output looks the
 * same on every machine's locale.
 */
using System.Globalization;

namespace Starburn.Bench;

/// <summary>The small table the benchmark prints.</summary>
internal sealed class Report
{
    public HeadlessResult? Headless { get; set; }
    public RenderResult? Render { get; set; }
    /// <summary>
    /// Printed only while Render is null; a real result takes precedence.
    /// </summary>
    public string? RenderSkipped { get; set; }

    public void Print(TextWriter o)
    {
        o.WriteLine($"Starburn frame benchmark ({Environment.ProcessorCount} cores, .NET {Environment.Version}, {(IsOptimized ? "Release" : "Debug build: numbers are not meaningful")})");
        if (Headless is { } h)
        {
            o.WriteLine();
            o.WriteLine($"1. Headless update, EngineLoop.Step(1/60), load = {h.Load}");
            Row(o, "frames measured", h.Frames.ToString(CultureInfo.InvariantCulture));
            Row(o, "update mean", Ms(h.MeanMs));
            Row(o, "update p99", Ms(h.P99Ms));
            Row(o, "update max", Ms(h.MaxMs));
            Row(o, "allocated per frame", $"{h.BytesPerFrame.ToString("0.0", CultureInfo.InvariantCulture)} B ({h.Gen0Collections} gen-0 collections)");
            // With planets spawning and breaking all the time the count swings by a few hundred; over
            // longer runs it stays bounded.
            Row(o, "live objects start/end", $"{h.LiveAtStart} / {h.LiveAtEnd}");
            // Only the synthetic field counts its flame hits; the game's planets break instead.
            if (h.ParticleHits > 0) Row(o, "particle hits delivered", h.ParticleHits.ToString(CultureInfo.InvariantCulture));
            // Only the first message is available, because the log sink counts later errors
            // without keeping their text.
            if (h.Errors > 0) Row(o, "engine errors logged", $"{h.Errors} (first: {h.FirstError})");
        }
        if (Render is { } r)
        {
            o.WriteLine();
            o.WriteLine($"2. Renderer, draw cost per frame after the step, {r.Frames} frames x {r.Rounds} rounds, no frame cap, {r.Renderer}");
            Row(o, "ours mean / p99", $"{Ms(r.OursMeanMs)} / {Ms(r.OursP99Ms)}");
            Row(o, "bare Raylib mean / p99", $"{Ms(r.BareMeanMs)} / {Ms(r.BareP99Ms)}");
            // Below 1 means ours is cheaper: 1.2 ms against 1.5 ms prints 0.80. A bare mean of
            // zero gives NaN.
            Row(o, "ratio ours/bare mean", r.MeanRatio.ToString("0.00", CultureInfo.InvariantCulture));
            // Each value divides the two means of one round, so a wide spread shows that the
            // overall ratio is noisy.
            Row(o, "ratio per round (mean)", string.Join(" ", r.RoundRatios.Select(x => x.ToString("0.00", CultureInfo.InvariantCulture))));
            // Divides one p99 by the other, each taken over the pooled samples of all rounds; it
            // is not a percentile of per-frame ratios.
            Row(o, "ratio ours/bare p99", r.P99Ratio.ToString("0.00", CultureInfo.InvariantCulture));
            // Counts the drawing alone, without the steps, and comes from the last round.
            Row(o, "ours allocated per frame", $"{r.OursBytesPerFrame.ToString("0.0", CultureInfo.InvariantCulture)} B");
        }
        else if (RenderSkipped is not null)
        {
            o.WriteLine();
            o.WriteLine($"2. {RenderSkipped}");
        }
    }

    /// <summary>
    /// Names are padded to 26 characters; a longer one is not cut but pushes its value out of the
    /// column.
    /// </summary>
    private static void Row(TextWriter o, string name, string value) => o.WriteLine($"   {name,-26} {value}");

    private static string Ms(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture) + " ms";

    private static bool IsOptimized
    {
        get
        {
            var attr = typeof(Report).Assembly.GetCustomAttributes(typeof(System.Diagnostics.DebuggableAttribute), false);
            // The attribute's presence alone does not mean Debug, since an optimized assembly may
            // carry it too; the flag inside decides.
            return attr.Length == 0 || !((System.Diagnostics.DebuggableAttribute)attr[0]).IsJITOptimizerDisabled;
        }
    }
}

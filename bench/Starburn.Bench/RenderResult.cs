namespace Starburn.Bench;

/// <summary>What the renderer half measured: draw cost per frame of ours and of the bare Raylib loop.</summary>
internal sealed record RenderResult(string Load, int Frames, int Rounds, double OursMeanMs, double OursP99Ms, double BareMeanMs, double BareP99Ms,
    double OursBytesPerFrame, string Renderer, double[] RoundRatios)
{
    public double MeanRatio => BareMeanMs > 0 ? OursMeanMs / BareMeanMs : double.NaN;
    public double P99Ratio => BareP99Ms > 0 ? OursP99Ms / BareP99Ms : double.NaN;
}

/*
 * Filters one stream sample by sample: Lowpass, Bandpass or Highpass turns frequency and q into
 * coefficients, which Process applies to the last two inputs and outputs. Tune before the first
 * Process, as the initial zero coefficients give silence; retuning keeps the history, so the
 * signal carries on.
 */
using System.Runtime.CompilerServices;
using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>A two-pole filter (the usual audio cookbook forms) whose settings may change every sample.</summary>
internal sealed class Biquad
{
    private readonly float _rate;
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public Biquad(float sampleRate) => _rate = sampleRate;

    public void Lowpass(float cutoff, float q = 0.7071f) => Set(cutoff, q, 0);
    public void Bandpass(float centre, float q) => Set(centre, q, 1);
    public void Highpass(float cutoff, float q = 0.7071f) => Set(cutoff, q, 2);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Set(float f, float q, int kind)
    {
        // Staying below half the rate (21600 at 48000) keeps sin(w) above zero, so a positive q
        // gives a positive alpha.
        f = Math.Clamp(f, 10f, _rate * 0.45f);
        float w = MathF.Tau * f / _rate;
        float cw = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * q);
        float a0 = 1f + alpha;
        float b0, b1, b2;
        switch (kind)
        {
            case 0: b0 = (1f - cw) * 0.5f; b1 = 1f - cw; b2 = b0; break;
            case 1: b0 = alpha; b1 = 0f; b2 = -alpha; break;
            default: b0 = (1f + cw) * 0.5f; b1 = -(1f + cw); b2 = b0; break;
        }
        // Dividing by a0 here spares Process a division per sample.
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = -2f * cw / a0; _a2 = (1f - alpha) / a0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older slot is filled first, before its source is overwritten.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}

/*
 * Checks the values that change with a particle's age: the colour and size a system computes on
 * request, and the gradient behind the colour. The first test emits one particle, steps it to a
 * known age and compares the computed values with the stored start values; the second evaluates a
 * gradient directly, without a system.
 */
namespace Starburn.Engine.Tests.Particles;

public sealed class ParticleLifetimeTests : IDisposable
{
    private const float Frame = 1f / 64f;
    private readonly TestLoop _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void ColourAndSizeOverLifetime_ScaleTheStartValuesByAge()
    {
        var ps = ParticleTestKit.Make(p =>
        {
            p.main.startLifetime = 1f;
            p.main.startSize = 0.5f;
            p.main.startColor = new Color(1f, 1f, 1f, 0.8f);
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = new Gradient(new GradientKey(0f, Color.white), new GradientKey(1f, new Color(1f, 0f, 0f, 0f)));
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.startMultiplier = 1f;
            p.sizeOverLifetime.endMultiplier = 3f;
        });
        ps.Emit(1);
        var born = ps.GetLiveParticles()[0];
        // At age 0 the gradient gives white and the size factor is 1, so the start values come
        // back unchanged.
        Assert.Equal(new Color(1f, 1f, 1f, 0.8f), ps.GetCurrentColor(born));
        Assert.Equal(0.5f, ps.GetCurrentSize(born));

        // 16 / 64 s is a quarter of the life. The gradient gives (1, 0.75, 0.75, 0.75), times the
        // start alpha 0.8 makes 0.6; the size factor is 1.5, and 0.5 * 1.5 = 0.75.
        _t.Step(Frame, 16);
        var quarter = ps.GetLiveParticles()[0];
        Assert.Equal(new Color(1f, 0.75f, 0.75f, 0.6f), ps.GetCurrentColor(quarter));
        Assert.Equal(0.75f, ps.GetCurrentSize(quarter));
        Assert.Equal(new Color(1f, 1f, 1f, 0.8f), quarter.color); // the start colour is kept

        // The same particle value is asked again, so switching a module off takes effect without a
        // step.
        ps.colorOverLifetime.enabled = false;
        ps.sizeOverLifetime.enabled = false;
        Assert.Equal(new Color(1f, 1f, 1f, 0.8f), ps.GetCurrentColor(quarter));
        Assert.Equal(0.5f, ps.GetCurrentSize(quarter));
    }

    /// <summary>
    /// Sorted, the keys are red at 0.25, green at 0.5 and black at 1. Times outside them take the
    /// nearest end, NaN takes the first key, and 0.375 lies halfway between red and green.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0.25f, 1f, 0f)]
    [InlineData(0.375f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(0.75f, 0f, 0.5f)]
    [InlineData(2f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void Gradient_HoldsItsEnds_AndBlendsBetweenKeys(float t, float red, float green)
    {
        // keys given out of order are sorted
        var g = new Gradient(new GradientKey(1f, Color.black), new GradientKey(0.25f, Color.red), new GradientKey(0.5f, Color.green));
        var c = g.Evaluate(t);
        Assert.Equal(red, c.r, 5);
        Assert.Equal(green, c.g, 5);
    }
}

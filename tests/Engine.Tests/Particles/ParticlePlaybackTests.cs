/*
 * Follows a particle system through its playback states by counting particles after exact numbers
 * of frames. Play starts a cycle that emits from bursts and from a rate, Stop ends emission while
 * live particles finish, and the system reports itself stopped once none remain. Further tests
 * cover unscaled time, cloning, deactivation and particles set from outside. The counts depend on
 * the order within a frame: a particle born in a frame is not aged or moved until the next one.
 */
namespace Starburn.Engine.Tests.Particles;

public sealed class ParticlePlaybackTests : IDisposable
{
    private const float Frame = 1f / 64f;
    private readonly TestLoop _t = new(seed: 7);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Bursts_FireOncePerCycle_AndRateEmitsItsExactCount()
    {
        // Lifetimes of at least 5 s outlast the test's 65 frames, so the counts below are pure
        // births.
        var ps = ParticleTestKit.Make(p =>
        {
            p.main.duration = 1f;
            p.main.looping = true;
            p.main.startLifetime = new MinMaxRange(5f, 8f);
            p.emission.rateOverTime = 8f;
            p.emission.bursts = new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3) };
        });
        ps.Play();

        _t.Step(Frame);
        Assert.Equal(5, ps.particleCount); // the burst at 0 fires in the first frame; 8/64 of a rate particle owed
        _t.Step(Frame, 31); // 0.5 s: the second burst's span [0.5, ...) has not been stepped yet
        // 32 frames at 8 / 64 each have made 4 rate particles.
        Assert.Equal(5 + 4, ps.particleCount);
        _t.Step(Frame);
        // The second burst adds 3; the rate stands at 33 / 8 = 4.125, so it still counts 4.
        Assert.Equal(5 + 3 + 4, ps.particleCount);
        _t.Step(Frame, 31); // end of the first cycle
        // Both bursts give 8 and 64 frames of the rate give another 8.
        Assert.Equal(8 + 8, ps.particleCount);
        _t.Step(Frame); // the next cycle starts with its burst at 0
        Assert.Equal(16 + 5, ps.particleCount);
        Assert.All(ParticleTestKit.Snapshot(ps), p => Assert.InRange(p.startLifetime, 5f, 8f));
    }

    [Fact]
    public void OneShotEndsAfterItsDuration_StartDelayPostponesIt_MaximumCapsIt()
    {
        var ps = ParticleTestKit.Make(p =>
        {
            p.main.duration = 0.5f;
            p.main.looping = false;
            p.main.startDelay = 0.25f;
            p.main.startLifetime = 1f;
            p.main.maxParticles = 12;
            p.emission.rateOverTime = 64f;
            p.emission.bursts = new[] { new ParticleBurst(0f, 2) };
        });
        ps.Play();
        // 16 frames are exactly the 0.25 s delay, so emission begins with the next frame. A
        // waiting system has no particles but does not count as stopped.
        _t.Step(Frame, 16);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isStopped);
        _t.Step(Frame);
        Assert.Equal(3, ps.particleCount); // burst of 2 + one from the rate
        _t.Step(Frame, 40);
        // Without the cap there would be 2 + 32 = 34, as the rate runs for 0.5 s. Nothing has died
        // yet, because a life lasts 64 frames.
        Assert.Equal(12, ps.particleCount); // capped
        Assert.True(ps.isPlaying); // a one-shot plays until its last particle dies
        // Emission ended before the first death, so the places freed under the cap are not filled
        // again.
        _t.Step(Frame, 64);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void PlayWhilePlayingIsANoOp_PlayAfterStopRestartsTheCycle()
    {
        var ps = ParticleTestKit.Make(p =>
        {
            p.main.duration = 1f;
            p.emission.bursts = new[] { new ParticleBurst(0f, 4) };
        });
        ps.Play();
        _t.Step(Frame, 10);
        Assert.Equal(4, ps.particleCount);
        ps.Play(); // no restart, so no second burst at 0
        _t.Step(Frame, 10);
        Assert.Equal(4, ps.particleCount);

        // Unlike the Play call above, the one after Stop begins a new cycle, so the burst at 0
        // fires again and adds 4 to the 4 still alive.
        ps.Stop();
        Assert.False(ps.isPlaying);
        ps.Play(); // a stopped system starts again at once, even with particles alive
        _t.Step(Frame);
        Assert.Equal(8, ps.particleCount);
    }

    [Fact]
    public void StopLetsLiveParticlesFinish_IsStoppedOnlyWhenTheLastHasDied()
    {
        var ps = ParticleTestKit.Make(p =>
        {
            p.main.startLifetime = 0.5f;
            p.emission.rateOverTime = 64f;
        });
        ps.Play();
        _t.Step(Frame, 8);
        Assert.Equal(8, ps.particleCount);
        ps.Stop();
        // Between Stop and the last death both flags are false: isPlaying tells about emission
        // here, isStopped also needs the particles gone.
        Assert.False(ps.isPlaying);
        Assert.False(ps.isStopped);

        _t.Step(Frame, 24); // one born per frame, each living 0.5 s = 32 frames after its birth frame
        Assert.Equal(8, ps.particleCount);
        _t.Step(Frame);
        Assert.Equal(7, ps.particleCount); // no new emission; the first one has died
        Assert.False(ps.isStopped);
        // The eighth particle was born in frame 8 and dies in frame 40, which is 33 + 7.
        _t.Step(Frame, 7);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void UnscaledSystems_RunAtTimeScaleZero_WhileScaledOnesFreeze()
    {
        ParticleSystem Make(bool unscaled) => ParticleTestKit.Make(p =>
        {
            p.main.useUnscaledTime = unscaled;
            p.main.startLifetime = 1f;
            p.main.startSpeed = 2f;
            p.emission.bursts = new[] { new ParticleBurst(0f, 3) };
        });
        var scaled = Make(false);
        var unscaled = Make(true);
        // Emitted by hand so that the frozen system has a particle whose age and position can be
        // checked.
        scaled.Emit(1);
        Time.timeScale = 0f;
        scaled.Play();
        unscaled.Play();
        _t.Step(Frame, 16);

        // Play was called on this system too, but its burst waits for time to advance.
        Assert.Equal(1, scaled.particleCount); // no burst, no ageing, no motion
        var frozen = ParticleTestKit.Snapshot(scaled)[0];
        Assert.Equal(1f, frozen.remainingLifetime);
        Assert.Equal(Vector3.Zero, frozen.position);

        Assert.Equal(3, unscaled.particleCount);
        var moving = ParticleTestKit.Snapshot(unscaled)[0];
        Assert.Equal(1f - 15f / 64f, moving.remainingLifetime); // born with its full life in the first frame
        Assert.Equal(2f * 15f / 64f, moving.position.Y, 5); // born in the first frame, moved in the 15 after

        // The waiting burst fires in the first frame with running time and joins the particle
        // emitted by hand.
        Time.timeScale = 1f;
        _t.Step(Frame);
        Assert.Equal(1 + 3, scaled.particleCount);
    }

    [Fact]
    public void PlayOnAwakePlaysWhenEnabled_DisablingClearsAndStops_ClonesCopySettingsNotParticles()
    {
        // Built without the kit, which turns play-on-awake off; here the default has to start the
        // clone.
        var template = GameObject.CreateTemplate("burst", typeof(ParticleSystem));
        var src = template.GetComponent<ParticleSystem>()!;
        src.main.duration = 2f;
        src.emission.rateOverTime = 0f;
        src.emission.bursts = new[] { new ParticleBurst(0f, 6) };
        src.colorOverLifetime.color = new Gradient(new GradientKey(0f, Color.red), new GradientKey(1f, Color.blue));

        var clone = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        // Already playing before any step, so enabling the clone is what starts it.
        Assert.True(clone.isPlaying);
        _t.Step(Frame);
        Assert.Equal(6, clone.particleCount);

        // Changes a plain value, an element of the burst array and the gradient's keys. If the
        // clone shared the array or the gradient with its template, the checks on src below would
        // fail.
        clone.main.duration = 9f;
        clone.emission.bursts[0].count = 1;
        clone.colorOverLifetime.color.keys = new[] { new GradientKey(0f, Color.green) };
        Assert.Equal(2f, src.main.duration);
        Assert.Equal(6, src.emission.bursts[0].count);
        Assert.Equal(Color.red, src.colorOverLifetime.color.Evaluate(0f));

        var second = EngineObject.Instantiate(clone.gameObject).GetComponent<ParticleSystem>()!;
        Assert.Equal(0, second.particleCount); // live particles are runtime state
        Assert.Equal(9f, second.main.duration);

        // Deactivating works at once, without a step: the particles go, playback ends and the
        // renderer's list drops the system.
        clone.gameObject.SetActive(false);
        Assert.Equal(0, clone.particleCount);
        Assert.False(clone.isPlaying);
        Assert.DoesNotContain(clone, _t.Loop.GetModule<RenderRegistry>().ParticleSystems);
    }

    [Fact]
    public void SetParticles_ReplacesTheLiveSet_WhichThenSimulates()
    {
        var ps = ParticleTestKit.Make(p => p.main.maxParticles = 2);
        // Three particles for a maximum of 2: the third is dropped. The second has half a frame to
        // live and the first moves 64 / 64 = 1 unit per frame.
        var input = new[]
        {
            new Particle { position = new Vector3(1f, 0f, 0f), velocity = new Vector3(64f, 0f, 0f), remainingLifetime = 1f, startLifetime = 1f },
            new Particle { remainingLifetime = Frame / 2f, startLifetime = 1f },
            new Particle { remainingLifetime = 1f, startLifetime = 1f },
        };
        ps.SetParticles(input, 3);
        Assert.Equal(2, ps.particleCount); // the maximum holds
        // Play was never called; the live particles alone keep the system from counting as
        // stopped.
        Assert.False(ps.isStopped);

        _t.Step(Frame);
        var live = ParticleTestKit.Snapshot(ps);
        Assert.Single(live); // the second ran out of life
        Assert.Equal(2f, live[0].position.X, 5);
        // The result is the number of particles written, not the length of the buffer.
        Assert.Equal(1, ps.GetParticles(new Particle[5]));
        ps.Clear();
        // With no particles and no playback the system is stopped at once, without another step.
        Assert.True(ps.isStopped);
    }
}

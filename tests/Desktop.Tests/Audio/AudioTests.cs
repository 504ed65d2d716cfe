using System.Collections.Concurrent;
using System.Diagnostics;

namespace Starburn.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class AudioTests
{
    private readonly WindowFixture _window;

    public AudioTests(WindowFixture window) => _window = window;

    private static AudioClip Tone(string name, float seconds, int channels = 1)
    {
        const int rate = 44100;
        var samples = new float[(int)(seconds * rate) * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.25f * MathF.Sin(i / channels * 440f * MathF.Tau / rate);
        return new AudioClip(name, samples, channels, rate);
    }

    [WindowFact]
    public void WithoutASoundCard_TheGameRunsSilently_AfterOneWarning()
    {
        var device = _window.Run(host =>
        {
            // Sounds played through whatever device the host ended up with must not fail.
            var source = new GameObject("speaker").AddComponent<AudioSource>();
            try
            {
                source.clip = Tone("hum", 0.5f);
                source.loop = true;
                source.Play();
                source.PlayOneShot(Tone("beep", 0.1f));
                host.RunFrames(3, 1f / 64f);
                source.Pause();
                host.RunFrames(2, 1f / 64f);
                source.Stop();
                host.RunFrames(1, 1f / 64f);
            }
            finally { EngineObject.DestroyImmediate(source.gameObject); }
            return host.Loop.GetModule<AudioModule>().Device;
        });

        var warnings = _window.Log.Messages(LogType.Warning).Where(m => m.Contains("audio device", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.DoesNotContain(_window.Log.ErrorsAndExceptions, e => e.Level == LogType.Exception);
        if (device is RaylibAudioDevice)
        {
            // A machine with a sound output plays for real and has nothing to warn about.
            Assert.Empty(warnings);
            return;
        }
        Assert.IsType<SilentAudioDevice>(device);
        var warning = Assert.Single(warnings);
        Assert.StartsWith("No audio device could be opened (the sound output could not be opened)", warning);
    }

    [WindowFact]
    public void WithoutASoundCard_TheGamesTerminalHoldsItsOneWarning_AndNoneOfTheSoundLibrarys()
    {
        // Only a machine without a sound output has anything to say here.
        if (_window.Run(host => host.Loop.GetModule<AudioModule>().Device) is RaylibAudioDevice) return;

        // The real game in a process of its own, as a player starts it, with a data folder of its own.
        string data = Directory.CreateDirectory(TempDataLoop.NewFolder("starburn-terminal")).FullName;
        var lines = new ConcurrentQueue<string>();
        using var warned = new ManualResetEventSlim();
        var start = new ProcessStartInfo(DotNet(), Path.Combine(AppContext.BaseDirectory, "Starburn.Desktop.dll"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = data,
        };
        start.Environment["XDG_DATA_HOME"] = data;
        using var game = new Process { StartInfo = start };
        void Read(string? line)
        {
            if (line is null) return;
            lines.Enqueue(line);
            if (line.Contains("No audio device", StringComparison.Ordinal)) warned.Set();
        }
        game.OutputDataReceived += (_, e) => Read(e.Data);
        game.ErrorDataReceived += (_, e) => Read(e.Data);
        game.Start();
        try
        {
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            // The warning comes once the sound output was tried, which is what is looked at.
            warned.Wait(TimeSpan.FromMinutes(2));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
            TempDataLoop.DeleteFolder(data);
        }

        Assert.True(warned.IsSet, "the game never warned of the missing sound output:\n" + string.Join("\n", lines));
        var aboutSound = lines.Where(l => l.Contains("ALSA", StringComparison.Ordinal) || l.Contains("audio", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.Equal(new[] { "[Warning] No audio device could be opened (the sound output could not be opened); the game runs without sound" }, aboutSound);
        // What the sound library said is kept in the log as debug detail (here, of the test window's own open).
        if (System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out _))
            Assert.Contains(_window.Log.Messages(LogType.Debug), m => m.StartsWith("Sound output: ALSA lib", StringComparison.Ordinal));
    }

    /// <summary>The dotnet host that runs these tests, to run the game with.</summary>
    private static string DotNet() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";

    [Fact]
    public void WhatNativeCodeWritesToStandardErrorMeanwhile_IsCaughtLineByLine()
    {
        if (!OperatingSystem.IsLinux()) return;
        var capture = NativeErrorCapture.Start();
        WriteToStandardError("ALSA lib pcm.c:2666: Unknown PCM default\n\nsecond line\n");
        var caught = capture.Stop();
        Assert.Equal(new[] { "ALSA lib pcm.c:2666: Unknown PCM default", "second line" }, caught);
    }

    private static void WriteToStandardError(string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        Assert.Equal(bytes.Length, (int)write(2, bytes, (nint)bytes.Length));
    }

    [System.Runtime.InteropServices.DllImport("libc.so.6")]
    private static extern nint write(int fd, byte[] buffer, nint count);

    [AudioDeviceFact]
    public void VoicesOfOneClip_AreSeparate_AndPauseResumeAndStopOneByOne()
    {
        // Only what does not hang on how far playback has got: a null output may play faster than real time.
        var seen = _window.Run(host =>
        {
            var device = Assert.IsType<RaylibAudioDevice>(host.Loop.GetModule<AudioModule>().Device);
            // Voice numbers far above the module's own, which start at 1.
            const int a = 10_001, b = 10_002, looped = 10_003, empty = 10_004;
            var clip = Tone("tone", 2f);
            var log = new List<string>();
            // Voices kept, then whether the one-shot a and the loop sound; a one-shot is only asked while paused.
            void Note(string step, bool askA = false) =>
                log.Add($"{step}: {device.VoiceCount} {(askA ? device.IsVoicePlaying(a) : "-")} {device.IsVoicePlaying(looped)}");
            try
            {
                device.StartVoice(a, clip, 0.5f, 1f, loop: false);
                device.StartVoice(b, clip, 0.5f, 1f, loop: false);
                device.StartVoice(looped, Tone("stereo", 0.05f, channels: 2), 0.2f, 1.5f, loop: true);
                device.StartVoice(empty, new AudioClip("nothing", Array.Empty<float>()), 1f, 1f, loop: false);
                Note("started");
                device.SetVoicePaused(a, true);
                device.SetVoicePaused(b, true);
                device.SetVoicePaused(looped, true);
                device.Update();
                Note("paused", askA: true);
                device.SetVoicePaused(looped, false);
                device.SetVoiceVolume(looped, 0.1f);
                device.Update();
                Note("resumed");
                device.StopVoice(b);
                device.StopVoice(b);
                device.StopVoice(empty);
                Note("stopped");
                // The same voice number started again replaces its old sound.
                device.StartVoice(a, clip, 1f, 1f, loop: false);
                device.SetVoicePaused(a, true);
                Note("restarted", askA: true);
            }
            finally
            {
                device.StopVoice(a);
                device.StopVoice(looped);
            }
            Note("cleared", askA: true);
            return log;
        });

        Assert.Equal(new[]
        {
            "started: 3 - True",
            "paused: 3 False False",
            "resumed: 3 - True",
            "stopped: 2 - True",
            "restarted: 2 False True",
            "cleared: 0 False False",
        }, seen);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void Samples_BecomeSixteenBits_ClippedAtFullScale(float sample, short expected) =>
        Assert.Equal(expected, RaylibAudioDevice.ToPcm16(sample));
}

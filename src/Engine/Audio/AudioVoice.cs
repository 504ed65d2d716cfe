namespace Starburn.Engine;

/// <summary>One sound of a source as the module tracks it: the main clip or a one-shot.</summary>
internal sealed class AudioVoice
{
    public int Id;
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public float VolumeScale;
    public float SentVolume;
    public float Pitch;
    public bool Loop;
    public bool OneShot;
    public bool Paused;
    public bool Ended;
    public int StartFrame;
    public double Position;
}

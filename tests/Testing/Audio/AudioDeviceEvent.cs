namespace Starburn.Testing;

/// <summary>One call a <see cref="RecordingAudioDevice"/> received; Volume is the voice's volume after the call.</summary>
public readonly record struct AudioDeviceEvent(AudioDeviceEventKind Kind, int Voice, string ClipName, float Volume, bool Loop, int Frame);

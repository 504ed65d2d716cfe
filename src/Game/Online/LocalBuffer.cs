using System.Globalization;
using System.Text.Json.Serialization;
using Starburn.Engine;

namespace Starburn.Game.Online;

/// <summary>A backend call kept on the device to be sent again later: its kind, its amount, when it was made and every failed retry.</summary>
public sealed class LocalBuffer
{
    [JsonConstructor]
    private LocalBuffer() { }

    public LocalBuffer(BufferType type, int value)
    {
        this.type = type;
        this.value = value;
        bufferTime = Now();
    }

    [JsonInclude, JsonPropertyOrder(0)] public BufferType type;
    [JsonInclude, JsonPropertyOrder(1)] public int value;
    [JsonInclude, JsonPropertyOrder(2)] public string bufferTime = "";
    [JsonInclude, JsonPropertyOrder(3)] public List<string> retryLogs = new();

    /// <summary>Notes a failed retry, now.</summary>
    public void AddRetryLog() => retryLogs.Add(Now());

    // The device's general local date-and-time form, on the engine's clock.
    private static string Now() =>
        EngineLoop.RequireCurrent().Clock.GetLocalNow().DateTime.ToString("G", CultureInfo.CurrentCulture);
}

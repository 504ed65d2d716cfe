namespace Starburn.Engine;

/// <summary>What a tween moves: it reads its start when the tween starts and writes each update.</summary>
internal interface ITweenDriver
{
    /// <summary>Called once, at the tween's first update after its delay.</summary>
    void Begin();

    /// <summary>Writes the value at the eased fraction; on the final update the exact end value.</summary>
    void Apply(float eased, float ratio, bool final);
}

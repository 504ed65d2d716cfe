using Starburn.Engine;

namespace Starburn.Bench;

/// <summary>Keeps the synthetic canvas changing as a game page does: a counter text, a filling gauge and a pulsing group.</summary>
internal sealed class SyntheticUi : Behaviour
{
    public Text? Counter;
    public Image? Gauge;
    public CanvasGroup? Group;
    public string[] CounterTexts = [];

    private int _frames;

    protected override void Update()
    {
        _frames++;
        if (Counter is not null && CounterTexts.Length > 0 && _frames % 6 == 0)
            Counter.text = CounterTexts[_frames / 6 % CounterTexts.Length];
        if (Gauge is not null) Gauge.fillAmount = _frames % 240 / 240f;
        if (Group is not null) Group.alpha = 0.6f + 0.4f * MathF.Sin(_frames * 0.05f);
    }
}

/*
 * Builds a canvas with a UIManager under it and fills in the two score texts, so code that reads
 * scores can run without the full set of pages.
 */
using Starburn.Game.UI;

namespace Starburn.Game.Tests.Support;

/// <summary>A bare screen manager holding just the two score texts, for tests of what reads them.</summary>
internal static class ScoreTexts
{
    public static UIManager Create(string game = "0", string start = "0")
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        var go = new GameObject("UIManager", typeof(RectTransform));
        go.transform.SetParent(canvas.transform, false);
        var manager = go.AddComponent<UIManager>();
        manager.GamePageScoreText = new GameObject("GamePageScoreText", typeof(RectTransform)).AddComponent<Text>();
        // Both texts have to be in place before Set runs, because it writes through them without a
        // null check.
        manager._startPageScoreText = new GameObject("StartPageScoreText", typeof(RectTransform)).AddComponent<Text>();
        Set(manager, game, start);
        return manager;
    }

    public static void Set(UIManager manager, string game, string start)
    {
        manager.GamePageScoreText!.text = game;
        manager.StartPageScoreText!.text = start;
    }
}

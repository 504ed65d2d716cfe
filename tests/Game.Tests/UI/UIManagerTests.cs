/*
 * Tests three duties of the screen manager: showing one page by index, keeping the higher score on
 * the start page, and opening message panels. The page and score tests use a bare manager with
 * just the objects they need, while the panel test loads the whole pages scene to tap real
 * buttons.
 */
using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.UI;

public sealed class UIManagerTests : IDisposable
{
    private readonly GameTestLoop _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// An index outside the array, such as -1 or 7, closes all pages, and asking for the open page
    /// again leaves it open.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1 }, new int[0])]
    [InlineData(new[] { 2 }, new[] { 2 })]
    [InlineData(new[] { 4, 2, 2 }, new[] { 2 })]
    [InlineData(new[] { 1, 7 }, new int[0])]
    public void SwitchPages_ShowsExactlyTheIndexedPage(int[] calls, int[] expectedActive)
    {
        var manager = new GameObject("UIManager").AddComponent<UIManager>();
        var pages = Enumerable.Range(0, 5).Select(i => new GameObject("Page" + i)).ToArray();
        // Pages 0 and 3 start closed and 1, 2 and 4 open, so a call for page 2 must close 1 and 4
        // as well.
        pages[0].SetActive(false);
        pages[3].SetActive(false);
        manager._page = pages;

        foreach (var index in calls) manager.SwitchPages(index);

        Assert.Equal(expectedActive, Enumerable.Range(0, 5).Where(i => pages[i].activeSelf));
    }

    /// <summary>
    /// The texts are compared as numbers but copied as they stand: " +160 " beats 150 and keeps its
    /// spaces and sign.
    /// </summary>
    [Theory]
    [InlineData("150", "120", "150")]
    [InlineData("150", "151", "151")]
    [InlineData("150", "150", "150")]   // strictly greater only
    [InlineData("150", " +160 ", " +160 ")]
    [InlineData("-5", "0", "0")]
    public void StartPageScoreText_TakesOnlyAStrictlyGreaterScore(string shown, string offered, string expected)
    {
        var manager = ScoreTexts.Create(start: shown);
        var shownText = manager.StartPageScoreText;
        var offer = new GameObject("Offer", typeof(RectTransform)).AddComponent<Text>();
        offer.text = offered;

        // The setter takes the offered element only as a source of text; the manager goes on using
        // its own.
        manager.StartPageScoreText = offer;

        Assert.Same(shownText, manager.StartPageScoreText); // the element itself is never replaced
        Assert.Equal(expected, manager.StartPageScoreText!.text);
    }

    /// <summary>
    /// A bad text on either side must throw before anything is written, even when the offered one
    /// is a valid number.
    /// </summary>
    [Theory]
    [InlineData("150", "abc")]
    [InlineData("x", "151")]
    public void StartPageScoreText_WithANonNumber_ThrowsAndChangesNothing(string shown, string offered)
    {
        var manager = ScoreTexts.Create(start: shown);
        var offer = new GameObject("Offer", typeof(RectTransform)).AddComponent<Text>();
        offer.text = offered;

        Assert.Throws<FormatException>(() => manager.StartPageScoreText = offer);
        Assert.Equal(shown, manager.StartPageScoreText!.text);
    }

    [Fact]
    public void MessagePanels_OpenOnRequest_AndTheirCloseButtonsCloseThem()
    {
        var p = PagesScene.Load(_t);
        Assert.False(p.NoInternetPanel.activeSelf);
        Assert.False(p.NoAdReadyPanel.activeSelf);

        p.UIManager.ShowNoInternetPanel();
        p.UIManager.ShowNoAdReadyPanel();
        // Checks the whole parent chain, since a panel that is active under a closed parent would
        // not be visible.
        Assert.True(p.NoInternetPanel.activeInHierarchy);
        Assert.True(p.NoAdReadyPanel.activeInHierarchy);

        // The no-ad panel is drawn over the other one: closing it first uncovers the other's button.
        PagesScene.Tap(_t, p.NoAdReadyPanel.GetComponentsInChildren<Button>()[0]);
        Assert.False(p.NoAdReadyPanel.activeSelf);
        Assert.True(p.NoInternetPanel.activeSelf);
        PagesScene.Tap(_t, p.NoInternetPanel.GetComponentsInChildren<Button>()[0]);
        Assert.False(p.NoInternetPanel.activeSelf);
    }
}

namespace Starburn.Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    // window w, h -> scale, drawn x, y, width, height
    [InlineData(540, 960, 0.75f, 0f, 0f, 540f, 960f)]
    [InlineData(720, 1280, 1f, 0f, 0f, 720f, 1280f)]
    [InlineData(1000, 960, 0.75f, 230f, 0f, 540f, 960f)]   // wide: bars left and right
    [InlineData(540, 1200, 0.75f, 0f, 120f, 540f, 960f)]   // tall: bars above and below
    [InlineData(800, 800, 0.625f, 175f, 0f, 450f, 800f)]
    public void FitsTheVirtualScreen_Centred(int w, int h, float scale, float x, float y, float width, float height)
    {
        var box = Letterbox.Fit(w, h);
        Assert.False(box.IsEmpty);
        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(x, box.X, 3);
        Assert.Equal(y, box.Y, 3);
        Assert.Equal(width, box.Width, 3);
        Assert.Equal(height, box.Height, 3);
    }

    [Theory]
    // window 540 x 960: corners and centre
    [InlineData(540, 960, 0f, 0f, 0f, 1280f)]
    [InlineData(540, 960, 540f, 0f, 720f, 1280f)]
    [InlineData(540, 960, 0f, 960f, 0f, 0f)]
    [InlineData(540, 960, 540f, 960f, 720f, 0f)]
    [InlineData(540, 960, 270f, 480f, 360f, 640f)]
    [InlineData(540, 960, 75f, 900f, 100f, 80f)]
    // wide window: the drawn area starts at x = 230; points over the bars clamp to the edge
    [InlineData(1000, 960, 230f, 960f, 0f, 0f)]
    [InlineData(1000, 960, 500f, 480f, 360f, 640f)]
    [InlineData(1000, 960, 10f, 480f, 0f, 640f)]
    [InlineData(1000, 960, 990f, 100f, 720f, 1280f - 100f / 0.75f)]
    // tall window: bars of 120 above and below
    [InlineData(540, 1200, 270f, 60f, 360f, 1280f)]
    [InlineData(540, 1200, 270f, 1140f, 360f, 0f)]
    [InlineData(540, 1200, 270f, 600f, 360f, 640f)]
    // beyond the window (a drag that left it) clamps too
    [InlineData(540, 960, -50f, 1000f, 0f, 0f)]
    public void MapsWindowPointsToVirtualPixels_WithYUp(int w, int h, float wx, float wy, float vx, float vy)
    {
        var v = Letterbox.Fit(w, h).WindowToVirtual(new Vector2(wx, wy));
        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 960)]
    [InlineData(540, -1)]
    public void AWindowWithNoArea_IsEmpty_AndMapsToTheCentre(int w, int h)
    {
        var box = Letterbox.Fit(w, h);
        Assert.True(box.IsEmpty);
        var v = box.WindowToVirtual(new Vector2(10f, 10f));
        Assert.Equal(new Vector2(360f, 640f), v);
        Assert.False(float.IsNaN(v.X) || float.IsNaN(v.Y));
    }
}

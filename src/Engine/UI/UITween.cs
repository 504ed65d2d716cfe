namespace Starburn.Engine;

/// <summary>Tweens of UI values, on top of <see cref="Tween.To"/> (real time, keyed by the element's object).</summary>
public static class UITween
{
    /// <summary>Moves the anchored x of <paramref name="rt"/> to <paramref name="to"/>; y is left alone.</summary>
    public static TweenHandle AnchorPosX(RectTransform rt, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rt);
        return Tween.To(rt, () => rt.anchoredPosition.X, x => rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y), to, duration);
    }

    /// <summary>Fades a canvas group's alpha to <paramref name="to"/>.</summary>
    public static TweenHandle Fade(CanvasGroup group, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tween.Alpha(group, () => group.alpha, a => group.alpha = a, to, duration);
    }

    /// <summary>Fades the alpha of a graphic's colour (image, text) to <paramref name="to"/>, keeping red, green and blue.</summary>
    public static TweenHandle Fade(Graphic graphic, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.Alpha(graphic, () => graphic.color.a, a => graphic.color = graphic.color.WithAlpha(a), to, duration);
    }
}

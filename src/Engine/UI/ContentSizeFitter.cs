namespace Starburn.Engine;

/// <summary>
/// Sizes its rect transform to the preferred size of the text on the same object, every frame before
/// input and drawing: the width (on by default) and, if asked, the height.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    private bool _horizontalFit = true;
    private bool _verticalFit;

    public bool horizontalFit
    {
        get => _horizontalFit;
        set => _horizontalFit = value;
    }

    public bool verticalFit
    {
        get => _verticalFit;
        set => _verticalFit = value;
    }

    protected internal override void OnEnable() => UIModule.Require().Register(this);

    protected internal override void OnDisable() => UIModule.Find()?.Unregister(this);

    /// <summary>Applies the preferred size now.</summary>
    public void Fit()
    {
        if (transform is not RectTransform rt || GetComponent<Text>() is not { } text) return;
        if (_horizontalFit) rt.SetSizeWithCurrentAnchors(Axis.Horizontal, text.preferredWidth);
        if (_verticalFit) rt.SetSizeWithCurrentAnchors(Axis.Vertical, text.preferredHeight);
    }
}

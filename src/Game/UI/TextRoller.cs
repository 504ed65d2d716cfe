using System.Collections;
using Starburn.Engine;

namespace Starburn.Game.UI;

/// <summary>
/// Scrolls a text that is wider than its window sideways, as a marquee: half a second after it is shown or
/// told of new content it measures both, and if the text is wider it moves its own element left every
/// physics step, re-entering from the window's right edge once it has gone its own width past the left.
/// </summary>
public sealed class TextRoller : Behaviour
{
    /// <summary>The visible window.</summary>
    public RectTransform? Mask;

    /// <summary>The text whose width is measured.</summary>
    public RectTransform? TextContent;

    /// <summary>The row number beside the text; the scrolling does not use it.</summary>
    public Text? EntryIndex;

    /// <summary>UI units moved left per physics step.</summary>
    public int RollingSpeed;

    [NonSerialized] private float _maskWidth;
    [NonSerialized] private float _textContentWidth;
    [NonSerialized] private RectTransform? _rectTransform;
    [NonSerialized] private bool _isRolling;

    private static readonly WaitForSeconds SettleWait = new(0.5f);

    internal bool IsRolling => _isRolling;

    protected override void OnEnable()
    {
        if (_rectTransform is null) _rectTransform = transform as RectTransform;
        ContentUpdated();
    }

    protected override void Start() => _rectTransform = transform as RectTransform;

    protected override void OnDisable()
    {
        StopAllCoroutines();
        ResetRoll();
    }

    /// <summary>Measures again half a second from now (the layout settles first); earlier pending measurements still finish.</summary>
    public void ContentUpdated()
    {
        if (!gameObject.activeInHierarchy) return;
        StartCoroutine(MeasureRoutine());
    }

    private IEnumerator MeasureRoutine()
    {
        yield return SettleWait;
        _maskWidth = Mask.IsAlive() ? Mask!.sizeDelta.X : 0f;
        _textContentWidth = TextContent.IsAlive() ? TextContent!.sizeDelta.X : 0f;
        if (_textContentWidth > _maskWidth) _isRolling = true;
        else ResetRoll();
    }

    private void ResetRoll()
    {
        _isRolling = false;
        if (!_rectTransform.IsAlive()) return;
        _rectTransform!.localPosition = new Vector3(0f, _rectTransform.localPosition.Y, 0f);
    }

    protected override void FixedUpdate()
    {
        if (!_isRolling || !_rectTransform.IsAlive()) return;
        var rt = _rectTransform!;
        if (rt.localPosition.X < -rt.sizeDelta.X)
            rt.localPosition = new Vector3(_maskWidth, rt.localPosition.Y, 0f);
        rt.localPosition = new Vector3(rt.localPosition.X - RollingSpeed, rt.localPosition.Y, 0f);
    }
}

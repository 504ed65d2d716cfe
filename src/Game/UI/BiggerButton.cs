using System.Collections;
using Starburn.Engine;

namespace Assets.Scripts.GUI;

/// <summary>
/// Enlarges the area in which a button takes presses: adds an invisible child "area", centred on the
/// button, larger by <see cref="ExtraArea"/> of the button's width and height on each side. A press on
/// the area reaches the button, its nearest parent that handles presses.
/// </summary>
public sealed class BiggerButton : Behaviour
{
    public float ExtraArea = 0.3f;

    protected override void Start() => StartCoroutine(AddHitArea());

    private IEnumerator AddHitArea()
    {
        yield return WaitForEndOfFrame.Instance;
        var area = new GameObject("area", typeof(RectTransform));
        var rt = (RectTransform)area.transform;
        var image = area.AddComponent<Image>();
        image.sprite = null;
        image.color = new Color(0f, 0f, 0f, 0f);
        image.raycastTarget = true;
        rt.anchorMin = new Vector2(0.5f, 0.5f);
        rt.anchorMax = new Vector2(0.5f, 0.5f);
        var own = ((RectTransform)transform).sizeDelta;
        float grow = ExtraArea + ExtraArea + 1f;
        rt.sizeDelta = new Vector2(own.X * grow, rt.sizeDelta.Y);
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, own.Y * grow);
        rt.SetParent(transform, false);
    }
}

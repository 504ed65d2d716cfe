namespace Starburn.Engine;

/// <summary>
/// Controls a UI subtree as a whole: its alpha multiplies down the tree, and it can stop the subtree
/// from taking pointer hits or from being interactable. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;

    /// <summary>Opacity of everything below, 0 to 1.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>When false, nothing in this subtree is hit by the pointer (the pointer passes through).</summary>
    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }
}

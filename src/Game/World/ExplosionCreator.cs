using System.Collections;
using Starburn.Engine;

namespace Starburn.Game.World;

/// <summary>
/// Sits on a cracked planet: fades its crack sprites out on real time and removes the copy after
/// <see cref="DeathTime"/> of scaled time.
/// </summary>
public sealed class ExplosionCreator : Behaviour
{
    public SpriteRenderer[]? CrackRender;
    public float FadeOutTime = 5f;
    public float DeathTime = 3f;

    protected override void Start()
    {
        CrackRender = GetComponentsInChildren<SpriteRenderer>();
        Tween.Value(gameObject, 1f, 0f, FadeOutTime, OnFadeUpdate);
        StartCoroutine(DestroyAfterDeathTime());
    }

    private void OnFadeUpdate(float value, float ratio)
    {
        var renderers = CrackRender;
        if (renderers is null) return;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!r.IsAlive()) continue;
            var c = r.color;
            r.color = new Color(c.r, c.g, c.b, value);
        }
    }

    private IEnumerator DestroyAfterDeathTime()
    {
        yield return new WaitForSeconds(DeathTime);
        DestroyImmediate(gameObject);
    }
}

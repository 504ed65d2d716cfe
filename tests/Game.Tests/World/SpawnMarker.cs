namespace Starburn.Game.Tests.World;

/// <summary>Put on test templates: remembers the parent its clone woke under.</summary>
public sealed class SpawnMarker : Behaviour
{
    [NonSerialized] public Transform? ParentAtAwake;
    public int Kind;

    protected override void Awake() => ParentAtAwake = transform.parent;
}

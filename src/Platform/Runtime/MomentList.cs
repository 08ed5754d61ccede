using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Runtime;

/// <summary>The behaviours that override one per-frame or per-step moment, in creation order.</summary>
internal sealed class MomentList
{
    private readonly List<Behaviour> _items = [];
    private bool _hasDead;

    public int Count => _items.Count;

    public Behaviour this[int index] => _items[index];

    public void Add(Behaviour behaviour) => _items.Add(behaviour);

    public void MarkDead() => _hasDead = true;

    public void Compact()
    {
        if (!_hasDead) return;
        _items.RemoveAll(static b => b.IsDestroyed);
        _hasDead = false;
    }
}

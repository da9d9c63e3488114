namespace ApexHunt.Engine.Core;

/// <summary>
/// Components that receive one every-frame hook, in the order they were enabled. Removal during
/// iteration leaves a hole that is compacted afterwards, so iteration never allocates or skips.
/// </summary>
internal sealed class HookList
{
    private readonly HookFlags _kind;
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private int _iterating;

    public HookList(HookFlags kind) => _kind = kind;

    public int Count => _count - _holes;

    public void Add(Component c)
    {
        if (Slot(c) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = c;
        Slot(c) = _count++;
    }

    public void Remove(Component c)
    {
        var slot = Slot(c);
        if (slot < 0) return;
        _items[slot] = null;
        Slot(c) = -1;
        _holes++;
        if (_iterating == 0) Compact();
    }

    /// <summary>Calls <paramref name="invoke"/> on each member present when the pass began.</summary>
    public void ForEach(Action<Component> invoke)
    {
        _iterating++;
        var end = _count;
        try
        {
            for (var i = 0; i < end; i++)
            {
                var c = _items[i];
                if (c is not null) invoke(c);
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0 && _holes > 0) Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            _items[w] = c;
            Slot(c) = w;
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private ref int Slot(Component c)
    {
        switch (_kind)
        {
            case HookFlags.Update: return ref c.UpdateSlot;
            case HookFlags.LateUpdate: return ref c.LateSlot;
            default: return ref c.PhysicsSlot;
        }
    }
}

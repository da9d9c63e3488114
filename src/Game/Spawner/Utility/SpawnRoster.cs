namespace Vornel.Utility;

using System.Collections;
using ApexHunt.Engine.Core;

/// <summary>
/// The spawned objects and the spawn ID of each, in spawn order, as two parallel lists that can
/// only change together. Adding, finding and removing an object cost the same at any size: the
/// entries are linked in order and indexed by object, so a removal neither scans nor shifts.
/// </summary>
public sealed class SpawnRoster
{
    private GameObject?[] _objects = new GameObject?[16];
    private string?[] _ids = new string?[16];
    private VornelObject?[] _defs = new VornelObject?[16];
    private int[] _prev = new int[16];
    private int[] _next = new int[16];
    private readonly Dictionary<GameObject, int> _slot = new(ReferenceEqualityComparer.Instance);
    private int _head = -1, _tail = -1, _free = -1, _used;

    public SpawnRoster()
    {
        Objects = new ObjectList(this);
        Ids = new IdList(this);
    }

    public int Count => _slot.Count;
    public ObjectList Objects { get; }
    public IdList Ids { get; }

    public bool Contains(GameObject? obj) => obj is not null && _slot.ContainsKey(obj);

    public bool TryGetId(GameObject? obj, out string id)
    {
        if (obj is not null && _slot.TryGetValue(obj, out var s))
        {
            id = _ids[s]!;
            return true;
        }
        id = "";
        return false;
    }

    /// <summary>Appends an object with its spawn ID; an object already listed is left where it is.</summary>
    public void Add(GameObject obj, string id) => Add(obj, id, null);

    /// <summary>Appends an object with its spawn ID and the definition that counted it.</summary>
    public void Add(GameObject obj, string id, VornelObject? definition)
    {
        if (_slot.ContainsKey(obj)) return;
        int s;
        if (_free >= 0)
        {
            s = _free;
            _free = _next[s];
        }
        else
        {
            if (_used == _objects.Length) Grow();
            s = _used++;
        }
        _objects[s] = obj;
        _ids[s] = id;
        _defs[s] = definition;
        _prev[s] = _tail;
        _next[s] = -1;
        if (_tail >= 0) _next[_tail] = s;
        else _head = s;
        _tail = s;
        _slot.Add(obj, s);
    }

    public bool Remove(GameObject? obj, out string id) => Remove(obj, out id, out _);

    /// <summary>Takes an object out; <paramref name="definition"/> is the one recorded with it (null when none was).</summary>
    public bool Remove(GameObject? obj, out string id, out VornelObject? definition)
    {
        id = "";
        definition = null;
        if (obj is null || !_slot.Remove(obj, out var s)) return false;
        id = _ids[s]!;
        definition = _defs[s];
        var p = _prev[s];
        var n = _next[s];
        if (p >= 0) _next[p] = n;
        else _head = n;
        if (n >= 0) _prev[n] = p;
        else _tail = p;
        _objects[s] = null;
        _ids[s] = null;
        _defs[s] = null;
        _next[s] = _free;
        _free = s;
        return true;
    }

    public void Clear()
    {
        _slot.Clear();
        Array.Clear(_objects, 0, _used);
        Array.Clear(_ids, 0, _used);
        Array.Clear(_defs, 0, _used);
        _head = _tail = _free = -1;
        _used = 0;
    }

    private void Grow()
    {
        var size = _objects.Length * 2;
        Array.Resize(ref _objects, size);
        Array.Resize(ref _ids, size);
        Array.Resize(ref _defs, size);
        Array.Resize(ref _prev, size);
        Array.Resize(ref _next, size);
    }

    private int SlotAt(int index)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
        // Walks from the nearer end; positional reads are for inspection, the game itself never indexes.
        if (index < Count / 2)
        {
            var s = _head;
            for (var i = 0; i < index; i++) s = _next[s];
            return s;
        }
        var t = _tail;
        for (var i = Count - 1; i > index; i--) t = _prev[t];
        return t;
    }

    /// <summary>The spawned objects, in spawn order.</summary>
    public sealed class ObjectList : IReadOnlyList<GameObject>
    {
        private readonly SpawnRoster _r;
        internal ObjectList(SpawnRoster r) => _r = r;
        public int Count => _r.Count;
        public GameObject this[int index] => _r._objects[_r.SlotAt(index)]!;
        public bool Contains(GameObject? obj) => _r.Contains(obj);

        /// <summary>The oldest spawned object (read without walking).</summary>
        public GameObject First => _r._head >= 0 ? _r._objects[_r._head]! : throw new InvalidOperationException("Nothing is spawned.");

        public int IndexOf(GameObject obj)
        {
            if (!_r._slot.ContainsKey(obj)) return -1;
            var i = 0;
            for (var s = _r._head; s >= 0; s = _r._next[s], i++)
                if (ReferenceEquals(_r._objects[s], obj)) return i;
            return -1;
        }

        /// <summary>Copies the objects into <paramref name="buffer"/> (cleared first), reusing its storage.</summary>
        public void CopyTo(List<GameObject> buffer)
        {
            buffer.Clear();
            for (var s = _r._head; s >= 0; s = _r._next[s]) buffer.Add(_r._objects[s]!);
        }

        public ObjectEnumerator GetEnumerator() => new(_r);
        IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => Boxed().GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => Boxed().GetEnumerator();

        private IEnumerable<GameObject> Boxed()
        {
            for (var s = _r._head; s >= 0; s = _r._next[s]) yield return _r._objects[s]!;
        }
    }

    /// <summary>The spawn ID of each spawned object, parallel to <see cref="ObjectList"/>.</summary>
    public sealed class IdList : IReadOnlyList<string>
    {
        private readonly SpawnRoster _r;
        internal IdList(SpawnRoster r) => _r = r;
        public int Count => _r.Count;
        public string this[int index] => _r._ids[_r.SlotAt(index)]!;
        public IdEnumerator GetEnumerator() => new(_r);
        IEnumerator<string> IEnumerable<string>.GetEnumerator() => Boxed().GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => Boxed().GetEnumerator();

        private IEnumerable<string> Boxed()
        {
            for (var s = _r._head; s >= 0; s = _r._next[s]) yield return _r._ids[s]!;
        }
    }

    public struct ObjectEnumerator
    {
        private readonly SpawnRoster _r;
        private int _s;
        private bool _started;
        internal ObjectEnumerator(SpawnRoster r) { _r = r; _s = -1; _started = false; }
        public bool MoveNext() { _s = _started ? (_s >= 0 ? _r._next[_s] : -1) : _r._head; _started = true; return _s >= 0; }
        public readonly GameObject Current => _r._objects[_s]!;
    }

    public struct IdEnumerator
    {
        private readonly SpawnRoster _r;
        private int _s;
        private bool _started;
        internal IdEnumerator(SpawnRoster r) { _r = r; _s = -1; _started = false; }
        public bool MoveNext() { _s = _started ? (_s >= 0 ? _r._next[_s] : -1) : _r._head; _started = true; return _s >= 0; }
        public readonly string Current => _r._ids[_s]!;
    }
}

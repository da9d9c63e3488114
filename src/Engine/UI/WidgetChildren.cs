namespace ApexHunt.Engine.UI;

using System.Collections;

/// <summary>
/// A widget's children, for writing a tree in an object initialiser (<c>Children = { ... }</c>).
/// Until the owner is placed under a parent the added widgets wait here; placing the owner places
/// them under it in the order given. Once the owner is placed, adding places at once.
/// </summary>
public sealed class WidgetChildren : IEnumerable<Widget>
{
    private readonly Widget _owner;
    private List<Widget>? _waiting;

    internal WidgetChildren(Widget owner) => _owner = owner;

    /// <summary>Adds <paramref name="child"/> as the owner's last child.</summary>
    public void Add(Widget child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child == _owner) throw new InvalidOperationException($"'{child.Name}' cannot be its own child.");
        if (_owner.GameObject is not null)
        {
            UI.Add(_owner, child);
            return;
        }
        (_waiting ??= new List<Widget>()).Add(child);
    }

    /// <summary>Adds <paramref name="children"/> in order, as <see cref="Add"/> does each.</summary>
    public void AddRange(params Widget[] children)
    {
        foreach (var child in children) Add(child);
    }

    /// <summary>Places the waiting children under the owner, now that the owner has its object.</summary>
    internal void PlaceWaiting()
    {
        if (_waiting is null) return;
        var waiting = _waiting;
        _waiting = null;
        foreach (var child in waiting) UI.Add(_owner, child);
    }

    /// <summary>The waiting children before the owner is placed; its child widgets after.</summary>
    public IEnumerator<Widget> GetEnumerator()
    {
        if (_owner.GameObject is null)
        {
            if (_waiting is null) yield break;
            foreach (var w in _waiting) yield return w;
            yield break;
        }
        var t = _owner.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.GetComponent<Widget>() is { } w) yield return w;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

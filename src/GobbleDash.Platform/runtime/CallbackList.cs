namespace GobbleDash.Platform.Runtime;

/// <summary>
/// A list of callback receivers iterated by index. Removal leaves a hole that is skipped and squeezed out
/// at the next safe point, so receivers can come and go while the list is being walked. Each entry keeps
/// the receiver as its component too, so a walk asks whether it has started without a cast.
/// </summary>
internal sealed class CallbackList<T> where T : class
{
    private Entry[] _items = new Entry[16];
    private int _count;
    private int _holes;

    public int Count => _count;

    /// <summary>The entry at <paramref name="index"/>; a hole has neither component nor receiver.</summary>
    public Entry this[int index] => _items[index];

    public int Add(Component component, T receiver)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = new Entry(component, receiver);
        return _count++;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)_count || _items[index].Component is null) return;
        _items[index] = default;
        _holes++;
    }

    /// <summary>Squeezes out holes; <paramref name="moved"/> learns each survivor's new index.</summary>
    public void Compact(Action<Component, int> moved)
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var item = _items[r];
            if (item.Component is null) continue;
            if (w != r)
            {
                _items[w] = item;
                moved(item.Component, w);
            }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    internal readonly record struct Entry(Component? Component, T? Receiver);
}

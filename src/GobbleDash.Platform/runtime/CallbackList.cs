namespace GobbleDash.Platform.Runtime;

/// <summary>
/// A list of callback receivers iterated by index. Removal leaves a hole that is skipped and squeezed out
/// at the next safe point, so receivers can come and go while the list is being walked.
/// </summary>
internal sealed class CallbackList<T> where T : class
{
    private T?[] _items = new T?[16];
    private int _count;
    private int _holes;

    public int Count => _count;

    public T? this[int index] => _items[index];

    public int Add(T item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = item;
        return _count++;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)_count || _items[index] is null) return;
        _items[index] = null;
        _holes++;
    }

    /// <summary>Squeezes out holes; <paramref name="moved"/> learns each survivor's new index.</summary>
    public void Compact(Action<T, int> moved)
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var item = _items[r];
            if (item is null) continue;
            if (w != r)
            {
                _items[w] = item;
                moved(item, w);
            }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}

/*
 * Lets foreach walk a JSON array as places whose paths carry their index; a default value walks
 * nothing, which is what JsonPlace.ItemsOf returns for a missing list.
 */
using System.Text.Json;

namespace Game.Scripts.Content.Levels;

/// <summary>The items of a list in a level file as places, walked without making a list of them.</summary>
internal readonly struct JsonItems
{
    private readonly JsonPlace _list;
    /// <summary>
    /// False only in a default value, where there is no array and EnumerateArray would throw.
    /// </summary>
    private readonly bool _any;

    public JsonItems(JsonPlace list)
    {
        _list = list;
        _any = true;
    }

    public Enumerator GetEnumerator() => new(_list, _any);

    public struct Enumerator
    {
        private readonly JsonPlace _list;
        private JsonElement.ArrayEnumerator _items;
        private readonly bool _any;
        /// <summary>
        /// Advances together with _items, so the first item's path ends in [0].
        /// </summary>
        private int _index;

        public Enumerator(JsonPlace list, bool any)
        {
            _list = list;
            _any = any;
            _items = any ? list.Value.EnumerateArray() : default;
            _index = -1;
        }

        public readonly JsonPlace Current => _list.Item(_items.Current, _index);

        public bool MoveNext()
        {
            if (!_any || !_items.MoveNext()) return false;
            _index++;
            return true;
        }
    }
}

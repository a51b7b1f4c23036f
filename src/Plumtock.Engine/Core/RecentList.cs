using System.Collections;

namespace Plumtock.Engine;

/// <summary>
/// What a recording service keeps: the most recent entries, oldest first, up to a limit. A long
/// headless run (a benchmark, verify-levels) would otherwise keep every sound and log line it ever
/// made; a test sees the window of recent calls and how many there were in all.
/// </summary>
public sealed class RecentList<T> : IReadOnlyList<T>
{
    public const int DefaultCapacity = 4096;

    private readonly List<T> _items = new();
    private readonly int _capacity;

    public RecentList(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _capacity = capacity;
    }

    /// <summary>Entries added since the start, also those no longer kept.</summary>
    public long Total { get; private set; }

    public int Count => Math.Min(_items.Count, _capacity);

    public T this[int index] => _items[_items.Count - Count + index];

    public void Add(T item)
    {
        // Dropping in halves keeps an add cheap on average.
        if (_items.Count >= 2 * _capacity)
            _items.RemoveRange(0, _items.Count - _capacity);
        _items.Add(item);
        Total++;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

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

    // A ring of the full size, made with the list: recording a call during play never grows anything.
    private readonly T[] _ring;
    private int _start;
    private int _count;

    public RecentList(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _ring = new T[capacity];
    }

    /// <summary>Entries added since the start, also those no longer kept.</summary>
    public long Total { get; private set; }

    public int Count => _count;

    public T this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
            return _ring[(_start + index) % _ring.Length];
        }
    }

    public void Add(T item)
    {
        if (_count < _ring.Length)
        {
            _ring[(_start + _count) % _ring.Length] = item;
            _count++;
        }
        else
        {
            _ring[_start] = item; // over the oldest
            _start = (_start + 1) % _ring.Length;
        }
        Total++;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

using System.Collections;

namespace Faceloom.Engine.UI.Widgets.Grid;

public enum ListChangeKind { Insert, Append, Remove, Reset }

/// <summary>A change of an item list: Count items inserted, appended or removed at Index; or everything replaced.</summary>
public readonly record struct ListChange(ListChangeKind Kind, int Index, int Count);

/// <summary>An item list that tells its views how it changed.</summary>
public interface IObservableItems
{
    int Count { get; }

    event Action<ListChange>? Changed;
}

/// <summary>A list of items that raises a change notice for every insert, append, removal and reset.</summary>
public sealed class ObservableList<T> : IReadOnlyList<T>, IObservableItems
{
    private readonly List<T> _items = [];

    public ObservableList() { }

    public ObservableList(IEnumerable<T> items) => _items.AddRange(items);

    public event Action<ListChange>? Changed;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item) => AddRange([item]);

    public void AddRange(IEnumerable<T> items)
    {
        int at = _items.Count;
        _items.AddRange(items);
        if (_items.Count > at) Changed?.Invoke(new ListChange(ListChangeKind.Append, at, _items.Count - at));
    }

    public void Insert(int index, T item) => InsertRange(index, [item]);

    public void InsertRange(int index, IEnumerable<T> items)
    {
        int before = _items.Count;
        _items.InsertRange(index, items);
        if (_items.Count > before) Changed?.Invoke(new ListChange(ListChangeKind.Insert, index, _items.Count - before));
    }

    public void RemoveAt(int index) => RemoveRange(index, 1);

    public void RemoveRange(int index, int count)
    {
        _items.RemoveRange(index, count);
        if (count > 0) Changed?.Invoke(new ListChange(ListChangeKind.Remove, index, count));
    }

    public void Clear() => ResetTo([]);

    /// <summary>Replaces every item at once.</summary>
    public void ResetTo(IEnumerable<T> items)
    {
        var fresh = items.ToList();
        _items.Clear();
        _items.AddRange(fresh);
        Changed?.Invoke(new ListChange(ListChangeKind.Reset, 0, _items.Count));
    }

    public int IndexOf(T item) => _items.IndexOf(item);

    public IEnumerator<T> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

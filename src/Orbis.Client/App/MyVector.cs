using System.Collections;

namespace Orbis.Client;

/// <summary>The growable object list used throughout; synchronised so a session queue can be shared by two threads.</summary>
public class MyVector : IEnumerable<object?>
{
    private readonly List<object?> items;
    private readonly Lock gate = new();

    public MyVector() => items = new List<object?>();

    public MyVector(int capacity) => items = new List<object?>(capacity);

    public void addElement(object? o) { lock (gate) items.Add(o); }

    public object? elementAt(int index) { lock (gate) return items[index]; }

    public object? firstElement() { lock (gate) return items.Count > 0 ? items[0] : null; }

    public object? lastElement() { lock (gate) return items.Count > 0 ? items[^1] : null; }

    public bool contains(object? o) { lock (gate) return items.Contains(o); }

    public int indexOf(object? o) { lock (gate) return items.IndexOf(o); }

    public void setElementAt(object? o, int index) { lock (gate) items[index] = o; }

    public bool removeElement(object? o) { lock (gate) return items.Remove(o); }

    public void removeElementAt(int index) { lock (gate) items.RemoveAt(index); }

    public void removeAllElements() { lock (gate) items.Clear(); }

    public void insertElementAt(object? o, int index) { lock (gate) items.Insert(index, o); }

    public int size() { lock (gate) return items.Count; }

    /// <summary>Removes and returns the first element, or null when empty, under one lock.</summary>
    public object? TakeFirst()
    {
        lock (gate)
        {
            if (items.Count == 0)
                return null;
            var head = items[0];
            items.RemoveAt(0);
            return head;
        }
    }

    /// <summary>Iterates over a snapshot, so handlers may change the list while walking it.</summary>
    public IEnumerator<object?> GetEnumerator()
    {
        object?[] snapshot;
        lock (gate) snapshot = items.ToArray();
        return ((IEnumerable<object?>)snapshot).GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

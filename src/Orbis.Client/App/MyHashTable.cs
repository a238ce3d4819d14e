/*
 * Wraps a Dictionary whose keys match by Equals and GetHashCode, and does no locking of its own.
 */
namespace Orbis.Client;

/// <summary>Key-to-object table of the image and data caches.</summary>
public class MyHashTable
{
    private readonly Dictionary<object, object?> table = new();

    /// <summary>
    /// Null means either an absent key or a stored null; containsKey tells the two apart.
    /// </summary>
    public object? get(object key) => table.TryGetValue(key, out var v) ? v : null;

    public void put(object key, object? value) => table[key] = value;

    public void remove(object key) => table.Remove(key);

    public bool containsKey(object key) => table.ContainsKey(key);

    public void clear() => table.Clear();

    public int size() => table.Count;

    public IEnumerable<object> keys() => table.Keys;

    public IEnumerable<object?> elements() => table.Values;
}

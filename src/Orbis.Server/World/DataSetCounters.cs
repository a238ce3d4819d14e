namespace Orbis.Server.World;

/// <summary>How often each data set has been sent, and the data messages that took; safe from any thread.</summary>
public sealed class DataSetCounters
{
    private int data, map, skill, item, messages;

    public int Data => Volatile.Read(ref data);
    public int Map => Volatile.Read(ref map);
    public int Skill => Volatile.Read(ref skill);
    public int Item => Volatile.Read(ref item);

    /// <summary>Every data set message sent (the item set takes several).</summary>
    public int Messages => Volatile.Read(ref messages);

    internal void CountData(int count) => Count(ref data, count);
    internal void CountMap(int count) => Count(ref map, count);
    internal void CountSkill(int count) => Count(ref skill, count);
    internal void CountItem(int count) => Count(ref item, count);

    private void Count(ref int set, int count)
    {
        Interlocked.Increment(ref set);
        Interlocked.Add(ref messages, count);
    }
}

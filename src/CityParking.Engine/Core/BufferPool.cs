using System.Collections.Concurrent;

namespace CityParking.Engine.Core;

/// <summary>
/// Large buffers that one scene hands on to the next: a component takes one when it first
/// needs it and gives it back when it is destroyed, so a reload does not allocate (and the
/// collector does not copy) them again. A buffer that does not fit is dropped.
/// </summary>
public static class BufferPool<T> where T : class
{
    // A few, for the scenes that tests build side by side.
    private const int Kept = 4;
    private static readonly ConcurrentBag<T> Free = new();

    public static T Take(Func<T, bool> fits, Func<T> make)
    {
        while (Free.TryTake(out var item))
            if (fits(item)) return item;
        return make();
    }

    public static void Give(T item)
    {
        if (Free.Count < Kept) Free.Add(item);
    }
}

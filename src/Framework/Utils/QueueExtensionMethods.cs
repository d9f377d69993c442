namespace CargoDrift.Framework.Utils;

/// <summary>Queue helpers.</summary>
public static class QueueExtensionMethods
{
    /// <summary>Appends every element of <paramref name="list"/> to <paramref name="queue"/>, in list order.</summary>
    public static void ToQueue<T>(this Queue<T> queue, IEnumerable<T> list)
    {
        foreach (var item in list) queue.Enqueue(item);
    }
}

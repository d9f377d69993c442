namespace CargoDrift.Framework.Persistence;

/// <summary>
/// Array operations on one section of a record: a count, an id array and a value array, acted on in
/// place. Inserts and removals install new arrays; an overwrite changes one element.
/// </summary>
public static class SavableAPIUtils
{
    /// <summary>Overwrites the first entry of <paramref name="id"/> or appends a new one.</summary>
    /// <exception cref="InvalidOperationException">The section already holds 65,535 entries.</exception>
    public static void Update<T>(ref ushort count, ref ushort[] ids, ref T[] array, ushort id, T value)
    {
        var index = ids.AsSpan(0, count).IndexOf(id);
        if (index >= 0)
        {
            array[index] = value;
            return;
        }
        // The count is 16-bit: one more entry would wrap it to 0 and lose the whole section.
        if (count == ushort.MaxValue)
            throw new InvalidOperationException($"A save section holds at most {ushort.MaxValue} entries.");

        var newIds = new ushort[count + 1];
        var newArray = new T[count + 1];
        Array.Copy(ids, newIds, count);
        Array.Copy(array, newArray, count);
        newIds[count] = id;
        newArray[count] = value;
        ids = newIds;
        array = newArray;
        count++;
    }

    /// <summary>
    /// Removes the last entry of <paramref name="id"/> (the last, so a duplicate from a damaged file
    /// goes before the entry lookups use); changes nothing when the id is absent.
    /// </summary>
    public static void Delete<T>(ref ushort[] ids, ref T[] array, ref ushort countArray, ushort id)
    {
        var index = ids.AsSpan().LastIndexOf(id);
        if (index < 0)
            return;

        var length = ids.Length - 1;
        var newIds = new ushort[length];
        var newArray = new T[length];
        Array.Copy(ids, newIds, index);
        Array.Copy(array, newArray, index);
        Array.Copy(ids, index + 1, newIds, index, length - index);
        Array.Copy(array, index + 1, newArray, index, length - index);
        ids = newIds;
        array = newArray;
        countArray = (ushort)length;
    }

    /// <summary>
    /// The value of the first entry of <paramref name="id"/>; when there is none, appends
    /// <paramref name="defaultValue"/> as a new entry and returns it.
    /// </summary>
    public static T GetValue<T>(ref ushort count, ref ushort[] ids, ref T[] array, ushort id, T defaultValue)
    {
        var index = ids.AsSpan().IndexOf(id);
        if (index >= 0)
            return array[index];

        Update(ref count, ref ids, ref array, id, defaultValue);
        return defaultValue;
    }

    /// <summary>A new array whose element i is the i-th result of <paramref name="reader"/>.</summary>
    public static T[] Create<T>(ushort count, IByteReader<T> reader)
    {
        var result = new T[count];
        for (var i = 0; i < result.Length; i++)
            result[i] = reader.Read();
        return result;
    }
}

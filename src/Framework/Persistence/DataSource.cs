namespace CargoDrift.Framework.Persistence;

/// <summary>
/// Decoded image of a save file: seven sections, each a count, a value array and an id array where the
/// i-th id names the i-th value. Copying the record copies the counts and shares the arrays.
/// </summary>
public struct DataSource
{
    /// <summary>Entries in the int section.</summary>
    public ushort CountInts;
    /// <summary>Entries in the uint section.</summary>
    public ushort CountUInts;
    /// <summary>Entries in the long section.</summary>
    public ushort CountLong;
    /// <summary>Entries in the ulong section.</summary>
    public ushort CountULong;
    /// <summary>Entries in the float section.</summary>
    public ushort CountFloat;
    /// <summary>Entries in the double section.</summary>
    public ushort CountDouble;
    /// <summary>Entries in the string section.</summary>
    public ushort CountString;

    /// <summary>Ids of the int entries.</summary>
    public ushort[] IntIds;
    /// <summary>Int values, in the order of their ids.</summary>
    public int[] Ints;
    /// <summary>Ids of the uint entries.</summary>
    public ushort[] UIntIds;
    /// <summary>Uint values.</summary>
    public uint[] UInts;
    /// <summary>Ids of the long entries.</summary>
    public ushort[] LongIds;
    /// <summary>Long values.</summary>
    public long[] Longs;
    /// <summary>Ids of the ulong entries.</summary>
    public ushort[] ULongIds;
    /// <summary>Ulong values.</summary>
    public ulong[] ULongs;
    /// <summary>Ids of the float entries.</summary>
    public ushort[] FloatIds;
    /// <summary>Float values.</summary>
    public float[] Floats;
    /// <summary>Ids of the double entries.</summary>
    public ushort[] DoubleIds;
    /// <summary>Double values.</summary>
    public double[] Doubles;
    /// <summary>Ids of the text entries.</summary>
    public ushort[] StringIds;
    /// <summary>Text values; never null once the record has been loaded.</summary>
    public string[] Strings;
}

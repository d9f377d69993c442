/*
 * Tests the typed key-value store SavableAPI: lookups, saves, deletes and loading. Each value type
 * has its own section, made of a count, an array of ushort ids and a parallel array of values,
 * which DataSource exposes. SavedTimes counts edits. The constructor loads the file, so tests that
 * need odd content put bytes into _file before they call NewStore; the others start from no file
 * and therefore an empty store.
 */
using CargoDrift.Framework.Persistence;
using static CargoDrift.Framework.Tests.Persistence.Bytes;

namespace CargoDrift.Framework.Tests.Persistence;

public class SavableAPITests
{
    private const string Path = "save.bin";
    private readonly MemoryFileInterface _file = new();

    private SavableAPI NewStore() => new(new SavableContext(Path), _file);

    [Fact]
    public void Lookup_of_an_absent_id_stores_its_default_without_moving_the_counter()
    {
        using var store = NewStore();

        Assert.Equal(42, store.GetInt(7, 42));
        // The second default is ignored because the first lookup already stored 42.
        Assert.Equal(42, store.GetInt(7, 0));

        var record = store.DataSource;
        Assert.Equal(1, record.CountInts);
        Assert.Equal((ushort)7, record.IntIds.Single());
        Assert.Equal(42, record.Ints.Single());
        Assert.Equal(0UL, store.SavedTimes);
    }

    [Fact]
    public void Save_of_an_existing_id_overwrites_in_place()
    {
        using var store = NewStore();
        store.SaveInt(6, 0);
        store.SaveInt(7, 0);
        var ids = store.DataSource.IntIds;

        store.SaveInt(7, 1);

        var record = store.DataSource;
        // Overwriting keeps the same id array; only the value at the matching position changes.
        Assert.Same(ids, record.IntIds);
        Assert.Equal([6, 7], record.IntIds.Select(i => (int)i));
        Assert.Equal([0, 1], record.Ints);
        Assert.Equal(3UL, store.SavedTimes);
    }

    [Fact]
    public void Delete_of_an_absent_id_changes_nothing_but_the_counter()
    {
        using var store = NewStore();
        store.SaveInt(1, 10);

        store.DeleteInt(8);

        Assert.Equal(1, store.DataSource.CountInts);
        // The counter goes from 1 to 2 although no entry was removed, so a delete counts as an
        // edit by itself.
        Assert.Equal(2UL, store.SavedTimes);
    }

    [Fact]
    public void Delete_of_the_middle_entry_keeps_the_others_in_order()
    {
        using var store = NewStore();
        store.SaveString(1, "a");
        store.SaveString(2, "b");
        store.SaveString(3, "c");

        store.DeleteString(2);

        Assert.Equal([1, 3], store.GetAllIdsOfString().Select(i => (int)i));
        Assert.Equal(["a", "c"], store.DataSource.Strings);
        Assert.Equal(2, store.DataSource.CountString);
    }

    [Fact]
    public void One_id_names_independent_entries_in_different_sections()
    {
        using var store = NewStore();

        store.SaveInt(5, 1);
        store.SaveString(5, "five");
        store.DeleteInt(5);

        Assert.Equal("five", store.GetString(5, ""));
        Assert.Equal(-1, store.GetInt(5, -1));
    }

    [Fact]
    public void Float_comes_back_as_the_single_precision_value_widened()
    {
        using var store = NewStore();

        store.SaveFloat(1, 0.1f);

        Assert.Equal((double)0.1f, store.GetFloat(1, 0));
        // 0.1f widens to about 0.100000001, which differs from the double 0.1.
        Assert.NotEqual(0.1, store.GetFloat(1, 0));
    }

    [Fact]
    public void Duplicates_from_a_damaged_file_are_read_and_overwritten_first_and_deleted_last()
    {
        // int section: ids 4, 4 with values 1, 2
        _file.Put(Path, Concat(Hex("0200 01000000 02000000 0400 0400"), Zeros(12)));
        using var store = NewStore();

        Assert.Equal(1, store.GetInt(4, 0));
        // The save changes the first match, 1 to 9; the delete then removes the last match, the 2,
        // and leaves the 9.
        store.SaveInt(4, 9);
        Assert.Equal([9, 2], store.DataSource.Ints);
        store.DeleteInt(4);
        Assert.Equal([9], store.DataSource.Ints);
    }

    [Fact]
    public void Reloaded_text_ids_come_in_file_order()
    {
        // Twelve zero bytes are the counts of the six empty sections before the text. Three
        // one-letter texts x, y, z follow, then their ids 9, 2, 5, so y belongs to id 2.
        _file.Put(Path, Concat(Zeros(12), Hex("0300 0178 0179 017A 0900 0200 0500")));
        using var store = NewStore();

        Assert.Equal([9, 2, 5], store.GetAllIdsOfString().Select(i => (int)i));
        Assert.Equal("y", store.GetString(2, ""));
    }

    [Fact]
    public void Load_failure_reaches_the_constructor()
    {
        // The count promises one int, but only two of its four bytes are there.
        _file.Put(Path, Hex("0100 0500"));

        Assert.Throws<EndOfStreamException>(NewStore);
    }

    [Fact]
    public void A_section_refuses_its_65536th_entry_instead_of_wrapping_its_count()
    {
        using var store = NewStore();
        // GetInt stores its default for each absent id, so the loop fills ids 0 to 65534, which is
        // 65535 entries. The one free id would be entry 65536, and a ushort count would wrap to 0.
        for (var id = 0; id < ushort.MaxValue; id++)
            store.GetInt((ushort)id, id);

        Assert.Throws<InvalidOperationException>(() => store.SaveInt(ushort.MaxValue, 0));
        Assert.Equal(ushort.MaxValue, store.DataSource.CountInts);
    }

    [Fact]
    public void A_copy_keeps_the_values_of_its_moment_when_entries_are_overwritten_later()
    {
        using var store = NewStore();
        store.SaveLong(1, 100);
        store.SaveLong(2, 200);

        var copy = store.DataSource;
        // Overwriting id 1 must not reach the value array that the copy holds, or the copy would
        // show 101.
        store.SaveLong(1, 101);
        store.SaveLong(3, 300);

        Assert.Equal(2, copy.CountLong);
        Assert.Equal([100L, 200L], copy.Longs);
        Assert.Equal([101L, 200L, 300L], store.DataSource.Longs);
    }

    [Fact]
    public void Serializable_records_copy_components_one_to_one()
    {
        System.Numerics.Vector3 vector = new SerializableUtils.SerializableVector3(1, 2, 3);
        SerializableUtils.SerializableQuaternion rotation = new System.Numerics.Quaternion(0, 0, 2, 2);

        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), vector);
        // Components of 2 show that nothing is normalised; a unit quaternion would have w near
        // 0.707.
        Assert.Equal(2, rotation.w);
    }
}

/*
 * Pins the contract of the two class-wide pools: Pool, with one queue per item type, and
 * PoolWithSO, with one group per key. Items log "+" on entering and "-" on leaving, so the tests
 * can check both which object comes out and which hooks ran. The callbacks differ: Pool hands back
 * the object its callback returns, while the PoolWithSO callback must itself put an object under
 * the requested key. Because the pools are static, state is reset around each test.
 */
using CargoDrift.Engine.Core;
using CargoDrift.Framework.Pools;

namespace CargoDrift.Framework.Tests.Pools;

public sealed class PoolTests : IDisposable
{
    private readonly List<string> _calls = [];

    // The pools are class-wide: every test starts and ends with them as a fresh process has them.
    public PoolTests() => ClassWideState.Reset();

    public void Dispose() => ClassWideState.Reset();

    /// <summary>
    /// Writes its name and a sign to the log: A entering and then leaving gives "A+", "A-".
    /// </summary>
    private sealed class Item(string name, List<string> calls) : IPoolObject
    {
        public void OnEnterPool() => calls.Add($"{name}+");
        public void OnExitPool() => calls.Add($"{name}-");
        public override string ToString() => name;
    }

    // Equal in value, distinct objects.
    private sealed record Key(string Name);

    private Item New(string name) => new(name, _calls);

    [Fact]
    public void Objects_come_out_oldest_first()
    {
        foreach (var name in new[] { "A", "B", "C" })
            Pool<Item>.SetInPool(New(name));

        // Select is lazy, so nothing leaves the pool until the next assertion enumerates the
        // query. The check of the log must therefore come after it.
        var order = Enumerable.Range(0, 3).Select(_ => Pool<Item>.GetFromPool(() => New("new")).ToString());

        Assert.Equal(["A", "B", "C"], order);
        Assert.Equal(["A+", "B+", "C+", "A-", "B-", "C-"], _calls);
    }

    [Fact]
    public void An_empty_pool_returns_the_callbacks_object_untouched()
    {
        var made = New("made");

        Assert.Same(made, Pool<Item>.GetFromPool(() => made));
        // An object fresh from the callback never was in the pool, so neither hook is called on
        // it.
        Assert.Empty(_calls);
    }

    [Fact]
    public void Setting_an_object_that_is_inside_calls_enter_again_but_keeps_one_entry()
    {
        var a = New("A");
        Pool<Item>.SetInPool(a);
        Pool<Item>.SetInPool(a);

        Assert.Same(a, Pool<Item>.GetFromPool(() => New("new")));
        // A second get falls through to the callback, which shows that setting A twice stored it
        // only once. The enter hook still ran both times.
        Assert.Equal("new", Pool<Item>.GetFromPool(() => New("new")).ToString());
        Assert.Equal(["A+", "A+", "A-"], _calls);
    }

    [Fact]
    public void After_ForceClearAll_the_callback_supplies_the_object()
    {
        Pool<Item>.SetInPool(New("A"));
        Pool<Item>.ForceClearAll();

        Assert.Equal("new", Pool<Item>.GetFromPool(() => New("new")).ToString());
    }

    [Fact]
    public void Keys_equal_in_value_but_distinct_name_two_groups()
    {
        // As records these two are equal and share a hash code, so a dictionary with the default
        // comparer would merge them. The pool has to tell keys apart by reference.
        var first = new Key("car");
        var second = new Key("car");
        PoolWithSO<Key, Item>.SetInPool(first, New("A"));
        PoolWithSO<Key, Item>.SetInPool(second, New("B"));

        // The second key is asked first: in one merged group the older A would come out here.
        Assert.Equal("B", PoolWithSO<Key, Item>.GetFromPool(second, () => { }).ToString());
        Assert.Equal("A", PoolWithSO<Key, Item>.GetFromPool(first, () => { }).ToString());
    }

    [Fact]
    public void The_callback_refills_the_key_and_its_object_leaves_through_the_pool()
    {
        var key = new Key("wall");
        var filled = New("filled");

        // The group is missing, so the callback runs, and the pool then takes the object from the
        // group it filled. That is why both the enter and the exit hook are logged, unlike with
        // Pool.
        var got = PoolWithSO<Key, Item>.GetFromPool(key, () => PoolWithSO<Key, Item>.SetInPool(key, filled));

        Assert.Same(filled, got);
        Assert.Equal(["filled+", "filled-"], _calls);
    }

    [Fact]
    public void An_emptied_group_asks_the_callback_again()
    {
        var key = new Key("wall");
        PoolWithSO<Key, Item>.SetInPool(key, New("A"));
        // Takes the only object out, leaving a group that exists but is empty; this must count the
        // same as a missing one.
        PoolWithSO<Key, Item>.GetFromPool(key, () => { });

        var got = PoolWithSO<Key, Item>.GetFromPool(key, () => PoolWithSO<Key, Item>.SetInPool(key, New("B")));

        Assert.Equal("B", got.ToString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_callback_that_adds_nothing_under_the_key_is_a_clear_error(bool groupExists)
    {
        var key = new Key("wall");
        if (groupExists)
        {
            // Filling and draining the key leaves an empty group behind, so the two rows cover a
            // missing group and an empty one.
            PoolWithSO<Key, Item>.SetInPool(key, New("A"));
            PoolWithSO<Key, Item>.GetFromPool(key, () => { });
        }

        // The callback does add an object, but under another Key instance that is merely equal in
        // value. The requested key stays empty, and the pool must throw instead of returning the
        // other object.
        var error = Assert.Throws<InvalidOperationException>(() =>
            PoolWithSO<Key, Item>.GetFromPool(key, () => PoolWithSO<Key, Item>.SetInPool(new Key("wall"), New("other"))));

        Assert.Contains("put nothing", error.Message);
    }
}

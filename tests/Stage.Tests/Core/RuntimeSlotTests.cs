
/*
 * Checks that a RuntimeSlot keeps a separate value for each Runtime and that disposable values are
 * disposed when their runtime ends or is replaced. The tests share one static slot, and a Service
 * counts its disposals and notes whether its owner was still current at that moment. Each test
 * makes its own Runtime, so a value left by one is not seen by the next.
 */
namespace Stage.Tests.Core;

public class RuntimeSlotTests
{
    private static readonly RuntimeSlot<Service> s_slot = new();

    private sealed class Service : IDisposable
    {
        public int Disposals;
        public bool SawItsEngineWhileDisposed;
        public Runtime? Owner;
        public void Dispose()
        {
            Disposals++;
            SawItsEngineWhileDisposed = Runtime.HasCurrent && ReferenceEquals(Runtime.Current, Owner);
        }
    }

    [Fact]
    public void Each_engine_holds_its_own_value_and_disposes_it_with_itself()
    {
        Service first;
        using (var rt = new Runtime())
        {
            first = s_slot.GetOrCreate(() => new Service { Owner = rt });
            Assert.Same(first, s_slot.Value);
            // The factory throws if it is called, so passing proves that a filled slot returns the
            // stored value without building another.
            Assert.Same(first, s_slot.GetOrCreate(() => throw new InvalidOperationException("made twice")));
        }
        Assert.Equal(1, first.Disposals);
        Assert.True(first.SawItsEngineWhileDisposed);
        Assert.False(Runtime.HasCurrent);
        Assert.Null(s_slot.Value);

        using var second = new Runtime();
        Assert.Null(s_slot.Value);
        s_slot.Value = new Service();
        Assert.NotSame(first, s_slot.Value);
        // Disposed twice by hand here and once more by the using declaration, so repeated disposal
        // has to be harmless.
        second.Dispose();
        second.Dispose();
        Assert.Equal(1, first.Disposals);
    }

    [Fact]
    public void A_new_engine_replacing_an_undisposed_one_still_disposes_the_old_values()
    {
        var old = new Runtime();
        var service = s_slot.GetOrCreate(() => new Service());
        // Creating a second Runtime disposes the values of the first, although Dispose was not
        // called on old.
        using var rt = new Runtime();
        Assert.Equal(1, service.Disposals);
        Assert.Null(s_slot.Get(rt));
        Assert.Null(s_slot.Get(old));
    }

    [Fact]
    public void Slots_declared_after_an_engine_started_still_work_there()
    {
        using var rt = new Runtime();
        var late = Enumerable.Range(0, 40).Select(_ => new RuntimeSlot<string>()).ToArray();
        // Writing just the last of the 40 slots also shows that an unset one still reads as null.
        late[^1].Value = "kept";
        Assert.Equal("kept", late[^1].Value);
        Assert.Null(late[0].Value);
    }

    [Fact]
    public void Reading_and_writing_a_slot_allocates_nothing()
    {
        using var rt = new Runtime();
        var service = new Service();
        // The service is made outside the loop and the static lambda captures nothing, so the test
        // code itself adds no allocation to the count.
        void Use()
        {
            s_slot.Value = service;
            _ = s_slot.GetOrCreate(static () => new Service());
        }
        for (int i = 0; i < 50; i++) Use(); // warm up the JIT
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Use();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}

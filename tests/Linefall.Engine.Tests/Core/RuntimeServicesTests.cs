/*
 * Checks that services, per-run values and back-key listeners belong to the current Runtime and go
 * away when it is disposed. The tests create runtimes themselves instead of using a host, so they
 * can also look at the time between two runtimes, when none is current.
 */
using Linefall.Engine;

namespace Linefall.Engine.Tests.Core;

public sealed class RuntimeServicesTests
{
    private interface IKit
    {
        string Name { get; }
    }

    private sealed record Kit(string Name) : IKit;

    private sealed class RunCounter
    {
        public int Count;
    }

    /// <summary>
    /// The field is static and outlives the runtimes, but its value does not: the factory makes a
    /// new counter for each runtime that asks.
    /// </summary>
    private static readonly RuntimeLocal<RunCounter> Counter = new(() => new RunCounter());

    [Fact]
    public void A_service_is_found_by_the_type_it_was_installed_as_and_can_be_replaced_or_removed()
    {
        using var runtime = new Runtime();
        Assert.Null(runtime.Services.Get<IKit>());
        runtime.Services.Set<IKit>(new Kit("first"));
        // Lookup goes by the exact type given to Set, so the Kit stored as IKit is not found as
        // Kit.
        Assert.Null(runtime.Services.Get<Kit>());
        runtime.Services.Set<IKit>(new Kit("second"));
        Assert.Equal("second", runtime.Services.Get<IKit>()!.Name);
        Assert.True(runtime.Services.Remove<IKit>());
        Assert.False(runtime.Services.Remove<IKit>());
        Assert.Null(runtime.Services.Get<IKit>());
    }

    [Fact]
    public void Services_and_run_values_end_with_their_runtime()
    {
        using (var first = new Runtime())
        {
            first.Services.Set<IKit>(new Kit("old"));
            Counter.Value.Count = 5;
            Assert.Same(Counter.Value, Counter.ValueOrNull);
        }

        Assert.Null(Counter.ValueOrNull);
        // With no runtime, Value throws while ValueOrNull returns null.
        Assert.Throws<InvalidOperationException>(() => Counter.Value);

        using var second = new Runtime();
        Assert.Null(second.Services.Get<IKit>());
        Assert.Equal(0, Counter.Value.Count);
    }

    [Fact]
    public void The_back_key_reaches_only_the_listeners_of_the_running_runtime()
    {
        var heard = 0;
        using (new Runtime())
        {
            BackKey.Pressed.Add(() => heard++);
            BackKey.Press();
            Assert.Equal(1, BackKey.PressCount);
        }

        // Pressed while no runtime exists: it reaches no listener and is not carried into the next
        // runtime's count.
        BackKey.Press();
        using var next = new Runtime();
        Assert.Equal(0, BackKey.PressCount);
        BackKey.Press();
        // Still 1 after three presses, because the listener ended with the first runtime.
        Assert.Equal(1, heard);
        Assert.Equal(1, BackKey.PressCount);
    }

    [Fact]
    public void GetOrAdd_makes_the_service_once()
    {
        using var runtime = new Runtime();
        var made = 0;
        var a = runtime.Services.GetOrAdd(() => new Kit("k" + ++made));
        // The service already exists, so this factory must not run; made stays at 1.
        var b = runtime.Services.GetOrAdd(() => new Kit("k" + ++made));
        Assert.Same(a, b);
        Assert.Equal(1, made);
    }
}

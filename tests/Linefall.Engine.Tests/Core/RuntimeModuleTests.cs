/*
 * Checks that a module added while the runtime is walking its modules takes part from a later walk
 * on, by logging hook calls in order.
 */
using Linefall.Engine;

namespace Linefall.Engine.Tests.Core;

public sealed class RuntimeModuleTests
{
    private sealed class Recorder(List<string> log, string name, Runtime? addOnFixedStep = null) : RuntimeModule
    {
        private bool _added;

        protected internal override void OnInput() => log.Add(name + ":input");

        protected internal override void OnFixedStep()
        {
            log.Add(name + ":fixed");
            // Fixed steps repeat, so the flag limits this to one addition; the late recorder is
            // given no runtime and adds nothing.
            if (addOnFixedStep == null || _added) return;
            _added = true;
            addOnFixedStep.AddModule(new Recorder(log, "late"));
        }
    }

    [Fact]
    public void AModuleAddedFromInsideAHookJoinsAtTheNextWalk()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Runtime.AddModule(new Recorder(log, "first", host.Runtime));
        host.RunFrames(3);
        Assert.Empty(host.Runtime.Errors);
        var firstLate = log.IndexOf("late:input");
        // IndexOf gives -1 for a missing entry, so this also fails if the late module never gets
        // input.
        Assert.True(firstLate > log.IndexOf("first:fixed"), string.Join(", ", log));
        Assert.Contains("late:fixed", log);
    }
}

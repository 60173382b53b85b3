using Linefall.Engine;
using Replay;

namespace Linefall.Desktop;

/// <summary>Lets the stroke recorder see, once a frame, since when the level has been taking input.</summary>
public sealed class RecorderModule(ReplayRecorder recorder) : RuntimeModule
{
    public override int Order => -50;

    protected override void OnInput() => recorder.Tick();
}

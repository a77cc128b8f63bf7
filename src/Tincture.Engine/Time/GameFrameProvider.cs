using R3;

namespace Tincture.Engine.Time;

/// <summary>
/// R3's default frame provider: <c>Observable.EveryUpdate</c> and the frame operators run in the
/// callback step of the loop that is current for the subscribing code.
/// </summary>
internal sealed class GameFrameProvider : FrameProvider
{
    internal static readonly GameFrameProvider Instance = new();

    public override long GetFrameCount() => GameLoop.RequireCurrent().Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback) => GameLoop.RequireCurrent().Frames.Register(callback);
}

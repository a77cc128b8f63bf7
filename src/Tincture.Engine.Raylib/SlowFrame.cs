namespace Tincture.Engine.Raylib;

/// <summary>A frame over the budget: its number since the window opened and its work.</summary>
public readonly record struct SlowFrame(int Frame, FrameWork Work)
{
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"frame {Frame}: {Work.Milliseconds:0.0} ms, {Work.CpuMilliseconds:0.0} ms of it on the processor (update {Work.UpdateMilliseconds:0.0}, draw list {Work.BuildMilliseconds:0.0}, draw {Work.DrawMilliseconds:0.0}); {Work.MethodsCompiled} methods compiled, {Work.Collections} collections ({Work.OlderCollections} of the older generations, paused {Work.CollectionPauseMilliseconds:0.0} ms), {Work.TexturesUploaded} textures uploaded");
}

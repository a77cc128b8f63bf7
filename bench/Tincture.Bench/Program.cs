using BenchmarkDotNet.Running;

if (args is ["map-frames"])
{
    Tincture.Bench.LevelMapFrames.Run();
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

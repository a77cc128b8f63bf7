/*
 * Sends a sole map-frames or landing-frames argument to its own run, anything else to
 * BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

if (args is ["map-frames"])
{
    Tincture.Bench.LevelMapFrames.Run();
    return;
}

if (args is ["landing-frames"])
{
    Tincture.Bench.LandingFrames.Run();
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

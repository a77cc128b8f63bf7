using Tincture.SoundGen;

// Usage: [output folder]. Without one the sounds go to the repository's src/Tincture/Resources.
if (args.Length > 1 || (args.Length == 1 && args[0].StartsWith("--", StringComparison.Ordinal)))
{
    Console.Error.WriteLine("Usage: [output folder]");
    return 2;
}
var output = Path.GetFullPath(args.Length == 1 ? args[0] : SoundFolders.DefaultResources());
var written = SoundGenerator.Generate(output);
Console.WriteLine($"Wrote {written.Count} sound files to {output}");
return 0;

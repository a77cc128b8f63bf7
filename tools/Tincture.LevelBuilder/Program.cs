using System.Diagnostics;
using Tincture.LevelBuilder;

// Builds the level catalogue into src/Tincture/Resources and the solutions the tests replay.
// The same checkout always gives the same files: seeds are tried in a fixed order and the solver
// breaks every tie the same way.
var root = RepositoryRoot.Find();
var clock = Stopwatch.StartNew();
var builder = new CatalogueBuilder();
var catalogue = builder.Build();
CatalogueFiles.Write(root, catalogue);
var buildTime = clock.Elapsed;

Console.WriteLine($"{catalogue.Levels.Count} levels, {catalogue.Groups.Count} groups, {catalogue.Leagues.Count} leagues written in {buildTime.TotalSeconds:F1} s");
Console.WriteLine();
CatalogueReport.PrintBands(builder.Bands);
CatalogueReport.PrintRamp(catalogue);
CatalogueReport.PrintSolveTimes(catalogue);
return 0;

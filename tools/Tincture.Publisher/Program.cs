/*
 * Reads the options, then prints the help, lists stored events or runs the server until shutdown.
 * Help wins over --print, and either one keeps the server from starting. The exit code is 2 for a
 * bad command line, 1 when --print finds no store, and 0 after a normal finish.
 */
using Tincture.Publisher;

PublisherOptions options;
try
{
    options = PublisherOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(PublisherOptions.Usage);
    return 2;
}

if (options.Help)
{
    Console.Out.WriteLine(PublisherOptions.Usage);
    return 0;
}

if (options.Print)
{
    // EventStore would create a missing file, so a mistyped path has to be caught before opening.
    if (!File.Exists(options.DatabasePath))
    {
        Console.Error.WriteLine($"No event store at {Path.GetFullPath(options.DatabasePath)}.");
        return 1;
    }
    using var store = new EventStore(options.DatabasePath);
    foreach (var stored in store.Latest(options.Limit))
    {
        Console.Out.WriteLine(EventsPage.Line(stored));
    }
    return 0;
}

await using var server = await PublisherServer.StartAsync(options);
Console.Out.WriteLine($"Tincture publisher on {server.BaseUri} (events in {server.Store.FilePath}).");
Console.Out.WriteLine($"Play against it with TINCTURE_PUBLISHER_URL={server.BaseUri} ; Ctrl+C stops it.");
await server.WaitForShutdownAsync();
return 0;

/*
 * Reads every argument before drawing anything, so an unknown option exits with code 2 and writes
 * no files; otherwise it generates the sprites and then, if asked, the contact sheet.
 */
using Tincture.ArtGen;

// Usage: [output folder] [--contact-sheet PATH]
// Without an output folder the sprites go to the repository's src/Tincture/Resources.
string? output = null;
string? contactSheet = null;
for (var i = 0; i < args.Length; i++)
{
    // A trailing --contact-sheet with no path after it fails this test and is reported below as an
    // unknown option.
    if (args[i] == "--contact-sheet" && i + 1 < args.Length)
        contactSheet = args[++i];
    else if (args[i].StartsWith("--", StringComparison.Ordinal))
    {
        Console.Error.WriteLine($"Unknown option {args[i]}. Usage: [output folder] [--contact-sheet PATH]");
        return 2;
    }
    else
        output = args[i];
}

output = Path.GetFullPath(output ?? ResourcesFolder.Default());
ArtGenerator.Generate(output);
Console.WriteLine($"Wrote {ArtCatalogue.All().Count} sprites and the shop lists to {output}");
if (contactSheet is not null)
{
    ContactSheet.Write(Path.GetFullPath(contactSheet));
    Console.WriteLine($"Wrote the contact sheet to {contactSheet}");
}
return 0;

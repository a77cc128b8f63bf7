using System.Text;
using Tincture.ArtGen.Backgrounds;
using Tincture.ArtGen.Fillers;
using Tincture.ArtGen.Flasks;

namespace Tincture.ArtGen;

/// <summary>
/// The three shop lists, written from the same item ids the sprites are drawn for, so a list can never
/// name an item without art. Prices rise along each list because the shop always sells the first item
/// of a kind the player does not own yet.
/// </summary>
internal static class ShopLists
{
    private static readonly (string Kind, IReadOnlyList<string> Ids, int FirstPrice, int Step)[] Kinds =
    [
        ("Backgrounds", BackgroundScenes.All.Select(b => b.Id).ToArray(), 500, 250),
        ("Containers", FlaskSkins.All.Select(s => s.Id).ToArray(), 400, 200),
        ("Fillers", FillerPacks.All.Select(p => p.Id).ToArray(), 300, 200),
    ];

    /// <summary>"Default" is the starter item every player owns, so it costs nothing; the others step up.</summary>
    private static int Price(int position, int firstPrice, int step) => position == 0 ? 0 : firstPrice + step * (position - 1);

    public static void Write(string resourcesRoot)
    {
        foreach (var (kind, ids, firstPrice, step) in Kinds)
            File.WriteAllText(Path.Combine(resourcesRoot, kind + ".json"), ToJson(ids, firstPrice, step), new UTF8Encoding(false));
    }

    private static string ToJson(IReadOnlyList<string> ids, int firstPrice, int step)
    {
        var items = ids.Select((id, i) => $"    {{ \"id\": \"{id}\", \"price\": {Price(i, firstPrice, step)} }}");
        return "{\n  \"content\": [\n" + string.Join(",\n", items) + "\n  ]\n}\n";
    }
}

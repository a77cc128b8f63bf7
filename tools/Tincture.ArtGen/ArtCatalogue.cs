using Tincture.ArtGen.Backgrounds;
using Tincture.ArtGen.Fillers;
using Tincture.ArtGen.Flasks;
using Tincture.ArtGen.Interface;

namespace Tincture.ArtGen;

/// <summary>Every sprite the game ships, in the order they are written and shown on the contact sheet.</summary>
internal static class ArtCatalogue
{
    /// <summary>The folders the generator owns outright; it empties them before writing so renamed art leaves nothing behind.</summary>
    public static readonly string[] OwnedFolders = ["Content", "Sprites"];

    public static IReadOnlyList<Artwork> All() =>
    [
        .. FillerPacks.Artworks(),
        .. FlaskSkins.Artworks(),
        .. BackgroundScenes.Artworks(),
        .. Widgets.Artworks(),
        .. MapArt.Artworks(),
        .. Icons.Artworks(),
        .. Markers.Artworks(),
        .. Particles.Artworks(),
        .. Animations.Artworks(),
    ];
}

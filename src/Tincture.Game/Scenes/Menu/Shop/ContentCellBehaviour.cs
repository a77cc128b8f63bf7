using System.Numerics;
using R3;
using Tincture.Engine;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Scenes.Game;

namespace Tincture.Game.Scenes.Menu.Shop;

/// <summary>One item in the shop: its preview, a mark when it is worn, a lock when it is not owned yet.</summary>
public sealed class ContentCellBehaviour : Component
{
    internal Image contentImage = null!;
    internal Image backgroundImage = null!;
    internal Image currentImage = null!;
    internal Image lockImage = null!;
    internal Color openContentColor;
    internal Color lockContentColor;
    internal Button cellButton = null!;
    /// <summary>The box the preview is fitted into, keeping its proportions.</summary>
    internal Vector2 previewBox;

    private readonly Subject<(string Id, ContentType Type)> selectContent = new();
    private IDisposable? tapSubscription;

    public ContentCellBehaviour() => selectContent.AddTo(Disposables);

    public Observable<(string Id, ContentType Type)> SelectContent => selectContent;

    public string? Id { get; private set; }

    public ContentStatus Status { get; private set; }

    public void Render(string id, ContentType type, ContentStatus status)
    {
        var isOwned = status switch
        {
            ContentStatus.Open or ContentStatus.Current => true,
            ContentStatus.Lock => false,
            _ => throw new ArgumentOutOfRangeException(nameof(status), status, "Not a content status"),
        };
        Id = id;
        Status = status;
        contentImage.SceneObject.SetActive(isOwned);
        if (isOwned)
        {
            ShowPreview(ContentServiceLoader.GetContentPreview(id, type));
        }

        currentImage.SceneObject.SetActive(status == ContentStatus.Current);
        lockImage.SceneObject.SetActive(!isOwned);
        backgroundImage.Color = isOwned ? openContentColor : lockContentColor;
        tapSubscription?.Dispose();
        tapSubscription = isOwned ? cellButton.OnClick.Subscribe(_ => selectContent.OnNext((id, type))) : null;
    }

    protected override void OnDestroy() => tapSubscription?.Dispose();

    // Backgrounds are tall and filler packs square: each preview fills the box as far as its shape allows.
    private void ShowPreview(Engine.Rendering.Sprite? sprite)
    {
        contentImage.Sprite = sprite;
        if (sprite is null || sprite.Size.X <= 0 || sprite.Size.Y <= 0)
        {
            return;
        }

        var scale = MathF.Min(previewBox.X / sprite.Size.X, previewBox.Y / sprite.Size.Y);
        contentImage.RectTransform.SizeDelta = sprite.Size * scale;
    }
}

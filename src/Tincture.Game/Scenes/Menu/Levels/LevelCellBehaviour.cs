/*
 * Shows one level as a tappable cell and publishes that level when the cell is tapped. Render
 * stores the level, has Show set the sprite, colours and outline for the status, then replaces the
 * tap subscription, which is null for a closed cell. Taps leave through LoadCustomLevel, which the
 * group holding the cell forwards towards the page. The internal fields must be filled in before
 * the first Render, because the widgets among them start as null.
 */
using System.Globalization;
using R3;
using Tincture.Engine;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;

namespace Tincture.Game.Scenes.Menu.Levels;

/// <summary>One level on the map: its number, a look by its status, and a tap that picks it unless it is closed.</summary>
public sealed class LevelCellBehaviour : Component
{
    internal Sprite? completeOrLockSprite;
    internal Color completeColor;
    internal Color currentColor;
    internal Color lockColor;
    internal Color lockTextColor;
    internal Color currentTextColor;
    internal Color currentOutlineColor;
    internal Color currentNotCompleteOutlineColor;
    internal Image image = null!;
    internal Image currentImage = null!;
    internal Button loadLevelButton = null!;
    internal Text numberText = null!;

    private readonly Subject<Level> loadCustomLevel = new();
    private IDisposable? tapSubscription;

    public LevelCellBehaviour() => loadCustomLevel.AddTo(Disposables);

    public Observable<Level> LoadCustomLevel => loadCustomLevel;

    /// <summary>
    /// Null until the first render, so the group's search by id has to allow for a cell without a
    /// level.
    /// </summary>
    public Level? Level { get; private set; }

    /// <summary>The status of the latest render.</summary>
    public LevelStatus Status { get; private set; }

    /// <summary>
    /// The index is shown as given, so the caller passes the one-based number. A status outside the
    /// enum throws after the level and number have changed but before Status and the tap handler
    /// do.
    /// </summary>
    public void Render(Level level, LevelStatus status, int index)
    {
        Level = level;
        numberText.Value = index.ToString(CultureInfo.InvariantCulture);
        switch (status)
        {
            case LevelStatus.Complete:
                Show(completeOrLockSprite, completeColor, Color.White, outline: null);
                break;
            case LevelStatus.Current:
                // Passing the image's own sprite back leaves it as it is, so only the colours and
                // the outline change.
                Show(image.Sprite, currentColor, currentTextColor, currentOutlineColor);
                break;
            case LevelStatus.CurrentNotComplete:
                Show(image.Sprite, currentColor, currentTextColor, currentNotCompleteOutlineColor);
                break;
            case LevelStatus.Closed:
                Show(completeOrLockSprite, lockColor, lockTextColor, outline: null);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(status), status, "Not a level status");
        }

        Status = status;

        // One handler per cell, replaced on every render: a tap publishes once however often the map was shown.
        tapSubscription?.Dispose();
        tapSubscription = status == LevelStatus.Closed
            ? null
            : loadLevelButton.OnClick.Subscribe(_ => loadCustomLevel.OnNext(level));
    }

    /// <summary>
    /// The tap subscription is replaced on every render and so is kept outside Disposables; it has
    /// to be ended here.
    /// </summary>
    protected override void OnDestroy() => tapSubscription?.Dispose();

    /// <summary>
    /// A null outline hides the outline object and leaves its colour alone; a colour shows it and
    /// tints it.
    /// </summary>
    private void Show(Sprite? sprite, Color body, Color number, Color? outline)
    {
        image.Sprite = sprite;
        image.Color = body;
        numberText.Color = number;
        currentImage.SceneObject.SetActive(outline is not null);
        if (outline is { } color)
        {
            currentImage.Color = color;
        }
    }
}

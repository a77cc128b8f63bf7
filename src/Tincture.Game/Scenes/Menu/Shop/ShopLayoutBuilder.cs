/*
 * Assembles the shop page in code. Build creates the page and a centred column, then has the four
 * Build steps hang their objects under that column and store references to them in the ShopLayout
 * it returns. Rectangles are set as anchor minimum, anchor maximum, pivot, size and position;
 * where the anchors lie apart, the size is added to the parent's, so a negative number shrinks the
 * rectangle. Tab, Cell and Coin are not called here but handed to the layout as templates.
 */
using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Rendering;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Scenes.Menu.Ui;
using Tincture.Game.Scenes.Ui;

namespace Tincture.Game.Scenes.Menu.Shop;

/// <summary>
/// Builds the shop: a column as wide as a portrait screen with the header, the coins and the close
/// button along the top, a row of tabs, the three pages of cells side by side in a view that pages
/// one at a time, and the buy and get-coins buttons at the bottom.
/// </summary>
internal static class ShopLayoutBuilder
{
    /// <summary>
    /// Width of the column and of one page. The two have to match so that centring a page in the
    /// view fills it exactly.
    /// </summary>
    private const float ColumnWidth = 1040f;
    /// <summary>
    /// Used both for the grid's slots and for the cell's background, so the two stay the same size.
    /// Three cells, two gaps of 30 and 20 of padding on either side take 900 + 60 + 40 = 1000 of
    /// the 1040 column.
    /// </summary>
    private static readonly Vector2 CellSize = new(300, 300);
    private static readonly Vector2 PreviewBox = new(230, 230);
    private static readonly Color OpenContentColor = Color.White;
    private static readonly Color LockContentColor = Color.FromHex("#A9AECB");
    private static readonly Color LockMarkColor = Color.FromHex("#6C6F9A");

    /// <summary>
    /// The order here is the order of the pages from left to right, and so the index by which
    /// ScrollToItem finds them.
    /// </summary>
    private static readonly (ContentType Type, string Header)[] Tabs =
    [
        (ContentType.Fillers, "Colours"),
        (ContentType.Containers, "Flasks"),
        (ContentType.Backgrounds, "Backgrounds"),
    ];

    public static ShopLayout Build(SceneObject parent)
    {
        var page = MenuPages.Page(parent, "Shop");
        var column = new SceneObject("Column", page);
        // Anchored to the middle of the page's width and to its full height: the width stays 1040
        // on wider screens, while the height follows the page.
        column.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(ColumnWidth, 0), Vector2.Zero);
        var layout = page.AddComponent<ShopLayout>();

        layout.headerText = UiParts.Label(column, "Header", 96f, Vector2.Zero, Vector2.Zero);
        // Measured down from the top, the header takes 170 to 330, below the coin plate at 50 to
        // 160 and above the tabs, which start at 340. Moving one band means checking its
        // neighbours.
        layout.headerText.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, 160), new Vector2(0, -170));
        layout.closeButton = MenuPages.CloseButton(column, Vector2.Zero, 150f);
        layout.closeButton.SceneObject.GetComponent<RectTransform>()!.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(150, 150), new Vector2(-10, -30));
        BuildCoins(column, layout);
        BuildTabs(column, layout);
        BuildPages(column, layout);
        BuildButtons(column, layout);
        // Method groups, so nothing is created yet; a call to either template builds a fresh
        // object under the parent it is given.
        layout.contentCellTemplate = Cell;
        layout.coinTemplate = Coin;
        // The type of the first entry in Tabs, whose page has index 0, the pager's own starting
        // index.
        layout.startContent = ContentType.Fillers;
        return layout;
    }

    private static void BuildCoins(SceneObject column, ShopLayout layout)
    {
        var plate = UiParts.Panel(column, "Coins", "Pill", Vector2.Zero, Vector2.Zero);
        plate.RectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(340, 110), new Vector2(10, -50));
        var icon = UiParts.Image(plate.SceneObject, "Coin", "IconCoin", Vector2.Zero, Vector2.Zero);
        icon.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(90, 90), new Vector2(60, 0));
        icon.RaycastTarget = false;
        // The icon beside the count is the end point for the coin animation; BuildButtons sets the
        // matching start point.
        layout.endCoinAnimation = icon.RectTransform;
        layout.countCoinText = UiParts.Label(plate.SceneObject, "Count", 60f, Vector2.Zero, Vector2.Zero);
        // Inside the 340 wide plate the label is 340 - 120 = 220 wide and shifted right by 50, so
        // it spans 110 to 330 and clears the icon, which ends at 105.
        layout.countCoinText.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-120, 0), new Vector2(50, 0));
        layout.countCoinText.Wrap = false;
    }

    private static void BuildTabs(SceneObject column, ShopLayout layout)
    {
        var row = new SceneObject("Tabs", column);
        row.AddComponent<RectTransform>().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, 130), new Vector2(0, -340));
        var tabs = row.AddComponent<HorizontalLayoutGroup>();
        tabs.Spacing = 16f;
        tabs.ChildAlignment = TextAnchor.MiddleCenter;
        // The row stays empty here; the layout receives it together with the template for its
        // buttons. Three tabs of 320 with two gaps of 16 need 992 of the 1040 available.
        layout.scrollButtonsParent = row;
        layout.scrollButtonTemplate = Tab;
        layout.selectScrollButtonSprite = ResourceStore.Current.LoadSprite("Sprites/UI/TabSelected");
        layout.deselectScrollButtonSprite = ResourceStore.Current.LoadSprite("Sprites/UI/TabDeselected");
        layout.selectedTabLabelColor = MenuPages.InkColor;
        layout.tabLabelColor = Color.White;
    }

    private static Button Tab(SceneObject? parent)
    {
        var image = UiParts.Image(parent!, "Tab", "TabDeselected", Vector2.Zero, new Vector2(320, 120));
        image.Type = ImageType.Sliced;
        var button = image.SceneObject.AddComponent<Button>();
        var label = UiParts.Label(image.SceneObject, "Label", 42f, Vector2.Zero, Vector2.Zero);
        label.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 6));
        label.Color = MenuPages.InkColor;
        label.Wrap = false;
        return button;
    }

    private static void BuildPages(SceneObject column, ShopLayout layout)
    {
        var viewport = UiParts.Image(column, "Pages", null, Vector2.Zero, Vector2.Zero);
        // Invisible, but its RaycastTarget is not switched off as it is on the icons, so a drag
        // that starts between cells still has something to hit.
        viewport.Color = Color.White.WithAlpha(0f);
        // Leaves 380 + 60 = 440 free at the top and 380 - 60 = 320 at the bottom. The buy and
        // get-coins buttons reach up to 200 + 95 = 295, so the pages end 25 above them.
        viewport.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -760), new Vector2(0, -60));
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // ScrollToItem tweens to a page when the finger lifts; coasting would move the content at
        // the same time.
        scroll.Inertia = false;

        var content = new SceneObject("Content", viewport.SceneObject).AddComponent<RectTransform>();
        // Pinned to the left edge with no width of its own: the row below fits it to the pages,
        // three times 1040, or 3120.
        content.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.FitWidthToContent = true;
        row.ControlChildCrossSize = true;
        scroll.Content = content;

        foreach (var (type, header) in Tabs)
        {
            var pageObject = new SceneObject(type.ToString(), content.SceneObject);
            pageObject.AddComponent<RectTransform>().SizeDelta = new Vector2(ColumnWidth, 100);
            var grid = pageObject.AddComponent<GridLayoutGroup>();
            grid.ColumnCount = 3;
            grid.CellSize = CellSize;
            grid.Spacing = new Vector2(30, 30);
            grid.Padding = new Padding(20, 20, 20, 20);
            grid.ChildAlignment = TextAnchor.UpperCenter;
            // Added in the same pass that creates the page, so an entry's position in this list
            // equals the page's index among the content's children.
            layout.contentTypeByParent.Add(new ContentTypeByParent(type, pageObject, header));
        }

        var pager = viewport.SceneObject.AddComponent<ScrollToItem>();
        // The pager's Start and its CurrentIndex setter use this reference without a null check,
        // so it has to be set before either runs.
        pager.scrollView = scroll;
        layout.scrollToItem = pager;
    }

    private static void BuildButtons(SceneObject column, ShopLayout layout)
    {
        // At 470 wide and 255 either side of the middle, the buttons span -490 to -20 and 20 to
        // 490, leaving a gap of 40 between them and 30 to the column's edges.
        layout.buyContent = BottomButton(column, "Buy", "ButtonGreen", "IconCoin", -255f, out layout.buyPriceText);
        layout.getCoins = BottomButton(column, "GetCoins", "ButtonOrange", "VideoBadge", 255f, out layout.adRewardText);
        var start = new SceneObject("CoinsFrom", column).AddComponent<RectTransform>();
        // Shares its centre, 255 across and 200 up, with the get-coins button, so the coins set
        // off from there. Move the two together.
        start.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(220, 160), new Vector2(255f, 200));
        layout.startCoinAnimation = start;
    }

    private static Button BottomButton(SceneObject column, string name, string plateSprite, string iconSprite, float x, out Text label)
    {
        var plate = UiParts.Image(column, name, plateSprite, Vector2.Zero, Vector2.Zero);
        plate.Type = ImageType.Sliced;
        plate.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(470, 190), new Vector2(x, 200));
        // Plate and icon each get a material instance of their own, so changing one button's
        // material leaves the other button as it is.
        plate.Material = new Material("UI");
        var button = plate.SceneObject.AddComponent<Button>();
        var icon = UiParts.Image(plate.SceneObject, "Icon", iconSprite, Vector2.Zero, Vector2.Zero);
        icon.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(95, 8));
        // Taken out of raycasts so that a press on the icon reaches the button's plate.
        icon.RaycastTarget = false;
        icon.Material = new Material("UI");
        label = UiParts.Label(plate.SceneObject, "Label", 76f, Vector2.Zero, Vector2.Zero);
        // 470 - 170 = 300 wide and shifted right by 60, the label spans 145 to 445 and begins just
        // where the icon ends.
        label.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-170, 0), new Vector2(60, 8));
        label.Wrap = false;
        return button;
    }

    private static ContentCellBehaviour Cell(SceneObject? parent)
    {
        var background = UiParts.Image(parent!, "Cell", "ShopCell", Vector2.Zero, CellSize);
        background.Type = ImageType.Sliced;
        var button = background.SceneObject.AddComponent<Button>();
        // Has no sprite yet; the image is passed to the cell behaviour below along with the box it
        // was sized to.
        var preview = UiParts.Image(background.SceneObject, "Preview", null, new Vector2(0, 6), PreviewBox);
        preview.RaycastTarget = false;
        var current = UiParts.Panel(background.SceneObject, "Current", "ShopCellFrame", Vector2.Zero, Vector2.Zero);
        current.RectTransform.Stretch();
        var check = UiParts.Image(current.SceneObject, "Check", "MarkCheck", Vector2.Zero, Vector2.Zero);
        // Centred 40 in from the top right corner and 90 wide, so it sticks out 5 past the cell's
        // edges. It is a child of the frame, so it belongs to the current-item mark and not to the
        // cell itself.
        check.RectTransform.Set(Vector2.One, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(90, 90), new Vector2(-40, -40));
        check.RaycastTarget = false;
        // Same offset as the preview, so the lock sits over the middle of it.
        var lockMark = UiParts.Image(background.SceneObject, "Lock", "IconLock", new Vector2(0, 6), new Vector2(120, 120));
        lockMark.Color = LockMarkColor;
        lockMark.RaycastTarget = false;

        var cell = background.SceneObject.AddComponent<ContentCellBehaviour>();
        cell.backgroundImage = background;
        cell.contentImage = preview;
        cell.currentImage = current;
        cell.lockImage = lockMark;
        cell.openContentColor = OpenContentColor;
        cell.lockContentColor = LockContentColor;
        cell.cellButton = button;
        cell.previewBox = PreviewBox;
        return cell;
    }

    private static Image Coin(SceneObject? parent)
    {
        var coin = UiParts.Image(parent!, "Coin", "IconCoin", Vector2.Zero, new Vector2(90, 90));
        coin.RaycastTarget = false;
        return coin;
    }
}

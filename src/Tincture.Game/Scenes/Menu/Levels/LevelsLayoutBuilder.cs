/*
 * Assembles the widgets of the level map in code and wires them into the components that run it.
 * Build makes the fixed frame (column, title, close button and scroll view) and leaves the list
 * empty. League, Group and Cell are handed over as template functions: LevelsLayout calls the
 * first for a league view, LeagueLayout the second for a group and LevelsGroupLayout the third for
 * a level. Each template returns its component with the references filled in, but without content,
 * which comes from that component's Render.
 */
using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Scenes.Ui;

namespace Tincture.Game.Scenes.Menu.Levels;

/// <summary>
/// Builds the level map: a column as wide as a portrait screen and as tall as the window, with the
/// title and close button over a vertical list of leagues, each a banner over its groups, each group a
/// plate of level cells in rows of six ending with the group's score.
/// </summary>
internal static class LevelsLayoutBuilder
{
    /// <summary>
    /// Six cells and their five gaps take 6 × 140 + 5 × 16 = 920 units, leaving 120 of the width
    /// for a group's side padding and centring. Changing the columns, cell size or spacing means
    /// checking this sum again.
    /// </summary>
    private const float ColumnWidth = 1040f;
    /// <summary>
    /// Used twice, as the title's height and as the strip cut from the top of the viewport, so the
    /// list begins where the header ends.
    /// </summary>
    private const float HeaderHeight = 240f;
    private const int Columns = 6;
    private static readonly Vector2 CellSize = new(140, 140);
    private static readonly Vector2 CellSpacing = new(16, 22);
    // Below the cell: the scroll to the reached level brings this point, not the cell's foot, to the
    // view's lower edge, so the cell stands clear of it.
    private static readonly Vector2 CellPivot = new(0.5f, -0.5f);

    private static readonly Color CompleteColor = Color.FromHex("#4CD964");
    private static readonly Color CurrentColor = Color.FromHex("#FFC83D");
    private static readonly Color LockColor = Color.FromHex("#7A7FA8");
    private static readonly Color LockTextColor = Color.FromHex("#C9CCE8");
    private static readonly Color CurrentTextColor = Color.FromHex("#6B3A00");
    private static readonly Color CurrentOutlineColor = Color.White;
    /// <summary>
    /// Marks the reached level while another is being played; the two current statuses share body
    /// and text colours, so the outline alone tells them apart.
    /// </summary>
    private static readonly Color ReachedOutlineColor = Color.FromHex("#4FD4F5");
    private static readonly Color ScoreComplete = Color.FromHex("#FFC83D");
    private static readonly Color ScoreNotComplete = Color.FromHex("#8E94B0");

    public static LevelsLayout Build(SceneObject parent)
    {
        var page = MenuPages.Page(parent, "Levels");
        // The component exists before its parts do, and its fields are null until the assignments
        // below, so it must not be rendered before Build returns.
        var layout = page.AddComponent<LevelsLayout>();

        var column = new SceneObject("Column", page);
        // Anchored to the middle of the page at a fixed width, and to its foot and top, so the
        // height follows the window.
        column.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(ColumnWidth, 0), Vector2.Zero);

        var title = UiParts.Label(column, "Title", 100f, Vector2.Zero, Vector2.Zero);
        title.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, HeaderHeight), Vector2.Zero);
        title.Value = "Levels";
        layout.closeButton = MenuPages.CloseButton(column, Vector2.Zero, 150f);
        // Replaces the placement given on creation: the button sits 10 units in from the right
        // edge and 45 down from the top, which centres its 150 units in the 240 of the header (45
        // + 150 + 45).
        layout.closeButton.SceneObject.GetComponent<RectTransform>()!
            .Set(Vector2.One, Vector2.One, new Vector2(1, 1), new Vector2(150, 150), new Vector2(-10, -45));

        var viewport = UiParts.Image(column, "Viewport", null, Vector2.Zero, Vector2.Zero);
        // Fully transparent, so the image adds nothing to the picture; the object is there to clip
        // and scroll the list.
        viewport.Color = Color.White.WithAlpha(0f);
        // Fills the column from its foot up to the header: in a column 1920 units tall the
        // viewport gets 1920 - 240 = 1680.
        viewport.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0), new Vector2(0, -HeaderHeight), Vector2.Zero);
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Vertical = true;
        scroll.Horizontal = false;

        var content = new SceneObject("Content", viewport.SceneObject).AddComponent<RectTransform>();
        // Hangs from the viewport's top edge at full width and with no height of its own; the list
        // below fits the height to the leagues, and the pivot at the top makes it grow downwards.
        content.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.FitHeightToContent = true;
        // Hands the width down to the leagues. The league and group stacks do the same for their
        // children, which is why LevelsLayout needs several layout passes before the widths have
        // reached the groups.
        list.ControlChildCrossSize = true;
        list.Spacing = 40f;
        list.Padding = new Padding(0, 0, 10, 80);
        scroll.Content = content;

        layout.scrollView = scroll;
        layout.contentParent = content;
        // The function is passed on, not called, so no league exists until LevelsLayout prepares
        // or renders the map.
        layout.leagueTemplate = League;
        return layout;
    }

    /// <summary>
    /// Stacks a banner over a list of groups. The list is an object of its own, so groups added
    /// later by LeagueLayout always come below the banner.
    /// </summary>
    private static LeagueLayout League(SceneObject? parent)
    {
        var root = new SceneObject("League", parent);
        root.AddComponent<RectTransform>();
        var stack = root.AddComponent<VerticalLayoutGroup>();
        stack.FitHeightToContent = true;
        stack.ControlChildCrossSize = true;
        stack.Spacing = 24f;

        var header = new SceneObject("Header", root);
        header.AddComponent<RectTransform>().SizeDelta = new Vector2(ColumnWidth, 150);
        var banner = UiParts.Panel(header, "Banner", "LeagueBanner", Vector2.Zero, new Vector2(660, 150));
        banner.RaycastTarget = false;
        var name = UiParts.Label(banner.SceneObject, "Name", 64f, new Vector2(0, 10), new Vector2(480, 100));
        // Keeps the league's id on one line, whatever its length.
        name.Wrap = false;

        var groups = new SceneObject("Groups", root);
        groups.AddComponent<RectTransform>();
        var groupStack = groups.AddComponent<VerticalLayoutGroup>();
        groupStack.FitHeightToContent = true;
        groupStack.ControlChildCrossSize = true;
        groupStack.Spacing = 28f;

        var league = root.AddComponent<LeagueLayout>();
        league.leagueNameText = name;
        league.groupsParent = groups;
        league.groupTemplate = Group;
        return league;
    }

    /// <summary>
    /// Puts the plate, the grid and the alpha on one object, so hiding the group by alpha covers
    /// its plate, cells and score together.
    /// </summary>
    private static LevelsGroupLayout Group(SceneObject? parent)
    {
        var root = new SceneObject("Group", parent);
        root.AddComponent<RectTransform>();
        var plate = root.AddComponent<Image>();
        plate.Sprite = ResourceStore.Current.LoadSprite("Sprites/UI/GroupPlate");
        plate.Type = ImageType.Sliced;
        plate.RaycastTarget = false;
        var alpha = root.AddComponent<AlphaGroup>();
        var grid = root.AddComponent<GridLayoutGroup>();
        // The score fills a grid place like a cell: 11 levels and the score make 12 items in two
        // rows, 2 × 140 + 22 = 302 units before padding, while a twelfth level pushes the score
        // into a third row.
        grid.ColumnCount = Columns;
        grid.CellSize = CellSize;
        grid.Spacing = CellSpacing;
        grid.Padding = new Padding(30, 30, 34, 34);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.FitHeightToContent = true;

        var score = new SceneObject("Score", root);
        // Takes the same pivot as the cells it shares the grid with, half a cell (70 units) below
        // its own foot.
        score.AddComponent<RectTransform>().Pivot = CellPivot;
        var star = UiParts.Image(score, "Star", "ScoreBadge", Vector2.Zero, Vector2.Zero);
        // In a place 140 units tall the badge spans 6 to 82 units from the top.
        star.RectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(76, 76), new Vector2(0, -6));
        star.RaycastTarget = false;
        var scoreText = UiParts.Label(score, "Value", 48f, Vector2.Zero, Vector2.Zero);
        // Stretches over the width of the place, 4 units above its foot and 60 tall, which puts
        // the number just under the badge.
        scoreText.RectTransform.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(0, 4));
        scoreText.Wrap = false;

        var group = root.AddComponent<LevelsGroupLayout>();
        group.groupScoreText = scoreText;
        group.scoreComplete = ScoreComplete;
        group.scoreNotComplete = ScoreNotComplete;
        group.cellTemplate = Cell;
        // The cells' parent is the grid object itself, which also holds the score;
        // LevelsGroupLayout relies on this when it moves the score behind the cells.
        group.levelsParent = root;
        // Render colours the graphics below this object, so whatever is added under the score
        // takes the score's colour too.
        group.scoreParent = score;
        group.alphaGroup = alpha;
        return group;
    }

    /// <summary>
    /// The body image and the button share the root object, so the whole face of the cell can be
    /// tapped.
    /// </summary>
    private static LevelCellBehaviour Cell(SceneObject? parent)
    {
        var root = new SceneObject("Cell", parent);
        root.AddComponent<RectTransform>().Pivot = CellPivot;
        var body = root.AddComponent<Image>();
        var sprite = ResourceStore.Current.LoadSprite("Sprites/UI/LevelCell");
        body.Sprite = sprite;
        var button = root.AddComponent<Button>();

        var outline = UiParts.Image(root, "Outline", "LevelCellOutline", Vector2.Zero, Vector2.Zero);
        outline.RectTransform.Stretch();
        // The outline covers the button's face, so it is kept from taking the pointer's hits.
        outline.RaycastTarget = false;
        // Hidden until a render gives the cell a status that has an outline colour.
        outline.SceneObject.SetActive(false);

        // The number sits on the cell's face, a little above the middle of the sprite, which holds the lip below.
        var number = UiParts.Label(root, "Number", 60f, Vector2.Zero, Vector2.Zero);
        number.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 7));
        number.Wrap = false;

        var cell = root.AddComponent<LevelCellBehaviour>();
        // The same sprite as the body starts with, so here the statuses differ by colour and
        // outline and not by shape. A separate sprite for complete or closed cells would also need
        // a way back, since the current statuses keep whatever sprite the image has.
        cell.completeOrLockSprite = sprite;
        cell.completeColor = CompleteColor;
        cell.currentColor = CurrentColor;
        cell.lockColor = LockColor;
        cell.lockTextColor = LockTextColor;
        cell.currentTextColor = CurrentTextColor;
        cell.currentOutlineColor = CurrentOutlineColor;
        cell.currentNotCompleteOutlineColor = ReachedOutlineColor;
        cell.image = body;
        cell.currentImage = outline;
        cell.loadLevelButton = button;
        cell.numberText = number;
        return cell;
    }
}

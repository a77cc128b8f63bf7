using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Input;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Scenes.Ui;

namespace Tincture.Game.Platform.Ads;

/// <summary>
/// A simulated full-screen advertisement. It runs in a loop of its own that takes the window over from
/// the game: a card that says what it is, a countdown, and a close button. An interstitial may be
/// closed once its countdown has run out; a rewarded video may be closed at any time, but earns its
/// reward only when watched to the end. The close button and the back key close it.
/// </summary>
public sealed class SimulatedAd : Component, IPointerRouter
{
    public const string Label = "Advertisement (simulated)";

    private const int SortingOrder = 1000;
    private static readonly Color BackdropColor = new(0.02f, 0.02f, 0.07f, 0.55f);
    private static readonly Color HeaderColor = Color.FromHex("#FFD54A");
    private static readonly Color ArtColor = Color.FromHex("#7B4BD6");

    private Text countdownText = null!;
    private Text closeText = null!;
    private Image progress = null!;
    private Action<bool> closed = null!;
    private float elapsed;
    private bool pressed;

    public GameLoop Loop { get; private set; } = null!;

    public SimulatedAdKind Kind { get; private set; }

    public string Placement { get; private set; } = string.Empty;

    /// <summary>How long the advertisement runs, in seconds.</summary>
    public float Seconds { get; private set; }

    /// <summary>The countdown has run out: an interstitial may go, a rewarded video has earned its reward.</summary>
    public bool Watched => elapsed >= Seconds;

    public bool CanClose => Kind == SimulatedAdKind.Rewarded || Watched;

    public bool IsClosed { get; private set; }

    public RectTransform CloseButton { get; private set; } = null!;

    /// <summary>Raised on the main thread as each advertisement opens, in its own loop (for unattended play).</summary>
    public static event Action<SimulatedAd>? Opened;

    /// <summary>Builds the advertisement in a loop of its own, the size of <paramref name="game"/>'s screen.</summary>
    public static SimulatedAd Open(GameLoop game, SimulatedAdKind kind, string placement, float seconds, Action<bool> closed)
    {
        var loop = new GameLoop { ScreenSize = game.ScreenSize };
        var previous = GameLoop.Current;
        GameLoop.Current = loop;
        try
        {
            var ad = Build(kind, placement);
            ad.Loop = loop;
            ad.Kind = kind;
            ad.Placement = placement;
            ad.Seconds = Math.Max(0f, seconds);
            ad.closed = closed;
            loop.PointerRouter = ad;
            ad.Refresh();
            Opened?.Invoke(ad);
            return ad;
        }
        finally
        {
            GameLoop.Current = previous;
        }
    }

    /// <summary>Closes the advertisement if it may be closed now; the game takes the window back.</summary>
    public void Close()
    {
        if (IsClosed || !CanClose)
        {
            return;
        }
        IsClosed = true;
        closed(Watched);
    }

    public bool Route(in PointerEvent pointerEvent)
    {
        var over = IsOverClose(pointerEvent.ScreenPosition);
        switch (pointerEvent.Kind)
        {
            case PointerEventKind.Down:
                pressed = over;
                break;
            case PointerEventKind.Up:
                if (pressed && over)
                {
                    Close();
                }
                pressed = false;
                break;
        }
        // The advertisement covers the whole window: nothing gets past it.
        return true;
    }

    protected override void Update()
    {
        if (IsClosed)
        {
            return;
        }
        var loop = GameLoop.Current;
        elapsed += loop?.Time.UnscaledDeltaTime ?? 0f;
        Refresh();
        // The back key closes it too, when it may be closed, as it does a phone's.
        if (loop is not null && loop.Keyboard.GetKeyUp(KeyCode.Escape))
        {
            Close();
        }
    }

    private bool IsOverClose(Vector2 screenPosition)
    {
        if (!CloseButton.SceneObject.ActiveInHierarchy)
        {
            return false;
        }
        var point = Canvas.ScreenToCanvasWorld(screenPosition);
        Span<Vector3> corners = stackalloc Vector3[4];
        CloseButton.GetWorldCorners(corners);
        return point.X >= corners[0].X && point.X <= corners[2].X && point.Y >= corners[0].Y && point.Y <= corners[2].Y;
    }

    private void Refresh()
    {
        var remaining = (int)MathF.Ceiling(Math.Max(0f, Seconds - elapsed));
        progress.FillAmount = Seconds > 0f ? elapsed / Seconds : 1f;
        if (Kind == SimulatedAdKind.Interstitial)
        {
            countdownText.Value = Watched ? "You can close it now" : $"You can close it in {remaining} s";
            CloseButton.SceneObject.SetActive(Watched);
            closeText.Value = "Close";
        }
        else
        {
            countdownText.Value = Watched ? "Reward earned!" : $"Watch to the end for your reward: {remaining} s";
            closeText.Value = Watched ? "Close" : "Close (no reward)";
        }
    }

    private static SimulatedAd Build(SimulatedAdKind kind, string placement)
    {
        var canvasObject = new SceneObject("SimulatedAd");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.Refresh();
        UiParts.Backdrop(canvasObject, BackdropColor);
        UiParts.Panel(canvasObject, "Card", "PanelDark", new Vector2(0, 0), new Vector2(940, 1360));

        var header = UiParts.Label(canvasObject, "Header", 64, new Vector2(0, 570), new Vector2(880, 100));
        header.Value = Label;
        header.Color = HeaderColor;
        var what = UiParts.Label(canvasObject, "Kind", 40, new Vector2(0, 490), new Vector2(880, 70));
        what.Value = (kind == SimulatedAdKind.Interstitial ? "Interstitial" : "Rewarded video") + " · " + placement;
        what.Color = new Color(0.8f, 0.8f, 0.86f, 1f);

        var art = UiParts.Image(canvasObject, "Art", "Square", new Vector2(0, 140), new Vector2(800, 560));
        art.Color = ArtColor;
        art.RaycastTarget = false;
        var pitch = UiParts.Label(art.SceneObject, "Pitch", 76, new Vector2(0, 60), new Vector2(720, 260));
        pitch.Value = "Your advert here";
        var small = UiParts.Label(art.SceneObject, "Small", 38, new Vector2(0, -150), new Vector2(720, 160));
        small.Value = "This card stands in for a real advertisement while the game runs on a desktop.";

        var notice = UiParts.Label(canvasObject, "Notice", 36, new Vector2(0, -230), new Vector2(860, 110));
        notice.Value = "Nothing is downloaded and nothing about you is sent.";
        notice.Color = new Color(0.8f, 0.8f, 0.86f, 1f);

        var track = UiParts.Panel(canvasObject, "Progress", "ProgressTrack", new Vector2(0, -340), new Vector2(760, 56));
        var fill = UiParts.Image(track.SceneObject, "Fill", "ProgressFill", Vector2.Zero, new Vector2(744, 40));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;

        var countdown = UiParts.Label(canvasObject, "Countdown", 46, new Vector2(0, -420), new Vector2(880, 80));
        var close = UiParts.TextButton(canvasObject, "Close", "ButtonBlue", "Close", new Vector2(0, -560), new Vector2(700, 150));

        var ad = canvasObject.AddComponent<SimulatedAd>();
        ad.progress = fill;
        ad.countdownText = countdown;
        ad.CloseButton = close.SceneObject.GetComponent<RectTransform>()!;
        ad.closeText = close.SceneObject.GetComponentInChildren<Text>()!;
        return ad;
    }
}

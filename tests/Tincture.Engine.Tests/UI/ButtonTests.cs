/*
 * Checks when a UI button counts a click and how it tints its graphic. The nested fixture builds a
 * scene with one button and counts clicks from two sources: the button's own OnClick and the event
 * system's ButtonClicked. Tests send pointer input through the scene's host and run a frame before
 * reading the counters or the pressed tint.
 */
using System.Numerics;
using R3;
using Tincture.Engine.UI;

namespace Tincture.Engine.Tests.UI;

public class ButtonTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly UiScene Scene = new();
        public readonly Image Graphic;
        public readonly Button Button;
        public int Clicks;
        public int ReportedClicks;
        private readonly IDisposable subscription;
        private readonly IDisposable reported;

        public Fixture()
        {
            Graphic = UiScene.Image("button", Scene.Root, Vector2.Zero, new Vector2(200, 100));
            Button = Graphic.SceneObject.AddComponent<Button>();
            subscription = Button.OnClick.Subscribe(_ => Clicks++);
            reported = Scene.Events.ButtonClicked.Subscribe(_ => ReportedClicks++);
        }

        /// <summary>
        /// The button is placed at the root's zero point, so that point on the screen lies within
        /// its 200 by 100 area.
        /// </summary>
        public Vector2 Centre => Scene.Screen(Vector2.Zero);

        /// <summary>
        /// The subscriptions end first, while the scene they listen to still exists.
        /// </summary>
        public void Dispose()
        {
            subscription.Dispose();
            reported.Dispose();
            Scene.Dispose();
        }
    }

    [Fact]
    public void Primary_click_clicks_once_other_buttons_and_disabled_buttons_do_not()
    {
        using var f = new Fixture();
        f.Scene.Host.Click(f.Centre);
        f.Scene.Host.RunFrames(1);
        Assert.Equal(1, f.Clicks);

        f.Scene.Host.PointerDown(f.Centre, button: 1);
        f.Scene.Host.PointerUp(f.Centre, button: 1);
        f.Scene.Host.RunFrames(1);
        Assert.Equal(1, f.Clicks);

        f.Button.Interactable = false;
        f.Scene.Host.Click(f.Centre);
        f.Scene.Host.RunFrames(1);
        Assert.Equal(1, f.Clicks);

        f.Button.Interactable = true;
        // Interactable is switched back on first, so that only the inactive object can be what
        // stops this click.
        f.Button.SceneObject.SetActive(false);
        f.Scene.Host.Click(f.Centre);
        f.Scene.Host.RunFrames(1);
        Assert.Equal(1, f.Clicks);

        // The event system reports the pointer clicks the button counted, and not one raised from code.
        f.Button.Click();
        // Click() raises OnClick at once, without a frame or a pointer, so Clicks rises to 2 while
        // ReportedClicks stays at the single pointer click.
        Assert.Equal(2, f.Clicks);
        Assert.Equal(1, f.ReportedClicks);
    }

    [Fact]
    public void A_press_that_becomes_a_drag_of_a_scroll_view_behind_does_not_click()
    {
        using var f = new Fixture();
        // The scroll view shares the button's object, so both compete for the same press; a drag
        // of 40 goes to the scroll view and costs the button its click.
        f.Graphic.SceneObject.AddComponent<ScrollView>().Content = f.Graphic.RectTransform;
        f.Scene.Host.Drag(f.Centre, f.Centre + new Vector2(0, 40));
        f.Scene.Host.RunFrames(1);
        Assert.Equal(0, f.Clicks);
        // A wobble under the drag threshold still clicks.
        f.Scene.Host.Drag(f.Centre, f.Centre + new Vector2(0, 5));
        f.Scene.Host.RunFrames(1);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void Tint_shows_pressed_and_disabled_without_touching_the_colour()
    {
        using var f = new Fixture();
        f.Graphic.Color = new Color(1f, 0f, 0f, 0.8f);
        f.Scene.Host.PointerDown(f.Centre);
        f.Scene.Host.RunFrames(1);
        Assert.Equal(Button.DefaultPressedTint, f.Graphic.Tint);
        f.Scene.Host.PointerUp(f.Centre);
        f.Scene.Host.RunFrames(1);
        Assert.Equal(Color.White, f.Graphic.Tint);

        f.Button.Interactable = false;
        // No frame runs between setting Interactable and this check, so the setter has to apply
        // the tint itself. The same holds for DisabledTint, which must show at once on a button
        // that is already disabled.
        Assert.Equal(Button.DefaultDisabledTint, f.Graphic.Tint);
        Assert.Equal(new Color(1f, 0f, 0f, 0.8f), f.Graphic.Color);
        f.Button.DisabledTint = Color.White;
        Assert.Equal(Color.White, f.Graphic.Tint);
    }
}

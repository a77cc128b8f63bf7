using Tincture.Engine.Input;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Root;

/// <summary>
/// The back key in the whole game: one press is one back, however many parts of the scene follow the
/// keyboard, so a press closes the page that is up and nothing behind it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class BackKeyTests
{
    [Fact]
    public void One_escape_raises_one_back_and_closes_the_page_that_is_up()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-025"));
        world.RunUntil(() => world.Core.Containers.Count > 0 && world.Core.IsTakingTaps, "the level");
        world.Scene.Root.ShowMenu(MenuType.Settings);
        world.Host.RunFrames(30);
        var backs = 0;
        Action count = () => backs++;
        Services.Instance.OnBackPressed += count;
        try
        {
            world.Host.PressKey(KeyCode.Escape);
            world.Host.RunFrames(30);
        }
        finally
        {
            Services.Instance.OnBackPressed -= count;
        }

        Assert.Equal(1, backs);
        Assert.False(world.Scene.Menu.Menu.IsShown);
    }
}

/*
 * Checks which sounds the game asks for while a level is played and won, and how the sound and
 * music switches act on the mixer and the stored preferences. A headless world plays the level
 * through world.Player, and the mixer's list of played names serves as the log. Effects takes a
 * snapshot of that log without the theme; the log only grows, so tests remember a count and look
 * at what came after it.
 */
using Tincture.Engine.Audio;
using Tincture.Engine.Storage;
using Tincture.Game.Desktop;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Puzzle;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Tests.Scenes.Root;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Desktop;

/// <summary>
/// AudioMixer.Current, PreferenceStore.Current and Services.Instance are static, so these tests
/// share a collection with others that use global state and don't run beside them.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class SoundTests
{
    private static AudioMixer Mixer => AudioMixer.Current;

    private static List<string> Effects() =>
        Mixer.Played.Select(played => played.Name).Where(name => name != Sounds.Theme).ToList();

    [Fact]
    public void A_level_asks_for_lift_pour_landing_completed_flask_and_win_in_order_and_its_win_screen_for_the_bar_and_coins()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-004"));
        world.RunUntilLevelShown("level-004");
        Assert.Equal(Sounds.Theme, Mixer.Music);
        var views = world.Core.Containers;
        // Any legal pour would do; the solver's first move is certain to be one and keeps the
        // level winnable.
        var first = PuzzleSolver.Solve(views.Select(view => view.Container).ToArray())![0];

        world.Run(world.Player.PlayTaps([first.From], default));
        Assert.Equal([Sounds.Lift], Effects());
        // The pour is heard with the second tap, but its landing only once the flight is over,
        // hence the wait before the next check.
        world.Run(world.Player.PlayTaps([first.To], default));
        Assert.Equal([Sounds.Lift, Sounds.Pour], Effects());
        world.RunUntil(() => world.Core.Showing!.Locks.Count == 0, "the pour landing");
        // Take(3) leaves room for a further sound after the landing.
        Assert.Equal([Sounds.Lift, Sounds.Pour, Sounds.Land], Effects().Take(3));

        world.Run(world.Player.PlayLevel(default));
        world.RunUntil(() => Effects().Contains(Sounds.Win), "the win");
        var level = Effects();
        Assert.Equal([Sounds.Land, Sounds.FlaskComplete, Sounds.Win], level.TakeLast(3));
        // The next lift may come while a pour still flies, but no pour comes before its lift, nor a landing before its pour.
        var (lifts, pours, landings) = (0, 0, 0);
        // Checks the running totals after every sound. Lift, lift, pour passes with 2 ≥ 1 ≥ 0,
        // while a pour before any lift would give 0 ≥ 1 and fail.
        foreach (var name in level)
        {
            lifts += name == Sounds.Lift ? 1 : 0;
            pours += name == Sounds.Pour ? 1 : 0;
            landings += name == Sounds.Land ? 1 : 0;
            Assert.True(lifts >= pours && pours >= landings, string.Join(",", level));
        }
        // One comparison proves all three totals equal: no lift was put back and no pour was left
        // without its landing.
        Assert.Equal((lifts, lifts), (pours, landings));
        // Every flask that holds fillers at the end must have been completed, and heard, exactly
        // once.
        Assert.Equal(world.Core.Containers.Count(view => view.Container.Fillers.Count > 0), level.Count(name => name == Sounds.FlaskComplete));

        world.Run(world.Player.WaitForWinScreen(default));
        // Skipping the level's own sounds leaves just those of the win screen.
        Assert.Equal([Sounds.RewardFill, Sounds.Coins], Effects().Skip(level.Count));
        world.Run(world.Player.ClaimWin(default));
        Assert.Contains(Sounds.Click, Effects().Skip(level.Count + 2));
    }

    [Fact]
    public void The_sound_and_music_switches_are_on_at_first_and_once_flipped_are_stored_and_heard_at_once()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-004"));
        world.RunUntilLevelShown("level-004");
        Assert.True(Mixer.SoundOn && Mixer.MusicOn);
        Assert.Equal(AudioMixer.MusicVolume, Mixer.CurrentMusicVolume);

        world.Click(world.Scene.Game.Hud.layoutByButtons.Single(entry => entry.MenuType == MenuType.Settings).Button);
        world.Host.RunFrames(30);
        var settings = world.Scene.Menu.Settings;
        Assert.True(settings.soundButton.IsEnable && settings.musicButton.IsEnable);
        world.Click(settings.soundButton);
        // Counted after the sound went off but before the music switch is clicked, so that click
        // has to leave the count unchanged.
        var clicksBefore = Effects().Count;
        world.Click(settings.musicButton);

        Assert.False(Mixer.SoundOn);
        Assert.Equal(0f, Mixer.CurrentMusicVolume);
        // With sound off even the switch's own click is silent.
        Assert.Equal(clicksBefore, Effects().Count);
        // The fallback is 1, so reading 0 proves that the value was really stored.
        Assert.Equal((0, 0), (PreferenceStore.Current.GetInt("hasSound", 1), PreferenceStore.Current.GetInt("hasMusic", 1)));

        Services.Instance.BackButtonPressed();
        world.RunUntil(() => world.Core.SceneObject.ActiveInHierarchy && !settings.SceneObject.ActiveSelf, "the level back");
        world.Run(world.Player.PlayTaps([0], default));
        // The filler did lift, so the unchanged count means a muted effect and not a missed tap.
        Assert.NotNull(world.Core.SelectedFiller!.CurrentValue);
        Assert.Equal(clicksBefore, Effects().Count);

        world.Click(world.Scene.Game.Hud.layoutByButtons.Single(entry => entry.MenuType == MenuType.Settings).Button);
        world.Host.RunFrames(30);
        // The reopened page must show both switches off.
        Assert.False(settings.soundButton.IsEnable || settings.musicButton.IsEnable);
        // Turning the music back on must leave the sound off, as the two switches are independent.
        world.Click(settings.musicButton);
        Assert.True(PrefsStorage.HasMusic);
        Assert.True(Mixer.CurrentMusicVolume > 0f);
        Assert.False(Mixer.SoundOn);
    }
}

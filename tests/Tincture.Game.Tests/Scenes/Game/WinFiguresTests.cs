using Tincture.Game.Scenes.Game;

namespace Tincture.Game.Tests.Scenes.Game;

public class WinFiguresTests
{
    [Theory]
    [InlineData(10f, 1.5f, 1.5f, 90)]
    [InlineData(10f, 2.0f, 3.0f, 99)]   // raw 100
    [InlineData(10f, 5.0f, 2.0f, 70)]   // raw 60
    [InlineData(7f, 2.0f, 2.0f, 93)]
    [InlineData(7f, 1.25f, 1.0f, 91)]   // raw 91.25
    public void Beaten_percent(float coefficient, float current, float previous, int expected) =>
        Assert.Equal(expected, WinFigures.BeatenPercent(current, previous, coefficient));

    [Theory]
    [InlineData(0.4499999f, 45)]
    [InlineData(0.57f, 57)]
    [InlineData(0.29f, 29)]
    [InlineData(0.0499999523f, 5)]
    [InlineData(0f, 0)]
    public void Progress_percent_rounds_to_hundredths(float progress, int expected) =>
        Assert.Equal(expected, WinFigures.ProgressPercent(progress));

    [Fact]
    public void Won_item_and_coins()
    {
        Assert.Equal("Sunset", WinFigures.WonItem(["Default", "Sunset", "Ocean"], ["Default", "Ocean"]));
        Assert.Null(WinFigures.WonItem(["Default", "Ocean"], ["Default", "Ocean"]));
        Assert.Equal(30u, WinFigures.CoinsEarned(130, 100));
        Assert.Equal(0u, WinFigures.CoinsEarned(100, 100));
    }
}

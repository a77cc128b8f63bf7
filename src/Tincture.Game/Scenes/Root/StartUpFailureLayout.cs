using R3;
using Tincture.Engine.Application;
using Tincture.Engine.Logging;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;

namespace Tincture.Game.Scenes.Root;

/// <summary>
/// Shown when the game could not start (the publishing layer failed, for example on a damaged
/// resource): it names the failure and where the log is, instead of leaving a blank window. Nothing
/// of the player's is loaded or written after such a failure; the only way on is to quit.
/// </summary>
public sealed class StartUpFailureLayout : Component
{
    internal const string Title = "Tincture could not start";
    internal const string MessagePattern = "{0}\n\nThe details are in the log:\n{1}\n\nYour saved progress was not touched.";
    internal const string NoLogFile = "(no log file: the log went to the terminal only)";

    internal Text titleText = null!;
    internal Text messageText = null!;
    internal Button quitButton = null!;

    /// <summary>Says why start-up failed, over everything else; Quit closes the game.</summary>
    public void Show(Exception failure)
    {
        titleText.Value = Title;
        messageText.Value = string.Format(MessagePattern, Describe(failure), Log.FilePath ?? NoLogFile);
        quitButton.OnClick.Subscribe(_ => AppInfo.Quit()).AddTo(Disposables);
        SceneObject.SetActive(true);
    }

    // The innermost message says what actually broke; the kind of error helps a bug report.
    private static string Describe(Exception failure)
    {
        var cause = failure is AggregateException { InnerExceptions.Count: 1 } aggregate ? aggregate.InnerExceptions[0] : failure;
        while (cause.InnerException is { } inner)
        {
            cause = inner;
        }
        return $"{cause.GetType().Name}: {cause.Message}";
    }
}

using Tincture.Engine.Logging;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;

namespace Tincture.Game.Publishing.Localization;

/// <summary>Puts the current locale's text for its key into a text element each time it is enabled.</summary>
public sealed class LocalizedText : Component
{
    /// <summary>The element written to; the one on this component's own object when not set.</summary>
    public Text? text;

    public string localizationKey = string.Empty;

    protected override void Awake()
    {
        text ??= SceneObject.GetComponent<Text>();
    }

    protected override void OnEnable()
    {
        if (text is null)
        {
            return;
        }
        try
        {
            text.Value = LocalizationService.Instance.Translate(localizationKey);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // The element keeps the text it had.
            Log.Error(e.Message);
        }
    }
}

using Tincture.Engine.Application;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;

namespace Tincture.Game.Publishing.Services;

/// <summary>Opens <see cref="url"/> in the system browser when the pointer goes down on this element.</summary>
public sealed class OpenUrl : Component, IPointerDownHandler
{
    public string url = string.Empty;

    public void OnPointerDown(PointerEventData eventData) => AppInfo.OpenUrl(url);
}

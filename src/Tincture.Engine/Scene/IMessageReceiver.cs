namespace Tincture.Engine.Scene;

/// <summary>
/// A component that accepts messages sent by name to its object through <see cref="World.SendMessage"/>
/// (the native ad plug-in answers this way).
/// </summary>
public interface IMessageReceiver
{
    void ReceiveMessage(string method, string argument);
}

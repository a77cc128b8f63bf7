namespace Dranel.Notifications;

/// <summary>Whether a reminder fires once or again after every delay. The file gives it as a number or a name.</summary>
public enum RepeatType
{
    Once = 0,
    Repeat = 1,
}

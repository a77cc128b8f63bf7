namespace Tincture.Game.Platform;

/// <summary>A running call of the review service: done or not, and, once done, whether it failed.</summary>
public class ReviewOperation
{
    public bool IsDone { get; private set; }

    /// <summary>Why the call failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Done without an error.</summary>
    public bool IsSuccessful => IsDone && Error is null;

    public void Complete() => IsDone = true;

    public void Fail(string error)
    {
        Error = error;
        IsDone = true;
    }
}

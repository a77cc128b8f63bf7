namespace Tincture.Game.Platform;

/// <summary>A review-service call that yields a value when it succeeds.</summary>
public sealed class ReviewOperation<T> : ReviewOperation
{
    public T? Result { get; private set; }

    public void Complete(T result)
    {
        Result = result;
        Complete();
    }
}

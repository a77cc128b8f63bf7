using System.Globalization;

namespace Tincture.Game.Platform.Native;

/// <summary>Turns what a stand-in returned into the type the caller asked for, as the bridge's marshalling would.</summary>
internal static class NativeValue
{
    public static T As<T>(object? value, string owner, string member)
    {
        // Handled apart because Convert.ChangeType cannot wrap a bare INativeObject in a handle.
        if (typeof(T) == typeof(NativeObject))
        {
            return value switch
            {
                null => default!,
                NativeObject handle => (T)(object)handle,
                INativeObject target => (T)(object)new NativeObject(target),
                _ => throw Mismatch<T>(value, owner, member),
            };
        }
        if (value is T typed)
        {
            return typed;
        }
        // Null suits reference and nullable types; for int it falls through to ChangeType, whose
        // InvalidCastException becomes a mismatch.
        if (value is null && default(T) is null)
        {
            return default!;
        }
        // A boxed long 5 becomes int 5 here; one beyond int's range overflows into a mismatch.
        try
        {
            return (T)Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture)!;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            throw Mismatch<T>(value, owner, member);
        }
    }

    private static NativeException Mismatch<T>(object? value, string owner, string member) =>
        new($"{owner}.{member} returned {value?.GetType().Name ?? "null"}, not {typeof(T).Name}");
}

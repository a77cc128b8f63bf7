/*
 * Tests for absent or empty text; whitespace counts as content.
 */
using System.Diagnostics.CodeAnalysis;

namespace Tincture.Game.Util;

public static class StringExtensions
{
    public static bool IsNullOrEmpty([NotNullWhen(false)] this string? text) => text is null || text.Length == 0;
}

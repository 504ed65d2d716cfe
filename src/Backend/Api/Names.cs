using System.Globalization;

namespace Starburn.Backend.Api;

/// <summary>What a name or identifier may hold: trimmed, bounded, no control or direction-override characters.</summary>
public static class Names
{
    public const int MaxDisplayName = 32, MaxUserName = 64, MaxDeviceId = 128, MaxPassword = 256;

    /// <summary>The trimmed text, or the reason it is refused.</summary>
    public static (string? Value, string? Error) Check(string? text, int maxLength)
    {
        if (text is null) return (null, "missing");
        var trimmed = text.Trim();
        if (trimmed.Length == 0) return (null, "empty");
        if (trimmed.Length > maxLength) return (null, $"longer than {maxLength} characters");
        return HasForbidden(trimmed) ? (null, "holds control characters") : (trimmed, null);
    }

    /// <summary>Passwords are taken as typed (no trimming), only bounded and free of control characters.</summary>
    public static string? CheckPassword(string? password)
    {
        if (string.IsNullOrEmpty(password)) return "missing";
        if (password.Length > MaxPassword) return $"longer than {MaxPassword} characters";
        return HasForbidden(password) ? "holds control characters" : null;
    }

    private static bool HasForbidden(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return true;
            switch (char.GetUnicodeCategory(c))
            {
                case UnicodeCategory.Control:
                case UnicodeCategory.LineSeparator:
                case UnicodeCategory.ParagraphSeparator:
                    return true;
            }
            // Direction overrides and isolates make a name render as something else.
            if (c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069') return true;
        }
        return false;
    }
}

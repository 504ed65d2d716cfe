using System.Globalization;
using System.Text;

namespace Starburn.Engine;

/// <summary>
/// Writes a record's saved fields as one indented JSON object. The output is a pure function of the
/// field values: members in file order, four spaces of indent, ": " between name and value, "\n" line
/// ends, no final line end, and one fixed escaping, so a digest over the text is stable.
/// </summary>
public static class JsonRecordWriter
{
    private const string Indent = "    ";

    public static string Write(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var fields = JsonRecordFields.Of(record.GetType());
        if (fields.Count == 0) return "{\n}";
        var sb = new StringBuilder(64 * (fields.Count + 1));
        sb.Append("{\n");
        for (int i = 0; i < fields.Count; i++)
        {
            sb.Append(Indent);
            AppendString(sb, fields[i].Name);
            sb.Append(": ");
            // A missing string is written as an empty one: every saved field is a JSON string.
            AppendString(sb, (string?)fields[i].GetValue(record) ?? "");
            if (i < fields.Count - 1) sb.Append(',');
            sb.Append('\n');
        }
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>
    /// Quotes and escapes: the quote, the backslash and control characters are escaped; every other
    /// character is written as itself, except a lone surrogate, which is written as \u escape because
    /// UTF-8 cannot carry it and the file would no longer read back to the same value.
    /// </summary>
    public static void AppendString(StringBuilder sb, string value)
    {
        sb.Append('"');
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); continue;
                case '\\': sb.Append("\\\\"); continue;
                case '\b': sb.Append("\\b"); continue;
                case '\f': sb.Append("\\f"); continue;
                case '\n': sb.Append("\\n"); continue;
                case '\r': sb.Append("\\r"); continue;
                case '\t': sb.Append("\\t"); continue;
            }
            if (c < 0x20)
            {
                AppendEscape(sb, c);
            }
            else if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                sb.Append(c).Append(value[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                AppendEscape(sb, c);
            }
            else
            {
                sb.Append(c);
            }
        }
        sb.Append('"');
    }

    private static void AppendEscape(StringBuilder sb, char c) =>
        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
}

/*
 * Parses the text in one forward pass with a recursive-descent parser, then copies string members
 * into the record's fields by name. Parse drives the parser and returns a dictionary in which null
 * marks a member whose value is not a string. Read finishes parsing and checks the members of all
 * saved fields before it sets the first one, which is what keeps a failed read from changing the
 * record. The parser's methods share one cursor, and each leaves it just past what it consumed, so
 * the callers skip white space between tokens.
 */
using System.Globalization;
using System.Text;

namespace Starburn.Engine;

/// <summary>
/// Reads a JSON object back into a record's saved fields. Any layout is accepted; each member that names a
/// saved field replaces it, fields without a member keep their values and members without a field are
/// ignored. Text that is not one well-formed JSON object, or a saved field whose member is not a string,
/// throws <see cref="FormatException"/> and leaves the record untouched.
/// </summary>
public static class JsonRecordReader
{
    /// <summary>
    /// Bounds the recursion of SkipValue, since a stack overflow would end the process instead of
    /// raising an exception. A member's value counts as depth 1, so 64 nested arrays pass if the
    /// innermost is empty, but an element inside it is at depth 65 and throws.
    /// </summary>
    private const int MaxDepth = 64;

    public static void Read(string text, object record)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(record);
        var members = Parse(text);
        var fields = JsonRecordFields.Of(record.GetType());
        // A separate pass before any assignment: a wrong type in the last field must not leave the
        // earlier ones already replaced. JSON null is refused here as well, because Parse reports
        // it like a number or an object.
        foreach (var f in fields)
        {
            if (members.TryGetValue(f.Name, out var value) && value is null)
                throw new FormatException($"member \"{f.Name}\" is not a string");
        }
        foreach (var f in fields)
        {
            if (members.TryGetValue(f.Name, out var value)) f.SetValue(record, value);
        }
    }

    /// <summary>The members of a JSON object: string values as themselves, any other value as null. Later duplicates win.</summary>
    public static Dictionary<string, string?> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // The parser is a mutable struct, so it has to stay in this one local; a copy would
        // advance its own cursor.
        var p = new Parser(text);
        p.SkipWhite();
        var members = p.ReadObjectMembers();
        p.SkipWhite();
        if (!p.AtEnd) throw p.Error("text after the object");
        return members;
    }

    private struct Parser(string text)
    {
        private readonly string _s = text;
        private int _i;

        public readonly bool AtEnd => _i >= _s.Length;

        public readonly FormatException Error(string what) =>
            new($"not a valid record: {what} at offset {_i.ToString(CultureInfo.InvariantCulture)}");

        public void SkipWhite()
        {
            while (_i < _s.Length && _s[_i] is ' ' or '\t' or '\n' or '\r') _i++;
        }

        private void Expect(char c)
        {
            if (_i >= _s.Length || _s[_i] != c) throw Error($"'{c}' expected");
            _i++;
        }

        public Dictionary<string, string?> ReadObjectMembers()
        {
            var members = new Dictionary<string, string?>(StringComparer.Ordinal);
            Expect('{');
            SkipWhite();
            // The empty object is handled before the loop, so that after a comma a key is required
            // and {"a":"x",} fails in ReadString.
            if (_i < _s.Length && _s[_i] == '}') { _i++; return members; }
            while (true)
            {
                SkipWhite();
                var key = ReadString();
                SkipWhite();
                Expect(':');
                SkipWhite();
                string? value = null;
                if (_i < _s.Length && _s[_i] == '"') value = ReadString();
                else SkipValue(1);
                // The indexer lets a later duplicate replace an earlier one, even a string by
                // null: {"a":"x","a":1} ends with null, and Read then throws if the record has a
                // saved field a.
                members[key] = value;
                SkipWhite();
                if (_i < _s.Length && _s[_i] == ',') { _i++; continue; }
                Expect('}');
                return members;
            }
        }

        private string ReadString()
        {
            Expect('"');
            var sb = new StringBuilder();
            while (true)
            {
                if (_i >= _s.Length) throw Error("unterminated string");
                char c = _s[_i++];
                if (c == '"') return sb.ToString();
                // Raw control characters, line breaks included, must be written as escapes. The
                // cursor has already moved on, so the reported offset is one past the character.
                if (c < 0x20) throw Error("control character in a string");
                if (c != '\\') { sb.Append(c); continue; }
                if (_i >= _s.Length) throw Error("unterminated escape");
                char e = _s[_i++];
                switch (e)
                {
                    case '"': sb.Append('"'); break;
                    case '\\': sb.Append('\\'); break;
                    case '/': sb.Append('/'); break;
                    case 'b': sb.Append('\b'); break;
                    case 'f': sb.Append('\f'); break;
                    case 'n': sb.Append('\n'); break;
                    case 'r': sb.Append('\r'); break;
                    case 't': sb.Append('\t'); break;
                    case 'u':
                        // The length test runs first, so a truncated escape gives a
                        // FormatException and not a range error from AsSpan. The hex style admits
                        // no sign, space or 0x prefix; 0041 gives 65, which is 'A'. A pair of
                        // surrogate escapes is appended as two chars and so forms one character.
                        if (_i + 4 > _s.Length || !int.TryParse(_s.AsSpan(_i, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
                            throw Error("bad \\u escape");
                        // Lone surrogates are kept as they are: the writer escapes them this way.
                        sb.Append((char)code);
                        _i += 4;
                        break;
                    default: throw Error("unknown escape");
                }
            }
        }

        private void SkipValue(int depth)
        {
            if (depth > MaxDepth) throw Error("nesting too deep");
            if (_i >= _s.Length) throw Error("value expected");
            char c = _s[_i];
            switch (c)
            {
                // The text is dropped, but reading it this way still checks its escapes and its
                // closing quote.
                case '"': ReadString(); return;
                case '{':
                    _i++;
                    SkipWhite();
                    if (_i < _s.Length && _s[_i] == '}') { _i++; return; }
                    while (true)
                    {
                        SkipWhite();
                        ReadString();
                        SkipWhite();
                        Expect(':');
                        SkipWhite();
                        SkipValue(depth + 1);
                        SkipWhite();
                        if (_i < _s.Length && _s[_i] == ',') { _i++; continue; }
                        Expect('}');
                        return;
                    }
                case '[':
                    _i++;
                    SkipWhite();
                    if (_i < _s.Length && _s[_i] == ']') { _i++; return; }
                    while (true)
                    {
                        SkipWhite();
                        SkipValue(depth + 1);
                        SkipWhite();
                        if (_i < _s.Length && _s[_i] == ',') { _i++; continue; }
                        Expect(']');
                        return;
                    }
                case 't': Literal("true"); return;
                case 'f': Literal("false"); return;
                case 'n': Literal("null"); return;
                // Any other character lands here too, so a stray x is reported as a missing value.
                default: SkipNumber(); return;
            }
        }

        private void Literal(string word)
        {
            // Near the end of the text fewer characters are compared, so "tru" fails without an
            // index error. Only the word's length is matched: in "truex" the x is left for the
            // caller, which finds no comma or closing bracket.
            if (string.CompareOrdinal(_s, _i, word, 0, word.Length) != 0) throw Error("unknown literal");
            _i += word.Length;
        }

        private void SkipNumber()
        {
            int start = _i;
            if (_i < _s.Length && _s[_i] == '-') _i++;
            // A leading zero stands alone: for 01 only the 0 is consumed, and the caller then
            // rejects the 1. A lone minus sign fails in Digits.
            if (_i < _s.Length && _s[_i] == '0') _i++;
            else if (!Digits()) throw Error("value expected");
            if (_i < _s.Length && _s[_i] == '.')
            {
                _i++;
                if (!Digits()) throw Error("digits expected");
            }
            if (_i < _s.Length && _s[_i] is 'e' or 'E')
            {
                _i++;
                if (_i < _s.Length && _s[_i] is '+' or '-') _i++;
                if (!Digits()) throw Error("digits expected");
            }
            if (_i == start) throw Error("value expected");
        }

        /// <summary>
        /// Consumes a run of ASCII digits and returns false when there is none, which lets callers
        /// demand at least one.
        /// </summary>
        private bool Digits()
        {
            int start = _i;
            while (_i < _s.Length && _s[_i] is >= '0' and <= '9') _i++;
            return _i > start;
        }
    }
}

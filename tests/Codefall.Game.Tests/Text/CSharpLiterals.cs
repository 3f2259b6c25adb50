/*
 * Reads C# source with one forward cursor and collects the decoded text of each string and
 * character literal, with the line it starts on. Extract runs a Scanner whose methods share that
 * cursor: Code skips comments and identifiers and hands each literal to CharLiteral or
 * StringLiteral, which leave the cursor just past it. Quoted and Raw call Code again for an
 * interpolation hole, so the scan is recursive, and strings inside a hole are added to the list
 * before the string around them.
 */
using System.Globalization;
using System.Text;

namespace Codefall.Game.Tests.Text;

/// <summary>
/// Pulls the text of string and character literals out of C# source, skipping comments, so a test
/// can check that the shipped font draws every character the game's code can show. Escapes are
/// decoded; interpolated strings give their text parts, and strings inside their holes count too.
/// </summary>
static class CSharpLiterals
{
    public readonly record struct Literal(string Text, int Line);

    public static List<Literal> Extract(string source)
    {
        var scanner = new Scanner(source);
        scanner.Code(inHole: false);
        return scanner.Found;
    }

    sealed class Scanner(string s)
    {
        int _i;
        public List<Literal> Found { get; } = new();

        /// <summary>
        /// Past the end this gives '\0', which matches none of the characters looked for, so
        /// lookahead needs no bounds check of its own.
        /// </summary>
        char At(int k) => _i + k < s.Length ? s[_i + k] : '\0';
        int LineAt(int pos) { int n = 1; for (int k = 0; k < pos && k < s.Length; k++) if (s[k] == '\n') n++; return n; }

        /// <summary>Code until the end, or in a hole until its unmatched closing brace (consumed).</summary>
        public void Code(bool inHole)
        {
            // Counts braces opened inside the hole. In {new{A=1}} the inner pair takes it to 1 and
            // back to 0, and the next closing brace, met at 0, ends the hole.
            int depth = 0;
            while (_i < s.Length)
            {
                char c = s[_i];
                if (c == '/' && At(1) == '/') { while (_i < s.Length && s[_i] != '\n') _i++; continue; }
                if (c == '/' && At(1) == '*') { int end = s.IndexOf("*/", _i + 2, StringComparison.Ordinal); _i = end < 0 ? s.Length : end + 2; continue; }
                if (c == '\'') { CharLiteral(); continue; }
                if (c == '"' || ((c == '@' || c == '$') && StartsString())) { StringLiteral(); continue; }
                if (IsIdentifierChar(c)) { while (_i < s.Length && IsIdentifierChar(s[_i])) _i++; continue; }
                if (inHole && c == '{') depth++;
                if (inHole && c == '}' && depth-- == 0) { _i++; return; }
                _i++;
            }
        }

        static bool IsIdentifierChar(char c) => char.IsLetterOrDigit(c) || c == '_';

        bool StartsString()
        {
            int k = _i;
            while (k < s.Length && (s[k] == '@' || s[k] == '$')) k++;
            return k < s.Length && s[k] == '"';
        }

        /// <summary>
        /// Stops at a line end as well as at the closing quote, so a lone apostrophe cannot swallow
        /// the lines after it.
        /// </summary>
        void CharLiteral()
        {
            int start = _i++;
            var sb = new StringBuilder();
            while (_i < s.Length && s[_i] != '\'' && s[_i] != '\n')
            {
                if (s[_i] == '\\') Escape(sb); else sb.Append(s[_i++]);
            }
            _i++;
            Found.Add(new Literal(sb.ToString(), LineAt(start)));
        }

        void StringLiteral()
        {
            int start = _i;
            int dollars = 0; bool verbatim = false;
            // The prefix characters may come in either order ($@ or @$), and the number of $ signs
            // matters later: it sets how many braces open a hole in a raw string.
            while (s[_i] == '@' || s[_i] == '$') { if (s[_i] == '$') dollars++; else verbatim = true; _i++; }
            int quotes = 0;
            while (At(quotes) == '"') quotes++;
            var sb = new StringBuilder();
            if (quotes >= 3) Raw(sb, quotes, dollars);
            else if (quotes == 2 && !verbatim && dollars == 0) _i += 2; // ""
            else { _i++; Quoted(sb, verbatim, dollars > 0); }
            Found.Add(new Literal(sb.ToString(), LineAt(start)));
        }

        void Quoted(StringBuilder sb, bool verbatim, bool interpolated)
        {
            while (_i < s.Length)
            {
                char c = s[_i];
                if (c == '"')
                {
                    // Tested before the string is closed, since a doubled quote in a verbatim
                    // string stands for one quote and does not end it.
                    if (verbatim && At(1) == '"') { sb.Append('"'); _i += 2; continue; }
                    _i++;
                    return;
                }
                if (!verbatim && c == '\\') { Escape(sb); continue; }
                if (interpolated && (c == '{' || c == '}'))
                {
                    // A doubled brace is one literal brace; a single opening brace starts a hole,
                    // whose code adds nothing to this text. So {{字}}{x:F2} gives {字}.
                    if (At(1) == c) { sb.Append(c); _i += 2; continue; }
                    if (c == '{') { _i++; Code(inHole: true); continue; }
                }
                sb.Append(c);
                _i++;
            }
        }

        /// <summary>
        /// The string ends at a run of as many quotes as opened it, and shorter runs are text. Line
        /// breaks and indentation are kept as they stand in the source, not trimmed as the compiler
        /// would.
        /// </summary>
        void Raw(StringBuilder sb, int quotes, int dollars)
        {
            _i += quotes;
            string close = new('"', quotes);
            while (_i < s.Length)
            {
                if (string.CompareOrdinal(s, _i, close, 0, quotes) == 0) { _i += quotes; return; }
                if (dollars > 0 && s[_i] == '{')
                {
                    int run = 0;
                    while (At(run) == '{') run++;
                    // With two $ signs, {x} has a run of 1 and stays text, {{y}} is a hole, and a
                    // run of 3 gives one literal brace and then a hole.
                    if (run >= dollars)
                    {
                        // Braces beyond the opening run are literal text before the hole.
                        sb.Append('{', run - dollars);
                        _i += run;
                        Code(inHole: true);
                        // The hole closes with as many braces as it opened with; the first was consumed.
                        for (int k = 1; k < dollars && _i < s.Length && s[_i] == '}'; k++) _i++;
                        continue;
                    }
                }
                sb.Append(s[_i++]);
            }
        }

        void Escape(StringBuilder sb)
        {
            char e = At(1);
            // Moves past the backslash and the letter first, because Hex reads its digits from the
            // cursor.
            _i += 2;
            switch (e)
            {
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case '0': sb.Append('\0'); break;
                case 'a': sb.Append('\a'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'v': sb.Append('\v'); break;
                case 'e': sb.Append('\u001B'); break;
                case 'u': sb.Append((char)Hex(4, 4)); break;
                // Code points above U+FFFF need two chars, which a plain cast to char could not
                // hold.
                case 'U': sb.Append(char.ConvertFromUtf32(Hex(8, 8))); break;
                case 'x': sb.Append((char)Hex(1, 4)); break;
                default: sb.Append(e); break; // \' \" \\
            }
        }

        /// <summary>
        /// Takes as many hex digits as it can, up to max, and throws when there are fewer than min.
        /// For \x41 followed by a quote it reads two digits and gives 0x41, the letter A.
        /// </summary>
        int Hex(int min, int max)
        {
            int n = 0;
            while (n < max && _i + n < s.Length && Uri.IsHexDigit(s[_i + n])) n++;
            if (n < min) throw new FormatException($"bad escape at line {LineAt(_i)}");
            int v = int.Parse(s.AsSpan(_i, n), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            _i += n;
            return v;
        }
    }
}

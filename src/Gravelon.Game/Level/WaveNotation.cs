/*
 * Turns the text of a wave into a flat list of groups by recursive descent. Parse starts
 * ParseSequence, which calls ParseItem for each item; a repeat in ParseItem calls ParseSequence
 * again for its brackets, so repeats may nest. All of them move one shared position forward
 * through the text, and each reader leaves it just past what it took. Bad input ends in a
 * FormatException, and the group and enemy limits are checked at each repeat and once more on the
 * whole wave.
 */
using System.Globalization;

namespace Gravelon.Game.Level;

/// <summary>
/// Reads the written form of a scripted wave: "[2 3] 6" is a group of ids 2 and 3 released after 6 s, groups are
/// separated by ";", and "k × (...)" repeats the bracketed groups k times in a row.
/// </summary>
public static class WaveNotation
{
    /// <summary>Most groups a wave may hold once its repeats are written out.</summary>
    public const int MaxGroups = 2_000;

    /// <summary>Most enemies a wave may hold.</summary>
    public const int MaxEnemies = 10_000;

    /// <summary>The groups of a wave, in the order they are scheduled.</summary>
    /// <exception cref="FormatException">The text is not in the notation.</exception>
    public static List<ScriptedGroup> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int pos = 0;
        var groups = ParseSequence(text, ref pos, nested: false);
        Skip(text, ref pos);
        // A sequence stops quietly at anything that is not ";", so leftovers surface here: "[1] 2
        // [3] 4" fails at the second "[".
        if (pos != text.Length) throw new FormatException("unexpected '" + text[pos] + "' at " + pos + " in \"" + text + "\"");
        if (groups.Count == 0) throw new FormatException("no groups in \"" + text + "\"");
        // Repeats that each fit the limits can still exceed them when joined by ";", hence this
        // check of the total.
        CheckBounds(groups.Count, groups.Sum(g => (long)g.ids.Length), text);
        return groups;
    }

    /// <summary>
    /// Reads items until no ";" follows. A trailing ";" is accepted, and an empty sequence gives an
    /// empty list that the caller rejects. When nested, the closing ")" is left for ParseItem to
    /// consume.
    /// </summary>
    static List<ScriptedGroup> ParseSequence(string s, ref int pos, bool nested)
    {
        var result = new List<ScriptedGroup>();
        while (true)
        {
            Skip(s, ref pos);
            if (pos >= s.Length || (nested && s[pos] == ')')) break;
            result.AddRange(ParseItem(s, ref pos));
            Skip(s, ref pos);
            if (pos < s.Length && s[pos] == ';')
            {
                pos++;
                continue;
            }
            break;
        }
        return result;
    }

    static List<ScriptedGroup> ParseItem(string s, ref int pos)
    {
        Skip(s, ref pos);
        if (pos < s.Length && s[pos] == '[')
        {
            pos++;
            var ids = new List<int>();
            while (true)
            {
                Skip(s, ref pos);
                if (pos >= s.Length) throw new FormatException("unclosed '[' in \"" + s + "\"");
                if (s[pos] == ']')
                {
                    pos++;
                    break;
                }
                // Ids are parted by white space alone; a comma makes the next ReadInt throw.
                ids.Add(ReadInt(s, ref pos));
            }
            if (ids.Count == 0) throw new FormatException("empty group in \"" + s + "\"");
            Skip(s, ref pos);
            float delay = ReadNumber(s, ref pos);
            return new List<ScriptedGroup> { new(delay, ids.ToArray()) };
        }
        int times = ReadInt(s, ref pos, "repeat count");
        if (times < 1) throw new FormatException("a repeat needs a count of 1 or more in \"" + s + "\"");
        Skip(s, ref pos);
        if (pos < s.Length && (s[pos] == '×' || s[pos] == 'x' || s[pos] == 'X')) pos++;
        else throw new FormatException("expected '×' at " + pos + " in \"" + s + "\"");
        Skip(s, ref pos);
        if (pos >= s.Length || s[pos] != '(') throw new FormatException("expected '(' at " + pos + " in \"" + s + "\"");
        pos++;
        var inner = ParseSequence(s, ref pos, nested: true);
        Skip(s, ref pos);
        if (pos >= s.Length || s[pos] != ')') throw new FormatException("unclosed '(' in \"" + s + "\"");
        pos++;
        if (inner.Count == 0) throw new FormatException("empty repeat in \"" + s + "\"");
        // Checked before the repeat is written out, so that a huge count costs nothing.
        CheckBounds((long)times * inner.Count, times * inner.Sum(g => (long)g.ids.Length), s);
        // The int product cannot overflow here, as CheckBounds has just held it to MaxGroups.
        var all = new List<ScriptedGroup>(times * inner.Count);
        // The repeats share the same ids arrays, so changing one in place would show in the
        // others.
        for (int i = 0; i < times; i++) all.AddRange(inner);
        return all;
    }

    /// <summary>
    /// Takes longs because an int product could wrap: 2147483647 repeats of 2 groups give
    /// 4294967294, which as an int would be -2 and pass. A wave exactly at a limit is accepted.
    /// </summary>
    static void CheckBounds(long groups, long enemies, string s)
    {
        if (groups > MaxGroups) throw new FormatException(groups + " groups, more than the " + MaxGroups + " a wave may hold, in \"" + Shorten(s) + "\"");
        if (enemies > MaxEnemies) throw new FormatException(enemies + " enemies, more than the " + MaxEnemies + " a wave may hold, in \"" + Shorten(s) + "\"");
    }

    static string Shorten(string s) => s.Length <= 80 ? s : s[..77] + "...";

    static void Skip(string s, ref int pos)
    {
        while (pos < s.Length && char.IsWhiteSpace(s[pos])) pos++;
    }

    /// <summary>
    /// Takes ASCII digits only, so the result is never negative and parsing can fail only by
    /// overflow, as with 2147483648.
    /// </summary>
    static int ReadInt(string s, ref int pos, string what = "number")
    {
        int start = pos;
        while (pos < s.Length && char.IsAsciiDigit(s[pos])) pos++;
        if (start == pos) throw new FormatException("expected a number at " + start + " in \"" + s + "\"");
        if (!int.TryParse(s.AsSpan(start, pos - start), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            throw new FormatException("the " + what + " " + s.Substring(start, pos - start) + " at " + start + " is too large in \"" + Shorten(s) + "\"");
        }
        return n;
    }

    /// <summary>
    /// Takes digits and points, with no sign or exponent: "1e3" reads as 1 and the "e" is then
    /// rejected by the caller. A run such as "1.2.3" makes float.Parse throw the FormatException.
    /// </summary>
    static float ReadNumber(string s, ref int pos)
    {
        int start = pos;
        while (pos < s.Length && (char.IsAsciiDigit(s[pos]) || s[pos] == '.')) pos++;
        if (start == pos) throw new FormatException("expected a delay at " + start + " in \"" + s + "\"");
        return float.Parse(s.AsSpan(start, pos - start), CultureInfo.InvariantCulture);
    }
}

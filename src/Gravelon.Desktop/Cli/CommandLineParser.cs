using System.Text;

namespace Gravelon.Desktop.Cli;

/// <summary>
/// Reads "[COMMAND] [--option VALUE | --option=VALUE]..." against a table of commands. Shared options may stand
/// before or after the command's name; a line without a command name runs the default command.
/// </summary>
internal static class CommandLineParser
{
    public static ParseResult Parse(IReadOnlyList<string> args, CommandTable table)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(table);
        CommandSpec? command = null;
        var given = new List<(string Name, string Value)>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "--help" or "-h") return ParseResult.Help();
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.Length > 2)
            {
                string name = arg[2..];
                string? value = null;
                int eq = name.IndexOf('=', StringComparison.Ordinal);
                if (eq >= 0)
                {
                    value = name[(eq + 1)..];
                    name = name[..eq];
                }
                else if (table.IsFlag(name))
                {
                    value = "true";
                }
                else if (i + 1 < args.Count)
                {
                    value = args[++i];
                }
                if (!table.Shared.Any(o => o.Name == name) && !table.AnyCommandHas(name)) return ParseResult.Fail("unknown option '--" + name + "'");
                if (value == null) return ParseResult.Fail("--" + name + " needs a value");
                given.Add((name, value));
                continue;
            }
            if (arg.StartsWith('-')) return ParseResult.Fail("unknown option '" + arg + "'");
            if (command != null) return ParseResult.Fail("unexpected argument '" + arg + "'");
            command = table.Find(arg);
            if (command == null) return ParseResult.Fail("unknown command '" + arg + "'");
        }
        command ??= table.Default;

        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (name, text) in given)
        {
            var spec = table.Shared.FirstOrDefault(o => o.Name == name) ?? command.Options.FirstOrDefault(o => o.Name == name);
            if (spec == null)
            {
                return ParseResult.Fail("option '--" + name + "' does not belong to '" + command.Name + "'");
            }
            if (values.ContainsKey(name)) return ParseResult.Fail("--" + name + " is given twice");
            try
            {
                values[name] = spec.Parse(text);
            }
            catch (FormatException e)
            {
                return ParseResult.Fail("--" + name + ": " + e.Message);
            }
        }
        foreach (var required in command.Required)
        {
            if (!values.ContainsKey(required)) return ParseResult.Fail("'" + command.Name + "' needs --" + required);
        }
        return ParseResult.Ok(new ParsedCommandLine(command, values));
    }

    /// <summary>The usage text: the shared options, then each command with its own.</summary>
    public static string Usage(CommandTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var sb = new StringBuilder();
        sb.Append("Usage: gravelon [COMMAND] [OPTIONS]\n\nOptions:\n");
        AppendOptions(sb, table.Shared);
        sb.Append("  --help                   this text\n\nCommands:\n");
        foreach (var c in table.Commands)
        {
            sb.Append("  ").Append(c.Name.PadRight(8)).Append(c == table.Default ? " (default) " : " ").Append(c.Summary).Append('\n');
            AppendOptions(sb, c.Options, "    ");
        }
        return sb.ToString();
    }

    static void AppendOptions(StringBuilder sb, IEnumerable<OptionSpec> options, string indent = "  ")
    {
        foreach (var o in options)
        {
            string head = "--" + o.Name + (o.Flag ? "" : " " + o.ValueName);
            sb.Append(indent).Append(head.PadRight(25 - indent.Length + 2)).Append(o.Help).Append('\n');
        }
    }
}

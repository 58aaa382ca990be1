using System.CommandLine;
using ParseResult = Gravelon.Desktop.Cli.ParseResult;
using System.CommandLine.Parsing;
using System.Text;

namespace Gravelon.Desktop.Cli;

/// <summary>
/// Reads "[COMMAND] [--option VALUE | --option=VALUE]..." against a table of commands, with System.CommandLine
/// doing the tokenizing. Shared options may stand before or after the command's name; a line without a command
/// name runs the default command. Errors are reported in the program's own words, one reason a line.
/// </summary>
internal static class CommandLineParser
{
    const string HelpName = "--help";
    const string VersionName = "--version";

    public static ParseResult Parse(IReadOnlyList<string> args, CommandTable table)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(table);
        var tree = new Tree(table);
        var result = tree.Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.GetResult(tree.Help) is { Implicit: false }) return ParseResult.Help();
        if (result.GetResult(tree.Version) is { Implicit: false }) return ParseResult.Version();

        var command = tree.CommandOf(result.CommandResult.Command);
        if (result.UnmatchedTokens.Count > 0) return ParseResult.Fail(Unmatched(result.UnmatchedTokens[0], command, result.CommandResult.Command is RootCommand, table));
        var error = result.Errors.FirstOrDefault();
        if (error != null) return ParseResult.Fail(error.Message);

        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (spec, option) in tree.Options)
        {
            if (result.GetResult(option) is not { Implicit: false }) continue;
            values[spec.Name] = spec.IsFlag ? true : result.GetValue(option)!;
        }
        foreach (var required in command.Required)
        {
            if (!values.ContainsKey(required)) return ParseResult.Fail("'" + command.Name + "' needs --" + required);
        }
        return ParseResult.Ok(new ParsedCommandLine(command, values));
    }

    /// <summary>Why a word of the line was not taken: an unknown option, another command's option, an unknown command or a stray word.</summary>
    static string Unmatched(string token, CommandSpec command, bool noCommandNamed, CommandTable table)
    {
        if (token.StartsWith("--", StringComparison.Ordinal) && token.Length > 2)
        {
            string name = token[2..].Split('=', ':')[0];
            return table.AnyCommandHas(name)
                ? "option '--" + name + "' does not belong to '" + command.Name + "'"
                : "unknown option '--" + name + "'";
        }
        if (token.StartsWith('-')) return "unknown option '" + token + "'";
        return noCommandNamed ? "unknown command '" + token + "'" : "unexpected argument '" + token + "'";
    }

    /// <summary>The table as System.CommandLine symbols: the root runs the default command and holds the shared options.</summary>
    sealed class Tree
    {
        readonly Dictionary<Command, CommandSpec> commands = [];

        public Tree(CommandTable table)
        {
            Root = new RootCommand(table.Default.Summary);
            Root.Options.Clear();
            Root.Directives.Clear();
            // The root stands for the default command; the program runs commands itself, so the action does nothing.
            Root.SetAction(static _ => 0);
            Help = new Option<bool>(HelpName, "-h") { Arity = ArgumentArity.Zero, Recursive = true };
            Root.Options.Add(Help);
            Version = new Option<bool>(VersionName) { Arity = ArgumentArity.Zero, Recursive = true };
            Root.Options.Add(Version);
            foreach (var o in table.Shared) Root.Options.Add(Make(o, recursive: true));
            foreach (var o in table.Default.Options) Root.Options.Add(Make(o, recursive: false));
            commands[Root] = table.Default;
            foreach (var c in table.Commands)
            {
                var sub = new Command(c.Name, c.Summary);
                foreach (var o in c.Options) sub.Options.Add(Make(o, recursive: false));
                commands[sub] = c;
                Root.Subcommands.Add(sub);
            }
        }

        public RootCommand Root { get; }

        public Option<bool> Help { get; }

        public Option<bool> Version { get; }

        /// <summary>Every option symbol with the entry it was made from.</summary>
        public List<(OptionSpec Spec, Option<object> Option)> Options { get; } = [];

        public CommandSpec CommandOf(Command c) => commands[c];

        Option<object> Make(OptionSpec spec, bool recursive)
        {
            string name = "--" + spec.Name;
            var option = new Option<object>(name)
            {
                Description = spec.Help,
                HelpName = spec.ValueName,
                Recursive = recursive,
                // Every value is handed to the reader below, which gives the reason when there is none or two.
                Arity = spec.IsFlag ? ArgumentArity.Zero : ArgumentArity.ZeroOrMore,
                AllowMultipleArgumentsPerToken = false,
                CustomParser = r => Read(spec, name, r),
            };
            Options.Add((spec, option));
            return option;
        }

        static object? Read(OptionSpec spec, string name, ArgumentResult r)
        {
            var given = r.Parent as OptionResult;
            if (given?.IdentifierTokenCount > 1)
            {
                r.AddError(name + " is given twice");
                return null;
            }
            if (spec.Parse == null) return true;
            if (r.Tokens.Count == 0)
            {
                r.AddError(name + " needs a value");
                return null;
            }
            try
            {
                return spec.Parse(r.Tokens[0].Value);
            }
            catch (FormatException e)
            {
                r.AddError(name + ": " + e.Message);
                return null;
            }
        }
    }

    /// <summary>The usage text: the shared options, then each command with its own.</summary>
    public static string Usage(CommandTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var sb = new StringBuilder();
        sb.Append("Usage: gravelon [COMMAND] [OPTIONS]\n\nOptions:\n");
        AppendOptions(sb, table.Shared);
        sb.Append("  --version                the game's version\n");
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
            string head = o.IsFlag ? "--" + o.Name : "--" + o.Name + " " + o.ValueName;
            sb.Append(indent).Append(head.PadRight(25 - indent.Length + 2)).Append(o.Help).Append('\n');
        }
    }
}

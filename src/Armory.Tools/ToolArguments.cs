namespace Armory.Tools;

/// <summary>The arguments after a command's name: "--name value" options and plain words, in order.</summary>
internal sealed class ToolArguments
{
    private readonly Dictionary<string, string> options;
    private readonly List<string> words;

    private ToolArguments(Dictionary<string, string> options, List<string> words)
    {
        this.options = options;
        this.words = words;
    }

    /// <summary>Splits <paramref name="args"/>; every option takes a value and must be one of <paramref name="known"/>.</summary>
    public static ToolArguments Parse(IReadOnlyList<string> args, params string[] known)
    {
        var options = new Dictionary<string, string>();
        var words = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                words.Add(arg);
                continue;
            }
            if (!known.Contains(arg))
                throw new UsageException($"unknown option {arg}");
            if (i + 1 >= args.Count)
                throw new UsageException($"{arg} needs a value");
            if (!options.TryAdd(arg, args[++i]))
                throw new UsageException($"{arg} is given twice");
        }
        return new ToolArguments(options, words);
    }

    public string? Option(string name) => options.GetValueOrDefault(name);

    /// <summary>The plain words; more than <paramref name="max"/> is a usage error.</summary>
    public IReadOnlyList<string> Words(int max) =>
        words.Count <= max ? words : throw new UsageException($"unexpected argument {words[max]}");
}

namespace WholeCake.Harness;

/// <summary>
/// Both spellings of an option with a value, <c>--steps 500</c> and <c>--steps=500</c>, become the first, so every
/// parser (and every check for whether an option was given) sees one form. A value is copied as it stands, even
/// when it looks like an option itself.
/// </summary>
public static class OptionForms
{
    /// <summary>The arguments with each <c>--name=value</c> split in two; '=' after a flag or an unknown name throws.</summary>
    public static IReadOnlyList<string> Expand(IReadOnlyList<string> args, IReadOnlySet<string> valueOptions, IReadOnlySet<string> flags)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(valueOptions);
        ArgumentNullException.ThrowIfNull(flags);
        var expanded = new List<string>(args.Count);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (valueOptions.Contains(arg))
            {
                expanded.Add(arg);
                if (i + 1 < args.Count)
                {
                    expanded.Add(args[++i]);
                }
                continue;
            }
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                string name = arg[..equals];
                if (!valueOptions.Contains(name))
                {
                    throw new UsageException(flags.Contains(name)
                        ? $"option '{name}' takes no value, got '{arg}'"
                        : $"unknown option '{name}' (see --help)");
                }
                expanded.Add(name);
                expanded.Add(arg[(equals + 1)..]);
                continue;
            }
            expanded.Add(arg);
        }
        return expanded;
    }
}

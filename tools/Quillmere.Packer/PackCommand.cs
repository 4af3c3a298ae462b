/*
 * Describes the command line, turns parsed arguments into PackOptions and reports what
 * ContentPacker.Pack did. Run parses first and stops with BadUsage on a mistake, so the action
 * that builds the options sees only arguments that passed validation. Results go to the output
 * writer, errors to the error writer, and the exit code is 0 on success.
 */
using System.CommandLine;

namespace Quillmere.Packer;

/// <summary>The packer's command line.</summary>
public static class PackCommand
{
    private const int Failed = 1;
    private const int BadUsage = 2;

    /// <summary>Packs as the arguments ask, and gives the exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        Argument<string> source = new("source") { Description = "The source folder; see docs/content.md." };
        Option<string> folder =
            new("--output") { Description = "The folder for the package and release.", Required = true };
        // Nullable, so that leaving it out gives null, which lets the packer choose a version, and
        // not 0.
        Option<long?> version =
            new("--res-version") { Description = "The content version. Default: rises with each change." };
        Option<string> url = new("--url") { Description = "Where the release will be served." };
        Option<string> overlay =
            new("--overlay") { Description = "A folder whose files join or replace the source's." };
        Option<string[]> extra =
            new("--add") { Description = "One more source file; repeatable.", HelpName = "PATH=FILE" };
        // SplitPair relies on this check: without a '=', IndexOf gives -1 and the slice throws.
        extra.Validators.Add(result =>
        {
            if (result.Tokens.Any(token => !token.Value.Contains('=')))
            {
                result.AddError("--add takes PATH=FILE.");
            }
        });

        RootCommand command = new("Packs content.") { source, folder, version, url, overlay, extra };
        // Only registered here; it runs in Invoke below, which returns Pack's result as the exit
        // code.
        command.SetAction(given => Pack(
            new PackOptions(given.GetRequiredValue(source), given.GetRequiredValue(folder))
            {
                ResVersion = given.GetValue(version),
                Url = given.GetValue(url),
                Overlay = given.GetValue(overlay),
                ExtraFiles = [.. (given.GetValue(extra) ?? []).Select(SplitPair)],
            },
            output,
            error));

        var parsed = command.Parse(args);
        // Only the first mistake is reported.
        if (parsed.Errors is [var mistake, ..])
        {
            error.WriteLine($"error: {mistake.Message}");
            return BadUsage;
        }

        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>
    /// Splits at the first '=', so the file may contain more: "a.txt=b=c" gives "a.txt" and "b=c".
    /// </summary>
    private static (string Path, string File) SplitPair(string pair) =>
        (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);

    private static int Pack(PackOptions options, TextWriter output, TextWriter error)
    {
        try
        {
            var result = ContentPacker.Pack(options);
            output.WriteLine($"{(result.WasUpToDate ? "Up to date" : "Packed")}: content version {result.ResVersion}");
            output.WriteLine($"package: {result.PackagePath}");
            // Without a url, update tables still hold the placeholder, so the user is told.
            var caution = options.Url is null ? " (give --url before publishing it)" : "";
            output.WriteLine($"release: {result.ReleaseFolder}{caution}");
            return 0;
        }
        catch (PackException fault)
        {
            error.WriteLine($"error: {fault.Message}");
            return Failed;
        }
    }
}

using Quillmere.Content.Versions;

namespace Quillmere.Content.Update;

/// <summary>
/// An update that gathers beside the hot-update folder, and moves in once it is whole. However a download ends, the
/// next start finds bundles of one version, which fit each other and the script.
/// </summary>
internal sealed class StagedUpdate(HotUpdateFolder target)
{
    // A check empties the staging folder when it starts, and an earlier one may still be moving its files in, which
    // cannot stop halfway. The move may outlive its run.
    private static readonly Lock Turn = new();

    /// <summary>Where the checked files wait.</summary>
    public HotUpdateFolder Incoming { get; } =
        new(Path.TrimEndingDirectorySeparator(target.Root) + ".incoming", isStaging: true);

    /// <summary>The file that <see cref="Install"/> dealt with last, and so the one that it failed on.</summary>
    public string CurrentPath { get; private set; } = target.Root;

    /// <summary>Frees the room that the waiting files take, be they this update's or an interrupted one's.</summary>
    public void Discard()
    {
        lock (Turn)
        {
            try
            {
                Directory.Delete(Incoming.Root, recursive: true);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                // Mostly there is nothing to delete. What does remain is overwritten, or never moved in.
            }
        }
    }

    /// <summary>Moves the files in, then writes their manifest. Safe on any thread.</summary>
    public void Install(IEnumerable<ListedFile> files, string manifestText)
    {
        lock (Turn)
        {
            target.UnsettleVersion();
            target.MoveIn(files.Select(file => file.Name), Incoming, path => CurrentPath = path);

            CurrentPath = target.PathOf(VersionConfig.FileName);
            target.WriteVersion(manifestText);
            Discard();
        }
    }
}

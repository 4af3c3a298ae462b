/*
 * Bundles and checks a whole source tree, then lays it out in two ways. The constructor does the
 * work that can fail on bad content: it bundles each area, decodes it, and refuses clashing names
 * and dependencies that a player might lack. Package and Release then build the same two bundle
 * sets for a given content version, so neither needs the source tree again. Resources go only into
 * the package, while server files and update tables go only into the release.
 */
using System.Text.Json;
using Quillmere.Engine.Bundles;
using Quillmere.Engine.Bundles.Writing;
using Quillmere.Packer.Sources;

namespace Quillmere.Packer.Building;

/// <summary>A source tree, checked and bundled, from which the package and the release are laid out.</summary>
internal sealed class BuiltContent
{
    private const string Platform = "Android";
    private const string BundleFolder = "Bundles/" + Platform;
    private const string EntityManifest = "StreamingAssets";
    private const string AppVersionFile = "AppVersion.txt";

    private readonly ContentSettings _settings;
    private readonly BundleWriter _resources;
    private readonly BundleSet _main = new(Platform);
    private readonly BundleSet _entity = new(EntityManifest);
    private readonly List<SourceFile> _serverFiles;

    public BuiltContent(SourceTree tree)
    {
        _settings = tree.Settings;
        _serverFiles = [.. tree.In(Areas.Server)];
        // PlaceOf puts all resources into one bundle, so there is at most one here. An area
        // without files gets an empty bundle, and the package still has its resources.
        _resources = BundlesOf(Areas.Resources).SingleOrDefault() ?? new BundleWriter(ApplicationPackage.ResourcesFile);
        foreach (var bundle in BundlesOf(Areas.Entity))
        {
            _entity.Add(bundle);
        }

        // Names are compared without case, so a loose file "appversion.txt" is refused just as
        // "AppVersion.txt" is.
        HashSet<string> taken =
            new(StringComparer.OrdinalIgnoreCase) { Platform, BundleSet.VersionFile, AppVersionFile };
        // Kept as AreaBundles, not just its writers, because the UI package check needs to look
        // into the bundles.
        var main = new AreaBundles(tree, Areas.Bundles).Check();
        UIPackageCheck.Run(main, _settings.BundleExtension);
        foreach (var bundle in main.Writers)
        {
            taken.Add(bundle.Name);
            _main.Add(bundle, SubPackageOf(bundle));
        }

        foreach (var file in tree.In(Areas.Loose))
        {
            var name = taken.Add(file.PathInArea)
                ? file.PathInArea
                : throw new PackException(file.Origin, "A bundle or a manifest has this name already.");
            _main.AddFile(name, file.Bytes, _settings.SubPackageOf(name));
        }

        IReadOnlyCollection<BundleWriter> BundlesOf(string area) => new AreaBundles(tree, area).Check().Writers;
    }

    /// <summary>Changes whenever anything does that an update would bring.</summary>
    public string Fingerprint => field ??= Building.Fingerprint.Of(
        Files(_main, 0).Concat(Files(_entity, 0)).Select(file => (file.Name, file.Bytes)));

    /// <summary>
    /// Main files of a download-only sub-package are left out, so a player gets those from the
    /// release alone. Entity files keep their names, without the bundle folder in front.
    /// </summary>
    public byte[] Package(long resVersion) => PackageWriter.ToBytes(
        _resources,
        [
            .. Files(_main, resVersion)
                .Where(file => !_settings.DownloadOnly.Contains(file.SubPackage))
                .Select(file => file.In(BundleFolder)),
            .. Files(_entity, resVersion),
        ]);

    /// <summary>The content server's files, each after those that it announces.</summary>
    public List<ContentFile> Release(long resVersion, string? url)
    {
        // The member names of this anonymous object become the JSON keys, so renaming one changes
        // the file's format.
        var appVersion = JsonSerializer.SerializeToUtf8Bytes(new { appVersion = _settings.AppVersion, resVersion });
        var table = UpdateTable.ToBytes(_settings, url, BundleFolder);
        // OutputFolder writes the files in the order of this list, so moving an entry changes what
        // is in place if the writing breaks off.
        return
        [
            .. Files(_main, resVersion).Append(new(AppVersionFile, appVersion)).Select(file => file.In(BundleFolder)),
            .. Files(_entity, resVersion).Select(file => file.In($"{Platform}/{EntityManifest}")),
            .. _settings.RegistrationIds.Select(id => new ContentFile($"ServerTable/{id}/gameUpdate.txt", table)),
            .. _serverFiles.Select(file => new ContentFile(file.PathInArea, file.Bytes)),
        ];
    }

    /// <summary>
    /// Fingerprint passes version 0 here, so that a new version number alone does not count as new
    /// content.
    /// </summary>
    private IReadOnlyList<ContentFile> Files(BundleSet set, long resVersion) =>
        set.Build(_settings.AppVersion, resVersion);

    // A player who has a bundle must have all that it needs.
    private string SubPackageOf(BundleWriter bundle)
    {
        var own = _settings.SubPackageOf(bundle.Name);
        foreach (var dependency in bundle.Dependencies)
        {
            // A dependency must be in the base package or in the bundle's own sub-package. A
            // bundle of "a" may need the base or "a" but not "b", and a base bundle may need only
            // the base. Direct dependencies are enough to look at, since each main bundle passes
            // through here and so every link of a chain is checked.
            if (_settings.SubPackageOf(dependency) is not BundleSet.BasePackage and var other && other != own)
            {
                throw new PackException(
                    ContentSettings.FileName,
                    $"{bundle.Name} needs {dependency}, which only comes with the sub-package '{other}'.");
            }
        }

        return own;
    }
}

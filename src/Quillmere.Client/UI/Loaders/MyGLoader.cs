using Quillmere.Battle.Staging;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Widgets;
using Quillmere.Widgets.Controls;

namespace Quillmere.UI.Loaders;

/// <summary>
/// The class behind every loader control. Beside what any loader shows, it takes <c>prefab://path</c> for a battle
/// object, <c>prefab://path|true</c> for a private copy of its skeleton, and <c>http…</c> for a web image. Unlike the
/// copy, a plain battle object may spill out of the widgets that clip the loader.
/// </summary>
public partial class MyGLoader : Loader
{
    public const string DefaultLanguage = "zh_tw";
    public const string PREFAB_PREFIX = "prefab://";
    public const string PREFAB_HTTP = "http";
    public const string FACEBOOK_PREFIX = "facebook://";

    /// <summary>What stands in for "{local}" in the path of a battle object.</summary>
    public static string currentLanguage
    {
        get => RunScope.Get<State>().Language;
        set => RunScope.Get<State>().Language = value;
    }

    /// <summary>The design height over the UI's, as it was on first use.</summary>
    public static float StageHeightScale =>
        RunScope.Get<State>().HeightScale ??= StageScaleUtils.DesignHeight / UIRoot.Instance.Height;

    /// <inheritdoc cref="StageScaleUtils.StageMaxScale"/>
    public static float StageMaxScale => StageScaleUtils.StageMaxScale;

    public override float Alpha
    {
        get => base.Alpha;
        set
        {
            base.Alpha = value;
            changeWrapperAlpha(value);
        }
    }

    public override bool Visible
    {
        get => base.Visible;
        set
        {
            base.Visible = value;
            _goWrapper?.Target?.ActiveSelf = value;
        }
    }

    /// <summary>Only logs the URL: such pictures are not supported.</summary>
    public void LoadFaceBookFace(string url) => EngineLog.Warning("Facebook Picture: " + url);

    /// <summary>Stops waiting for a battle object or a web image. What is already shown stays.</summary>
    public void CancelSelfLoad()
    {
        CancelPrefabLoad();
        CancelWebLoad();
    }

    public override void Dispose()
    {
        base.Dispose();
        DisposeWrapper();
    }

    protected override void LoadExternal()
    {
        var url = Url ?? "";
        if (url.StartsWith(PREFAB_PREFIX, StringComparison.Ordinal))
        {
            LoadEffect(url.Replace("{local}", currentLanguage));
        }
        else if (url.StartsWith(PREFAB_HTTP, StringComparison.Ordinal))
        {
            HttpLoadContent();
        }
        else
        {
            base.LoadExternal();
        }
    }

    protected override void FreeExternal(Texture texture)
    {
        // Any other is a built-in resource, which other loaders may be showing.
        if (texture == _webTexture)
        {
            _webTexture = null;
            texture.Destroy();
        }
    }

    protected override void ClearContent()
    {
        CancelSelfLoad();
        DestroyPrefab();
        base.ClearContent();
    }

    private sealed class State
    {
        public string Language { get; set; } = DefaultLanguage;

        public float? HeightScale { get; set; }
    }
}

using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Simplification;

// What content and callers can set.
public sealed partial class MeshReducer
{
    [Stored]
    private bool _generateIncludeChildren;

    [Stored]
    private bool _overrideRootSettings;

    [Stored]
    private bool _useEdgeLength = true;

    [Stored]
    private bool _useCurvature = true;

    [Stored]
    private bool _protectTexture = true;

    [Stored]
    private float _borderCurvature;

    private bool _dataDirty = true;

    /// <summary>The fraction of the vertices to keep. Changing it needs no new data.</summary>
    [Stored]
    public float VertexAmount { get; set; } = MeshReducerConst.VertexAmount;

    [Stored]
    public RelevanceSphere[] RelevanceSpheres { get; set => Change(ref field, value); } = [];

    /// <summary>Whether an editor shows the spheres.</summary>
    [Stored]
    public bool ExpandRelevanceSpheres { get; set; }

    /// <summary>Where an editor keeps the simplified mesh.</summary>
    [Stored]
    public string? AssetPath { get; set; }

    /// <summary>Whether the meshes below this object are simplified with it.</summary>
    public bool GenerateIncludeChildren
    {
        get => _generateIncludeChildren;
        set => Change(ref _generateIncludeChildren, value);
    }

    /// <summary>Whether a dependent child goes by its own amount, spheres and switches instead of its root's.</summary>
    public bool OverrideRootSettings { get => _overrideRootSettings; set => Change(ref _overrideRootSettings, value); }

    /// <inheritdoc cref="Simplifier.UseEdgeLength"/>
    public bool UseEdgeLength { get => _useEdgeLength; set => Change(ref _useEdgeLength, value); }

    /// <inheritdoc cref="Simplifier.UseCurvature"/>
    public bool UseCurvature { get => _useCurvature; set => Change(ref _useCurvature, value); }

    /// <inheritdoc cref="Simplifier.ProtectTexture"/>
    public bool ProtectTexture { get => _protectTexture; set => Change(ref _protectTexture, value); }

    /// <inheritdoc cref="Simplifier.BorderCurvature"/>
    public float BorderCurvature { get => _borderCurvature; set => Change(ref _borderCurvature, value); }

    /// <summary>Whether data is missing, or older than a setting, here or on a dependent child.</summary>
    public bool DataDirty => Tree.Exists(member => member._dataDirty || member.Simplifier is { HasData: false });

    /// <summary>The reducer whose settings apply to this one's mesh.</summary>
    private MeshReducer Settings => _overrideRootSettings ? this : MeshReducerRoot ?? this;

    private void Change<T>(ref T setting, T value)
    {
        _dataDirty |= !EqualityComparer<T>.Default.Equals(setting, value);
        setting = value;
    }
}

/// <summary>The defaults of a <see cref="MeshReducer"/>.</summary>
public static class MeshReducerConst
{
    public const float VertexAmount = 1;
}

using System.Diagnostics.CodeAnalysis;
using Quillmere.Battle.Instancing;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Shell.Diagnostics;

namespace Quillmere.Battle.Templates;

// How this device draws skinned units: instanced, or through ordinary skinning.
public sealed partial class FightPrefabManager
{
    private const string InstancedShaderName = "Underwater/Mobile Fast";
    private const string BackupShaderName = "Underwater/Mobile Fast backup";

    private Shader? _backupShader;

    /// <summary>Whether clones keep their template's <see cref="InstancedAnimation"/>, and are instanced.</summary>
    public bool supportsInstancing { get; private set; }

    /// <summary>The name under which a path's template, and so its baked animation, is known.</summary>
    public static string PrototypeNameOf(string path) => path[(path.LastIndexOf('/') + 1)..].Split('.')[0];

    /// <summary>Decides how this device draws skinned units.</summary>
    public void Init() => supportsInstancing = InstancedAnimationMgr.DeviceCanInstance
        && !DeviceProfile.Current.Model.Contains("huawei", StringComparison.OrdinalIgnoreCase);

    private async Task<SceneObject> InstantiateByTemplate(SceneObject template)
    {
        if (!supportsInstancing || template.Get<InstancedAnimation>() is null)
        {
            return template.Clone();
        }

        var clone = await InstancedAnimationMgr.Instance.CreateInstance(template);

        // A scene load takes a clone that is waiting for its animation data. The next one has no wait.
        return clone.IsAlive() || !template.IsAlive()
            ? clone
            : await InstancedAnimationMgr.Instance.CreateInstance(template);
    }

    private void FitToDevice(SceneObject template)
    {
        if (supportsInstancing || template.Get<InstancedAnimation>() is not { } instanced)
        {
            return;
        }

        instanced.DestroyNow();
        foreach (var renderer in template.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            renderer.Enabled = true;
            foreach (var material in renderer.Materials)
            {
                if (material?.Shader.Name == InstancedShaderName && getBackupShader() is { } backup)
                {
                    material.Shader = backup;
                }
            }
        }
    }

    [SuppressMessage("Style", "IDE1006", Justification = "The template service's tools know this step by name.")]
    private Shader? getBackupShader()
    {
        _backupShader = _backupShader.IsAlive() ? _backupShader : Shader.Find(BackupShaderName);
        if (_backupShader is null)
        {
            Log.Error("The shader '{0}' is not loaded.", BackupShaderName);
        }

        return _backupShader;
    }
}

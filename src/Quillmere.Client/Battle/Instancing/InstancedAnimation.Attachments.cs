using Quillmere.Battle.Instancing.Data;
using Quillmere.Shell.Diagnostics;

namespace Quillmere.Battle.Instancing;

// Other instanced objects that follow this one and are drawn at its frames.
public sealed partial class InstancedAnimation
{
    private List<InstancedAnimation>? _attachments;

    /// <summary>The object that this one is attached to.</summary>
    public InstancedAnimation? parentInstance
    {
        get => State.Parent;
        private set => State.Parent = value;
    }

    public IReadOnlyList<InstancedAnimation> listAttachment => _attachments ?? [];

    /// <summary>
    /// Has another object follow this one. A mesh-only one is carried by the named bone; a skinned one shows the same
    /// frames of its own data.
    /// </summary>
    public void Attach(string boneName, InstancedAnimation attachment)
    {
        var bone = _bones.FindIndex(baked => baked.Transform?.SceneObject.Name == boneName);
        if (bone < 0 || IsOrFollows(attachment))
        {
            Log.Error("'{0}' cannot be attached to the bone '{1}' of '{2}'.", attachment.Name, boneName, Name);
            return;
        }

        attachment.parentInstance?.Deattach(attachment);
        attachment.parentInstance = this;
        attachment.visible = true;
        attachment.PlayAnimation(aniIndex);
        (_attachments ??= []).Add(attachment);
        State.HasAttachments = true;
        if (attachment is { isMeshRender: true, Manager: { } manager })
        {
            attachment.BindMeshes(manager, renderer => MeshOf(renderer) is { } mesh
                ? CarriedBy(bone, mesh, RuntimeHelper.ToRoot(renderer.Transform, attachment.worldTransform))
                : null);
        }
    }

    /// <summary>Lets go of an attachment, which is then no longer drawn.</summary>
    public void Deattach(InstancedAnimation attachment)
    {
        if (_attachments?.Remove(attachment) == true)
        {
            State.HasAttachments = _attachments.Count > 0;
            attachment.visible = false;
            attachment.parentInstance = null;
        }
    }

    private bool IsOrFollows(InstancedAnimation other) => this == other || parentInstance?.IsOrFollows(other) == true;

    private void MoveAttachments()
    {
        for (var i = 0; i < _attachments?.Count; i++)
        {
            _attachments[i].worldTransform.Position = worldTransform.Position;
            _attachments[i].worldTransform.Rotation = worldTransform.Rotation;
        }
    }
}

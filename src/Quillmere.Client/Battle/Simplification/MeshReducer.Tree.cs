using Quillmere.Engine;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Simplification;

// A root and the reducers below it that depend on it.
public sealed partial class MeshReducer
{
    [Stored]
    private bool _excludedFromTree;

    /// <summary>The reducer that this one depends on; null for a root.</summary>
    [Stored]
    public MeshReducer? MeshReducerRoot { get; private set; }

    /// <summary>The reducers below this one, at any depth, that its latest computation took in.</summary>
    [Stored]
    public List<MeshReducer> ListDependentChildren { get; private set; } = [];

    private List<MeshReducer> Tree => [this, .. ListDependentChildren.Where(IsDependent)];

    /// <summary>Leaves the root for good, and shows the original mesh again.</summary>
    public void RemoveFromTree()
    {
        _excludedFromTree = true;
        LeaveRoot();
    }

    private bool IsDependent(MeshReducer child) => child.IsAlive() && child.MeshReducerRoot == this;

    private void LeaveRoot()
    {
        if (MeshReducerRoot is { } root)
        {
            RestoreOriginalMesh();
            FreeData();
            root.ListDependentChildren.Remove(this);
            MeshReducerRoot = null;
        }
    }

    /// <summary>Brings the dependent children in line with the hierarchy, giving a reducer to meshes without.</summary>
    private void GatherChildren()
    {
        List<MeshReducer> children = _generateIncludeChildren ? [.. ReducersBelow(Transform)] : [];
        foreach (var former in ListDependentChildren.Where(IsDependent).Except(children).ToList())
        {
            former.LeaveRoot();
        }

        ListDependentChildren = children;
        children.ForEach(child => child.MeshReducerRoot = this);
    }

    private static IEnumerable<MeshReducer> ReducersBelow(Transform parent)
    {
        foreach (var child in parent.Children.Where(child => child.SceneObject.IsAlive()))
        {
            var owner = child.SceneObject;
            if (MeshUtil.HasValidMeshData(owner)
                && (owner.Get<MeshReducer>() ?? owner.Add<MeshReducer>()) is { _excludedFromTree: false } reducer)
            {
                yield return reducer;
            }

            foreach (var deeper in ReducersBelow(child))
            {
                yield return deeper;
            }
        }
    }
}

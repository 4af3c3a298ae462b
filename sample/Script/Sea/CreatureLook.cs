using Quillmere.Battle.Instancing;
using Quillmere.Engine.Animation;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace GameScript.Sea;

/// <summary>Animates a creature's model, instanced or skinned the ordinary way, as the device allows.</summary>
public abstract class CreatureLook
{
    private static readonly Color FlashColor = new(1, 0.45f, 0.4f);

    /// <summary>Takes charge of a model, and sets it swimming.</summary>
    public static CreatureLook Of(SceneObject model)
    {
        var pace = float.Lerp(0.85f, 1.15f, Random.Shared.NextSingle()); // Or a shoal would beat its tails as one.
        return model.Get<InstancedAnimation>() is { } instance
            ? new Instanced(instance, pace)
            : new Skinned(model, pace);
    }

    /// <summary>Plays the clip "hit" once, after which "idleA" goes on.</summary>
    public abstract void Flinch();

    /// <param name="strength">From 0 for none to 1.</param>
    public abstract void Flash(float strength);

    private sealed class Instanced : CreatureLook
    {
        private readonly InstancedAnimation _instance;

        public Instanced(InstancedAnimation instance, float pace)
        {
            _instance = instance;
            instance.playSpeed = pace;
            instance.PlayAnimation(InstancedAnimation.DefaultAnimationName);
        }

        public override void Flinch() => _instance.CrossFade("hit", 0.05f);

        public override void Flash(float strength) =>
            ShaderUtils.FadeInFlashColorInstance(_instance, FlashColor, strength);
    }

    private sealed class Skinned : CreatureLook
    {
        private readonly Animator _animator;
        private readonly Material?[] _materials;

        public Skinned(SceneObject model, float pace)
        {
            _materials = model.Get<SkinnedMeshRenderer>()!.Materials;
            _animator = model.Get<Animator>()!;
            _animator.Speed = pace;
        }

        public override void Flinch() => _animator.SetTrigger("Hit");

        public override void Flash(float strength) => ShaderUtils.FadeInFlashColor(_materials, FlashColor, strength);
    }
}
